/*
 * Turns processor text into compact specs once, then runs them on input values. Parse checks
 * names, parameters and value shape up front and throws InputAssetException on a mistake, so Apply
 * does no checking of its own. Apply feeds each result into the next processor, which makes list
 * order significant. Dead-zone bounds left out in the text are stored as NaN and looked up in
 * InputSystem on each call.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// Each kind needs a case in ParseOne and one in Apply, whose default branch handles ScaleVector3.
/// </summary>
internal enum ProcessorKind
{
    AxisDeadzone,
    StickDeadzone,
    Clamp,
    Invert,
    Scale,
    NormalizeVector2,
    NormalizeVector3,
    InvertVector2,
    InvertVector3,
    ScaleVector2,
    ScaleVector3,
}

/// <summary>A parsed value processor. NaN dead-zone bounds mean "the system default at the time of reading".</summary>
internal readonly struct ProcessorSpec
{
    /// <summary>
    /// The meaning of a, b and c depends on the kind: min and max, a factor, or one factor or flag
    /// per component. Those a kind does not use stay 0.
    /// </summary>
    public ProcessorSpec(ProcessorKind kind, float a = 0f, float b = 0f, float c = 0f)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
    }

    public ProcessorKind Kind { get; }
    public float A { get; }
    public float B { get; }
    public float C { get; }
}

/// <summary>
/// Value processors. Values are carried as Vector3 whatever their shape; float processors used on a
/// vector act on each component, so "AxisDeadzone" on a stick composite zeroes each small axis.
/// </summary>
internal static class Processors
{
    public static ProcessorSpec[] Parse(string? text, string where, InputValueKind kind)
    {
        List<NameAndParameters> list = NameAndParameters.ParseList(text, where);
        // No processors gives the shared empty array, and Apply then returns its input unchanged.
        if (list.Count == 0) return Array.Empty<ProcessorSpec>();
        var result = new ProcessorSpec[list.Count];
        for (int i = 0; i < list.Count; i++) result[i] = ParseOne(list[i], where, kind);
        return result;
    }

    private static ProcessorSpec ParseOne(NameAndParameters p, string where, InputValueKind kind)
    {
        string w = where + ", processor '" + p.Name + "'";
        // Lower-casing makes names match whatever their case, so new case labels must be all lower
        // case.
        switch (p.Name.ToLowerInvariant())
        {
            case "axisdeadzone":
                p.CheckOnly(where, "min", "max");
                return Bounds(ProcessorKind.AxisDeadzone, p, w);
            case "stickdeadzone":
                p.CheckOnly(where, "min", "max");
                NeedsVector(p, w, kind);
                return Bounds(ProcessorKind.StickDeadzone, p, w);
            case "clamp":
                p.CheckOnly(where, "min", "max");
                // Both bounds default to 0: "Clamp(max=1)" keeps 0..1, while "Clamp(min=1)" alone
                // throws because max 0 is below it.
                float lo = p.Float("min", 0f, where), hi = p.Float("max", 0f, where);
                if (hi < lo) throw new InputAssetException($"{w}: max ({hi}) is below min ({lo})");
                return new ProcessorSpec(ProcessorKind.Clamp, lo, hi);
            case "invert":
                p.CheckOnly(where);
                return new ProcessorSpec(ProcessorKind.Invert);
            case "scale":
                p.CheckOnly(where, "factor");
                return new ProcessorSpec(ProcessorKind.Scale, p.Float("factor", 1f, where));
            case "normalizevector2":
                p.CheckOnly(where);
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.NormalizeVector2);
            case "normalizevector3":
                p.CheckOnly(where);
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.NormalizeVector3);
            case "invertvector2":
                p.CheckOnly(where, "invertX", "invertY");
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.InvertVector2, Flag(p, "invertX", where), Flag(p, "invertY", where));
            case "invertvector3":
                p.CheckOnly(where, "invertX", "invertY", "invertZ");
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.InvertVector3, Flag(p, "invertX", where), Flag(p, "invertY", where), Flag(p, "invertZ", where));
            case "scalevector2":
                p.CheckOnly(where, "x", "y");
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.ScaleVector2, p.Float("x", 1f, where), p.Float("y", 1f, where));
            case "scalevector3":
                p.CheckOnly(where, "x", "y", "z");
                NeedsVector(p, w, kind);
                return new ProcessorSpec(ProcessorKind.ScaleVector3, p.Float("x", 1f, where), p.Float("y", 1f, where), p.Float("z", 1f, where));
            default:
                throw new InputAssetException($"{where}: unknown processor '{p.Name}' (known: AxisDeadzone, StickDeadzone, Clamp, Invert, Scale, " +
                    "NormalizeVector2, NormalizeVector3, InvertVector2, InvertVector3, ScaleVector2, ScaleVector3)");
        }
    }

    /// <summary>
    /// A flag left out counts as true. "InvertVector2" flips both axes, and
    /// "InvertVector2(invertY=false)" only x.
    /// </summary>
    private static float Flag(NameAndParameters p, string key, string where) => p.Bool(key, true, where) ? 1f : 0f;

    /// <summary>
    /// Only bounds that were written are checked here. With one bound left to the system default,
    /// their order is unknown until reading, where the dead-zone functions cope with max at or
    /// below min.
    /// </summary>
    private static ProcessorSpec Bounds(ProcessorKind kind, NameAndParameters p, string where)
    {
        float min = p.Float("min", float.NaN, where), max = p.Float("max", float.NaN, where);
        if (!float.IsNaN(min) && min < 0f) throw new InputAssetException($"{where}: min ({min}) is below 0");
        if (!float.IsNaN(min) && !float.IsNaN(max) && max <= min)
            throw new InputAssetException($"{where}: max ({max}) must be above min ({min})");
        return new ProcessorSpec(kind, min, max);
    }

    /// <summary>
    /// Rejects only floats. A Vector2 binding may use the Vector3 processors and the other way
    /// round.
    /// </summary>
    private static void NeedsVector(NameAndParameters p, string where, InputValueKind kind)
    {
        if (kind == InputValueKind.Float)
            throw new InputAssetException($"{where}: '{p.Name}' works on vectors but the binding gives a float");
    }

    /// <summary>
    /// Runs left to right. For 0.8, "Scale(factor=2),Clamp(max=1)" gives 1, but the reverse order
    /// gives 1.6.
    /// </summary>
    public static Vector3 Apply(ProcessorSpec[] list, Vector3 v)
    {
        for (int i = 0; i < list.Length; i++) v = Apply(in list[i], v);
        return v;
    }

    private static Vector3 Apply(in ProcessorSpec p, Vector3 v)
    {
        switch (p.Kind)
        {
            case ProcessorKind.AxisDeadzone:
            {
                // Looked up on each call, so a changed system default takes effect without parsing
                // again.
                float min = float.IsNaN(p.A) ? InputSystem.DefaultDeadzoneMin : p.A;
                float max = float.IsNaN(p.B) ? InputSystem.DefaultDeadzoneMax : p.B;
                return new Vector3(AxisDeadzone(v.X, min, max), AxisDeadzone(v.Y, min, max), AxisDeadzone(v.Z, min, max));
            }
            case ProcessorKind.StickDeadzone:
            {
                float min = float.IsNaN(p.A) ? InputSystem.DefaultDeadzoneMin : p.A;
                float max = float.IsNaN(p.B) ? InputSystem.DefaultDeadzoneMax : p.B;
                return RadialDeadzone(v, min, max);
            }
            case ProcessorKind.Clamp:
                return Vector3.Clamp(v, new Vector3(p.A), new Vector3(p.B));
            case ProcessorKind.Invert:
                return -v;
            case ProcessorKind.Scale:
                return v * p.A;
            case ProcessorKind.NormalizeVector2:
            case ProcessorKind.NormalizeVector3:
            {
                float len = v.Length();
                // A vector this short has no usable direction, and dividing by its length could
                // give NaN or huge values, so it becomes zero.
                return len > 1e-6f ? v / len : Vector3.Zero;
            }
            case ProcessorKind.InvertVector2:
                return new Vector3(p.A != 0f ? -v.X : v.X, p.B != 0f ? -v.Y : v.Y, v.Z);
            case ProcessorKind.InvertVector3:
                return new Vector3(p.A != 0f ? -v.X : v.X, p.B != 0f ? -v.Y : v.Y, p.C != 0f ? -v.Z : v.Z);
            case ProcessorKind.ScaleVector2:
                return new Vector3(v.X * p.A, v.Y * p.B, v.Z);
            // ScaleVector3 is the one kind left for this branch.
            default:
                return new Vector3(v.X * p.A, v.Y * p.B, v.Z * p.C);
        }
    }

    /// <summary>Below <paramref name="min"/> gives 0; from min to max rescales to 0..1; above max gives 1 (sign kept).</summary>
    public static float AxisDeadzone(float value, float min, float max)
    {
        float a = MathF.Abs(value);
        if (a < min) return 0f;
        // An empty range would divide by zero or a negative number, so it acts as a plain
        // threshold giving -1, 0 or 1.
        if (max <= min) return MathF.Sign(value);
        return MathF.Sign(value) * MathF.Min(1f, (a - min) / (max - min));
    }

    /// <summary>The same on a vector's length, keeping its direction.</summary>
    public static Vector3 RadialDeadzone(Vector3 v, float min, float max)
    {
        float len = v.Length();
        // The zero-length test matters when min is 0, where the division by len below would give
        // NaN.
        if (len <= 0f || len < min) return Vector3.Zero;
        float scaled = max <= min ? 1f : MathF.Min(1f, (len - min) / (max - min));
        // With min 0.1 and max 0.9, (0.18, 0.24, 0) has length 0.3, which scales to 0.25 and gives
        // (0.15, 0.2, 0).
        return v * (scaled / len);
    }

    public static Vector2 RadialDeadzone(Vector2 v, float min, float max)
    {
        Vector3 r = RadialDeadzone(new Vector3(v, 0f), min, max);
        return new Vector2(r.X, r.Y);
    }
}
