namespace Vexel.Game.Weapons;

/// <summary>Where the player keeps the effect point of the held firearm.</summary>
public sealed class FxPointForWaepon : Component
{
    [ThreadStatic] public static Transform? FxPointForWaepons;

    protected override void Awake() => FxPointForWaepons = Transform;
}
