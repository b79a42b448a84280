/*
 * Publishes the projectile holder through a per-thread static that the latest Awake overwrites.
 */
namespace Vexel.Game.Weapons;

/// <summary>Holder of spawned projectiles.</summary>
public sealed class BulletFoulder : Component
{
    [ThreadStatic] public static BulletFoulder? BulletFoulderInstans;

    protected override void Awake() => BulletFoulderInstans = this;
}
