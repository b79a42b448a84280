/*
 * Registers itself on Awake as its thread's holder of bullet effects, replacing any earlier one.
 */
namespace Vexel.Game.Weapons;

/// <summary>Holder of bullet effects.</summary>
public sealed class BulletFxFoulder : Component
{
    [ThreadStatic] public static BulletFxFoulder? BulletFxFoulderInstans;

    protected override void Awake() => BulletFxFoulderInstans = this;
}
