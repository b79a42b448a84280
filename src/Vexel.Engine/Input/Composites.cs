/*
 * Turns the text of a composite binding into a value made from several controls, such as four keys
 * acting as one stick. CompositeSpec.Parse reads the composite's name and parameters into a spec
 * that can't be changed from outside, and ParsePart then checks each part name against that spec's
 * kind. At run time, Compose takes one float per part, in a span indexed by the numeric value of
 * CompositePart, and returns the result in a Vector3. Bad names or modes throw InputAssetException
 * while parsing, so Compose does no validation of its own.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

internal enum CompositeKind
{
    Vector2,
    Vector3,
    Axis1D,
    OneModifier,
    TwoModifiers,
}

/// <summary>
/// Only the vector kinds read the mode. Analog comes first, so it is also the value a spec holds
/// when Parse sets none, as for axes and modifiers.
/// </summary>
internal enum CompositeMode
{
    Analog,
    Digital,
    DigitalNormalized,
}

/// <summary>
/// The numeric values are indexes into the span given to Compose. Button has to stay last, because
/// PartCount is computed from it.
/// </summary>
internal enum CompositePart
{
    None,
    Up, Down, Left, Right, Forward, Backward,
    Positive, Negative,
    Modifier, Modifier1, Modifier2, Button,
}

/// <summary>A parsed composite ("2DVector", "Dpad", "3DVector", "1DAxis", "ButtonWithOneModifier", "ButtonWithTwoModifiers").</summary>
internal sealed class CompositeSpec
{
    public CompositeKind Kind { get; private init; }
    public CompositeMode Mode { get; private init; }
    /// <summary>
    /// The value a fully held negative part gives; Compose uses it, like MaxValue, only for Axis1D.
    /// </summary>
    public float MinValue { get; private init; } = -1f;
    public float MaxValue { get; private init; } = 1f;
    /// <summary>1DAxis with both sides held: 0 neither (midpoint), 1 positive, 2 negative.</summary>
    public int WhichSideWins { get; private init; }

    /// <summary>
    /// Tells which components of the Compose result carry data: Float means X alone, Vector2 means
    /// X and Y.
    /// </summary>
    public InputValueKind ValueKind => Kind switch
    {
        CompositeKind.Vector2 => InputValueKind.Vector2,
        CompositeKind.Vector3 => InputValueKind.Vector3,
        _ => InputValueKind.Float,
    };

    /// <summary>
    /// The name is matched without regard to case, and several kinds accept a short alias. The
    /// where text only prefixes error messages, to show which binding failed.
    /// </summary>
    public static CompositeSpec Parse(string path, string where)
    {
        NameAndParameters p = NameAndParameters.ParseOne(path, where);
        switch (p.Name.ToLowerInvariant())
        {
            case "2dvector":
            case "dpad":
                p.CheckOnly(where, "mode");
                // Without a mode, a 2D composite is digital normalized while the 3D one below is
                // analog, so the same half-pressed trigger gives different results in the two.
                return new CompositeSpec { Kind = CompositeKind.Vector2, Mode = ParseMode(p, CompositeMode.DigitalNormalized, where) };
            case "3dvector":
                p.CheckOnly(where, "mode");
                return new CompositeSpec { Kind = CompositeKind.Vector3, Mode = ParseMode(p, CompositeMode.Analog, where) };
            case "1daxis":
            case "axis":
            {
                p.CheckOnly(where, "minValue", "maxValue", "whichSideWins");
                int wins = p.Int("whichSideWins", 0, where);
                // Rejected here because Compose would treat any value other than 1 or 2 as the
                // midpoint case without reporting it.
                if (wins is < 0 or > 2) throw new InputAssetException($"{where}: whichSideWins must be 0 (neither), 1 (positive) or 2 (negative), not {wins}");
                return new CompositeSpec
                {
                    Kind = CompositeKind.Axis1D,
                    MinValue = p.Float("minValue", -1f, where),
                    MaxValue = p.Float("maxValue", 1f, where),
                    WhichSideWins = wins,
                };
            }
            case "buttonwithonemodifier":
            case "onemodifier":
                p.CheckOnly(where);
                return new CompositeSpec { Kind = CompositeKind.OneModifier };
            case "buttonwithtwomodifiers":
            case "twomodifiers":
                p.CheckOnly(where);
                return new CompositeSpec { Kind = CompositeKind.TwoModifiers };
            default:
                throw new InputAssetException($"{where}: unknown composite '{p.Name}' (known: 2DVector, Dpad, 3DVector, 1DAxis, ButtonWithOneModifier, ButtonWithTwoModifiers)");
        }
    }

    // Numbers as commonly written in such assets: 0 digital normalized, 1 digital, 2 analog.
    private static CompositeMode ParseMode(NameAndParameters p, CompositeMode fallback, string where)
    {
        if (!p.Parameters.TryGetValue("mode", out string? s)) return fallback;
        switch (s.Trim().ToLowerInvariant())
        {
            case "0": case "digitalnormalized": return CompositeMode.DigitalNormalized;
            case "1": case "digital": return CompositeMode.Digital;
            case "2": case "analog": return CompositeMode.Analog;
            default: throw new InputAssetException($"{where}: mode \"{s}\" of '{p.Name}' is not Analog (2), Digital (1) or DigitalNormalized (0)");
        }
    }

    public CompositePart ParsePart(string? name, string where)
    {
        // A null name becomes an empty string, maps to None and fails the check below, since no
        // kind accepts None. A part that is returned therefore always belongs to this kind.
        string n = (name ?? string.Empty).Trim().ToLowerInvariant();
        CompositePart part = n switch
        {
            "up" => CompositePart.Up,
            "down" => CompositePart.Down,
            "left" => CompositePart.Left,
            "right" => CompositePart.Right,
            "forward" => CompositePart.Forward,
            "backward" => CompositePart.Backward,
            "positive" => CompositePart.Positive,
            "negative" => CompositePart.Negative,
            "modifier" => CompositePart.Modifier,
            "modifier1" => CompositePart.Modifier1,
            "modifier2" => CompositePart.Modifier2,
            "button" => CompositePart.Button,
            _ => CompositePart.None,
        };
        bool ok = Kind switch
        {
            CompositeKind.Vector2 => part is CompositePart.Up or CompositePart.Down or CompositePart.Left or CompositePart.Right,
            CompositeKind.Vector3 => part is CompositePart.Up or CompositePart.Down or CompositePart.Left or CompositePart.Right or CompositePart.Forward or CompositePart.Backward,
            CompositeKind.Axis1D => part is CompositePart.Positive or CompositePart.Negative,
            CompositeKind.OneModifier => part is CompositePart.Modifier or CompositePart.Button,
            _ => part is CompositePart.Modifier1 or CompositePart.Modifier2 or CompositePart.Button,
        };
        if (!ok)
        {
            string parts = Kind switch
            {
                CompositeKind.Vector2 => "up, down, left, right",
                CompositeKind.Vector3 => "up, down, left, right, forward, backward",
                CompositeKind.Axis1D => "positive, negative",
                CompositeKind.OneModifier => "modifier, button",
                _ => "modifier1, modifier2, button",
            };
            throw new InputAssetException($"{where}: part \"{name}\" does not belong to a {Kind} composite (parts: {parts})");
        }
        return part;
    }

    /// <summary>Combines the part values (indexed by <see cref="CompositePart"/>, all 0..1 magnitudes).</summary>
    public Vector3 Compose(ReadOnlySpan<float> parts, float pressPoint)
    {
        switch (Kind)
        {
            case CompositeKind.Vector2:
            case CompositeKind.Vector3:
            {
                // Parts left at 0 add nothing. Forward and backward are read for both kinds, but
                // the 2D result drops them.
                float up = Part(parts, CompositePart.Up, pressPoint), down = Part(parts, CompositePart.Down, pressPoint);
                float left = Part(parts, CompositePart.Left, pressPoint), right = Part(parts, CompositePart.Right, pressPoint);
                float fwd = Part(parts, CompositePart.Forward, pressPoint), back = Part(parts, CompositePart.Backward, pressPoint);
                // Opposite parts are subtracted, so holding left and right together cancels to 0
                // on X.
                Vector3 v = Kind == CompositeKind.Vector2
                    ? new Vector3(right - left, up - down, 0f)
                    : new Vector3(right - left, up - down, fwd - back);
                if (Mode == CompositeMode.DigitalNormalized)
                {
                    float len = v.Length();
                    // Keeps diagonals as long as straight directions: up and right give (1, 1),
                    // length about 1.414, which becomes about (0.707, 0.707). The length test
                    // avoids dividing by zero when nothing is held or opposites cancel, which
                    // would yield NaN.
                    if (len > 1e-6f) v /= len;
                }
                return v;
            }
            case CompositeKind.Axis1D:
            {
                // Read raw rather than through Part: the press point plays no role on an axis, and
                // any value above 0 counts as held.
                float pos = parts[(int)CompositePart.Positive], neg = parts[(int)CompositePart.Negative];
                if (pos > 0f && neg > 0f)
                {
                    // The losing side is zeroed, and the winner keeps its analog amount. With no
                    // winner the result is the middle of the range, so limits of 0 and 1 give 0.5.
                    if (WhichSideWins == 1) neg = 0f;
                    else if (WhichSideWins == 2) pos = 0f;
                    else return new Vector3((MinValue + MaxValue) * 0.5f, 0f, 0f);
                }
                // Each side scales its own limit: with the default limits, a negative part at 0.5
                // gives -0.5. With neither held the result is 0, even when the range excludes 0.
                return new Vector3(pos * MaxValue + neg * MinValue, 0f, 0f);
            }
            case CompositeKind.OneModifier:
                // The modifier is only a gate, compared with the press point; the button's value
                // passes through unchanged, so a trigger at 0.3 stays 0.3.
                return new Vector3(parts[(int)CompositePart.Modifier] >= pressPoint ? parts[(int)CompositePart.Button] : 0f, 0f, 0f);
            default:
                return new Vector3(parts[(int)CompositePart.Modifier1] >= pressPoint && parts[(int)CompositePart.Modifier2] >= pressPoint
                    ? parts[(int)CompositePart.Button] : 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Outside Analog, a part becomes exactly 0 or 1, and a value equal to the press point counts
    /// as pressed.
    /// </summary>
    private float Part(ReadOnlySpan<float> parts, CompositePart p, float pressPoint)
    {
        float v = parts[(int)p];
        if (Mode == CompositeMode.Analog) return v;
        return v >= pressPoint ? 1f : 0f;
    }

    /// <summary>
    /// Length the span for Compose needs so that every part is a valid index, including the unused
    /// slot for None at 0.
    /// </summary>
    public const int PartCount = (int)CompositePart.Button + 1;
}
