using Vexel.Game.Definitions;

namespace Vexel.Game.Weapons;

/// <summary>
/// Look-ups over the firearm kinds in their fixed order (the rows of <see cref="FirearmTable"/>). Held
/// firearms are copies, so every per-kind table is keyed by the copy name "&lt;template&gt;(Clone)".
/// </summary>
public static class WeaponCatalogue
{
    public static int Count => FirearmTable.All.Length;

    public static FirearmDefinition[] Kinds => FirearmTable.All;

    /// <summary>Index of the kind whose held (copy) name this is, or -1.</summary>
    public static int IndexOfHeldName(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (string.Equals(Kinds[i].HeldName, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>Index of the kind with this holster name, or -1.</summary>
    public static int IndexOfHolsterName(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (string.Equals(Kinds[i].HolsterName, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public static int IndexOfTemplate(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (string.Equals(Kinds[i].Template, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
