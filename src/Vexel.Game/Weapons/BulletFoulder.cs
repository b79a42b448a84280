namespace Vexel.Game.Weapons;

/// <summary>Holder of spawned projectiles.</summary>
public sealed class BulletFoulder : Component
{
    public static BulletFoulder? BulletFoulderInstans;

    protected override void Awake() => BulletFoulderInstans = this;
}
