namespace Vexel.Engine.Physics;

/// <summary>
/// One engine's 32 collision layers: names and which pairs collide. The game reaches it through
/// <see cref="Layers"/>; the physics and navigation modules hold it directly, since their filters
/// may run on solver threads.
/// </summary>
public sealed class LayerTable : IEngineModule
{
    private readonly string[] _names = new string[Layers.Count];
    // Bit j of _collidesWith[i] set: layer i collides with layer j.
    private readonly uint[] _collidesWith = new uint[Layers.Count];

    public LayerTable() => Reset();

    /// <summary>Bumped on every change, so the physics world can refresh cached filters.</summary>
    internal int Version { get; private set; }

    /// <summary>Back to a new engine's table: only "Default" named, every pair colliding.</summary>
    public void Reset()
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            _names[i] = "";
            _collidesWith[i] = uint.MaxValue;
        }
        _names[Layers.Default] = "Default";
        Version++;
    }

    public void Define(int layer, string name)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        for (int i = 0; i < Layers.Count; i++)
        {
            if (i != layer && _names[i] == name) _names[i] = "";
        }
        _names[layer] = name;
        Version++;
    }

    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Layers.Count; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < Layers.Count ? _names[layer] : "";

    public int GetMask(string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < Layers.Count && (uint)b < Layers.Count && (_collidesWith[a] & (1u << b)) == 0;

    internal bool Collide(int a, int b) => (_collidesWith[a & 31] & (1u << (b & 31))) != 0;

    public int GetCollisionMask(int layer) => (uint)layer < Layers.Count ? (int)_collidesWith[layer] : 0;
}
