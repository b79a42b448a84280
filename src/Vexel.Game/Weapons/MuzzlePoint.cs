namespace Vexel.Game.Weapons;

/// <summary>Marks the muzzle of the rig; one per scene, reached through <see cref="Instance"/>.</summary>
public sealed class MuzzlePoint : Component
{
    [ThreadStatic] public static MuzzlePoint? Instance;

    protected override void Awake() => Instance = this;
}
