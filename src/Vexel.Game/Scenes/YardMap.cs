namespace Vexel.Game.Scenes;

/// <summary>
/// The yard the enemies walk: its ground (none when a bare floor will do) and the solid props the
/// navigation grid goes around, handed over by whoever built them.
/// </summary>
public sealed record YardMap(GameObject? Ground, IReadOnlyList<GameObject> Obstacles);
