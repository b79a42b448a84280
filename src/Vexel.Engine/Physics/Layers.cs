namespace Vexel.Engine.Physics;

/// <summary>
/// The 32 collision layers: names and which pairs collide. Layer 0 is "Default"; the game names
/// the rest it needs (for example "GoreElements") while building its scene.
/// Changes take effect at the next physics step.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private static readonly string[] Names = new string[Count];
    // Bit j of CollidesWith[i] set: layer i collides with layer j.
    private static readonly uint[] CollidesWith = new uint[Count];

    static Layers() => Reset();

    /// <summary>Back to program start: only "Default" named, every pair colliding.</summary>
    public static void Reset()
    {
        for (int i = 0; i < Count; i++)
        {
            Names[i] = "";
            CollidesWith[i] = uint.MaxValue;
        }
        Names[Default] = "Default";
        Version++;
    }

    /// <summary>Bumped on every change, so the physics world can refresh cached filters.</summary>
    internal static int Version { get; private set; }

    /// <summary>Names a layer. Throws when the index is outside 0..31 or the name is empty.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        for (int i = 0; i < Count; i++)
        {
            if (i != layer && Names[i] == name) Names[i] = "";
        }
        Names[layer] = name;
        Version++;
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Makes two layers pass through each other (or collide again). Symmetric.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore)
        {
            CollidesWith[a] &= ~(1u << b);
            CollidesWith[b] &= ~(1u << a);
        }
        else
        {
            CollidesWith[a] |= 1u << b;
            CollidesWith[b] |= 1u << a;
        }
        Version++;
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < Count && (uint)b < Count && (CollidesWith[a] & (1u << b)) == 0;

    internal static bool Collide(int a, int b) => (CollidesWith[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    public static int GetCollisionMask(int layer) => (uint)layer < Count ? (int)CollidesWith[layer] : 0;
}
