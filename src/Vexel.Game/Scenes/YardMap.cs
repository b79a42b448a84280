using Vexel.Engine.Navigation;

namespace Vexel.Game.Scenes;

/// <summary>
/// The yard the enemies walk: its ground (none when a bare floor will do) and the solid props the
/// navigation grid goes around, handed over by whoever built them; a map that brings its own grid,
/// turning bake and wandering area hands them over too.
/// </summary>
public sealed record YardMap(GameObject? Ground, IReadOnlyList<GameObject> Obstacles)
{
    public NavSurface? Surface { get; init; }
    public NavMeshBake? Bake { get; init; }
    public Waves.Ground? Wander { get; init; }
}
