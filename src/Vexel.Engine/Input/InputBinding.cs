namespace Vexel.Engine.Input;

/// <summary>
/// A binding as written in the asset. Also used as a mask: every property that is set (non-null)
/// must match (<see cref="Matches"/>); groups match when they share one name.
/// </summary>
public sealed class InputBinding
{
    public string? Name { get; init; }
    public string? Id { get; init; }
    public string? Path { get; init; }
    /// <summary>Control scheme binding groups, separated by ';'.</summary>
    public string? Groups { get; init; }
    public string? Processors { get; init; }
    public string? Interactions { get; init; }
    /// <summary>Name of the action the binding belongs to.</summary>
    public string? Action { get; init; }
    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    /// <summary>A path put over <see cref="Path"/> at run time (a player's rebinding); null while the asset's own stands.</summary>
    public string? OverridePath { get; internal set; }

    /// <summary>The path the binding reads now.</summary>
    public string? EffectivePath => OverridePath ?? Path;

    /// <summary>A mask that keeps the bindings of one control scheme's group.</summary>
    public static InputBinding MaskByGroup(string group) => new() { Groups = group };

    public bool Matches(InputBinding mask)
    {
        if (mask.Name != null && !string.Equals(mask.Name, Name, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Id != null && !string.Equals(mask.Id, Id, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Path != null && !string.Equals(mask.Path, Path, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Action != null && !string.Equals(mask.Action, Action, StringComparison.OrdinalIgnoreCase)) return false;
        if (mask.Groups != null && !SharesGroup(mask.Groups, Groups)) return false;
        return true;
    }

    internal static bool SharesGroup(string groupsA, string? groupsB)
    {
        if (string.IsNullOrEmpty(groupsB)) return false;
        foreach (string a in groupsA.Split(';'))
        {
            string ta = a.Trim();
            if (ta.Length == 0) continue;
            foreach (string b in groupsB.Split(';'))
                if (string.Equals(ta, b.Trim(), StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    public override string ToString() => IsComposite ? $"{Name} ({Path})" : string.IsNullOrEmpty(Path) ? "(no path)" : Path!;
}
