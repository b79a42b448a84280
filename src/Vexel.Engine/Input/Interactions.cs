/*
 * Turns an asset's interaction text into InteractionSpec values. Parse has NameAndParameters split
 * the text, picks a case by name, reads and checks that case's parameters, and throws
 * InputAssetException, naming the place, at the first entry that fails a check. The specs are
 * plain data, kept in list order.
 */
namespace Vexel.Engine.Input;

internal enum InteractionKind
{
    Press,
    Hold,
    Tap,
}

/// <summary>Press behaviour: performed on press, on release, or on both.</summary>
internal enum PressBehavior
{
    /// <summary>
    /// Assets give these numbers in the behavior parameter and Parse casts them straight to this
    /// type, so the values must stay as they are.
    /// </summary>
    PressOnly = 0,
    ReleaseOnly = 1,
    PressAndRelease = 2,
}

/// <summary>A parsed interaction ("Press(behavior=1)", "Hold(duration=0.4)", "Tap(duration=0.2)"). NaN press point means the system default.</summary>
internal readonly struct InteractionSpec
{
    public InteractionSpec(InteractionKind kind, float pressPoint, float duration, PressBehavior behavior)
    {
        Kind = kind;
        PressPoint = pressPoint;
        Duration = duration;
        Behavior = behavior;
    }

    public InteractionKind Kind { get; }
    public float PressPoint { get; }
    /// <summary>
    /// 0 for Press, which takes no duration.
    /// </summary>
    public float Duration { get; }
    public PressBehavior Behavior { get; }

    public static InteractionSpec[] Parse(string? text, string where)
    {
        List<NameAndParameters> list = NameAndParameters.ParseList(text, where);
        if (list.Count == 0) return Array.Empty<InteractionSpec>();
        var result = new InteractionSpec[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            NameAndParameters p = list[i];
            string w = where + ", interaction '" + p.Name + "'";
            float pp = p.Float("pressPoint", float.NaN, where);
            // An absent pressPoint arrives as NaN and passes the range test. Of given ones, 0.4
            // and 1 pass while 0 and 1.2 throw.
            if (!float.IsNaN(pp) && (pp <= 0f || pp > 1f)) throw new InputAssetException($"{w}: pressPoint must be in (0, 1], not {pp}");
            // Names match in any letter case: "HOLD" and "Hold" are the same.
            switch (p.Name.ToLowerInvariant())
            {
                case "press":
                {
                    p.CheckOnly(where, "pressPoint", "behavior");
                    int b = p.Int("behavior", 0, where);
                    // Checked before the cast, because C# would turn 3 into a PressBehavior
                    // without complaint.
                    if (b is < 0 or > 2) throw new InputAssetException($"{w}: behavior must be 0 (press), 1 (release) or 2 (press and release), not {b}");
                    result[i] = new InteractionSpec(InteractionKind.Press, pp, 0f, (PressBehavior)b);
                    break;
                }
                case "hold":
                    p.CheckOnly(where, "pressPoint", "duration");
                    result[i] = new InteractionSpec(InteractionKind.Hold, pp, ReadDuration(p, 0.4f, w, where), PressBehavior.PressOnly);
                    break;
                case "tap":
                    p.CheckOnly(where, "pressPoint", "duration");
                    result[i] = new InteractionSpec(InteractionKind.Tap, pp, ReadDuration(p, 0.2f, w, where), PressBehavior.PressOnly);
                    break;
                default:
                    throw new InputAssetException($"{where}: unknown interaction '{p.Name}' (known: Press, Hold, Tap)");
            }
        }
        return result;
    }

    /// <summary>
    /// The fallback, 0.4 for Hold and 0.2 for Tap, applies when the text gives no duration.
    /// </summary>
    private static float ReadDuration(NameAndParameters p, float fallback, string w, string where)
    {
        float d = p.Float("duration", fallback, where);
        if (d <= 0f) throw new InputAssetException($"{w}: duration must be above 0, not {d}");
        return d;
    }
}
