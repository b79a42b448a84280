namespace Vexel.Engine.Physics;

/// <summary>
/// The 32 collision layers of the current engine: names and which pairs collide. Layer 0 is
/// "Default"; the game names the rest it needs (for example "GoreElements") while building its
/// scene. A new engine starts with a fresh table. Changes take effect at the next physics step.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private static LayerTable Table => GameEngine.RequireCurrent().Layers;

    /// <summary>Back to a new engine's table: only "Default" named, every pair colliding.</summary>
    public static void Reset() => Table.Reset();

    /// <summary>Names a layer. Throws when the index is outside 0..31 or the name is empty.</summary>
    public static void Define(int layer, string name) => Table.Define(layer, name);

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name) => Table.NameToLayer(name);

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names) => Table.GetMask(names);

    /// <summary>Makes two layers pass through each other (or collide again). Symmetric.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Table.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => Table.GetIgnoreLayerCollision(a, b);

    /// <summary>Mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    public static int GetCollisionMask(int layer) => Table.GetCollisionMask(layer);
}
