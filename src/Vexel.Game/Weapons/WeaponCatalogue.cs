namespace Vexel.Game.Weapons;

/// <summary>One firearm kind: the names every per-kind look-up uses.</summary>
public sealed record WeaponKind(int Index, string Kind, string Template, string HeldName, string HolsterName, string ShopName, int ArmouryLevel);

/// <summary>
/// The fifteen firearm kinds in their fixed order. Held firearms are copies, so every per-kind table
/// is keyed by the copy name "&lt;template&gt;(Clone)"; the holster names of the Usp and the N28 differ from
/// their templates on purpose.
/// </summary>
public static class WeaponCatalogue
{
    public const int Count = 15;

    public static readonly WeaponKind[] Kinds =
    {
        Make(0, "Usp", "_Ups", 1),
        Make(1, "Deagle", "_Deagle", 3),
        Make(2, "Mac10", "_Mac10", 2),
        Make(3, "MiniScorpion", "_MiniScorpion", 1),
        Make(4, "Nova", "_Nova", 1),
        Make(5, "Junker", "_Junker", 3),
        Make(6, "F1Grand", "_F1Grand", 2),
        Make(7, "N28", "_n28", 5),
        Make(8, "M16", "_M16", 3),
        Make(9, "Ak47", "_Ak47", 4),
        Make(10, "Sawmill", "_Sawmill", 5),
        Make(11, "Minigun", "_Minigun", 4),
        Make(12, "HandCannon", "_HandCannon", 4),
        Make(13, "GranadeLaucherF2", "_GranadeLaucherF2", 4),
        Make(14, "Panzerschreck", "_Panzerschreck", 5),
    };

    private static WeaponKind Make(int index, string kind, string holster, int armouryLevel)
        => new(index, kind, "_" + kind, "_" + kind + "(Clone)", holster, kind, armouryLevel);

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
