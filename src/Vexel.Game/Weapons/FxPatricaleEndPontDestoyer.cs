namespace Vexel.Game.Weapons;

/// <summary>Removes a hit or end-point effect 3 seconds after it starts.</summary>
public sealed class FxPatricaleEndPontDestoyer : Component
{
    public const float LifeSeconds = 3f;

    protected override void Start() => Destroy(GameObject, LifeSeconds);
}
