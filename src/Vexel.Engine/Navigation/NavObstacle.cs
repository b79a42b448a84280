using Vexel.Engine.Physics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// Marks the colliders of its object and its children as obstacles of the walkable grid.
/// Moving or turning one takes effect at the next <see cref="NavigationSystem.Rebuild"/>.
/// </summary>
public sealed class NavObstacle : Component
{
    internal void CollectColliders(List<Collider> into)
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) into.Add(c);
    }

    protected internal override void OnEnable() => NavigationSystem.Require().Register(this);

    protected internal override void OnDisable() => NavigationSystem.Current?.Unregister(this);

    protected internal override void OnDestroy() => NavigationSystem.Current?.Unregister(this);
}
