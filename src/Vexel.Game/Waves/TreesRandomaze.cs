using Vexel.Game.Hazards;

namespace Vexel.Game.Waves;

/// <summary>A group of trees that thins itself out at load: each tree stays with the set chance.</summary>
public sealed class TreesRandomaze : Component
{
    /// <summary>0 … 100: in effect the percentage of trees kept.</summary>
    public float _chanceToDisableObject = 100f;

    protected override void Awake()
    {
        foreach (var tree in GetComponentsInChildren<Tree>(includeInactive: true))
        {
            int a = Rng.Range(0, 100);
            if (_chanceToDisableObject <= a)
            {
                // Out of the grid's bake now, gone at the end of the frame.
                tree.GameObject.SetActive(false);
                Destroy(tree.GameObject);
            }
        }
    }
}
