using Vexel.Engine.Physics;

namespace Vexel.Game.Waves;

/// <summary>Counts the enemy colliders inside a box at one edge of the spawn zone.</summary>
public sealed class CounterEnemigosDentroBox : Component
{
    /// <summary>Centre of the box in the counter's local space.</summary>
    public Vector3 _boxCenter;
    /// <summary>Full extents of the box (world axes).</summary>
    public Vector3 _boxSize = new(10f, 4f, 10f);
    public LayerMask objectLayer = LayerMask.Everything;

    /// <summary>Colliders of <see cref="objectLayer"/> in the box: an enemy with two colliders counts twice.</summary>
    public int CountAllEnemygosDentroBox()
    {
        var centre = Transform.TransformPoint(_boxCenter);
        return Physics3D.OverlapBoxCount(centre, _boxSize * 0.5f, Quaternion.Identity, objectLayer, QueryTriggerInteraction.Ignore);
    }
}
