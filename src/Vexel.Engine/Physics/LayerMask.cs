/*
 * Wraps an int whose bit i stands for layer i; bit tests need nothing else, but the name lookups
 * go through Layers to the current engine's table, so they need a current engine.
 */
namespace Vexel.Engine.Physics;

/// <summary>A set of layers as a bit mask; converts to and from int.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>
    /// All 32 bits set, so it converts to the int -1.
    /// </summary>
    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    public static int GetMask(params string[] names) => Layers.GetMask(names);
    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>
    /// The unsigned cast makes a negative layer huge, so one compare rejects both ends; without it
    /// the shift count would wrap and layer 32 would test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
