namespace Vexel.Game.Waves;

/// <summary>The holder object that gore pieces and other enemy leftovers are placed under.</summary>
public sealed class EnemyFoulder : Component
{
    [ThreadStatic] public static EnemyFoulder? EnemyFoulderInstans;

    public Transform? TransformEnemyFoulder;

    protected override void Awake()
    {
        EnemyFoulderInstans = this;
        TransformEnemyFoulder = Transform;
    }
}
