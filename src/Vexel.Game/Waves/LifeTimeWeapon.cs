namespace Vexel.Game.Waves;

/// <summary>Removes its object 3 seconds after it is created or enabled.</summary>
public sealed class LifeTimeWeapon : Component
{
    public const float LifeSeconds = 3f;

    protected override void Awake() => Destroy(GameObject, LifeSeconds);

    protected override void OnEnable() => Destroy(GameObject, LifeSeconds);
}
