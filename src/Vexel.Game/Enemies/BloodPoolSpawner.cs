/*
 * Holds three lists of blood-pool templates, one per size, and hands out a random entry of the
 * asked size without instantiating it.
 */
namespace Vexel.Game.Enemies;

/// <summary>The blood-pool templates an enemy may leave, by size.</summary>
public sealed class BloodPoolSpawner : Component
{
    public List<GameObject> _listOfGameObjectsConLittleBloodPool = new();
    public List<GameObject> _listOfGameObjectsConMediiumBloodPool = new();
    public List<GameObject> _listOfGameObjectsConLagreBloodPool = new();

    public GameObject? GetRandomLittleBloodPool() => Pick(_listOfGameObjectsConLittleBloodPool);

    public GameObject? GetRandomMidleBloodPool() => Pick(_listOfGameObjectsConMediiumBloodPool);

    public GameObject? GetRandomLargeBloodPool() => Pick(_listOfGameObjectsConLagreBloodPool);

    /// <summary>
    /// An empty list gives null before an index is drawn, so callers must cope with no pool.
    /// </summary>
    private static GameObject? Pick(List<GameObject> list) => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
}
