using Vexel.Engine.Physics;
using Vexel.Game.Enemies;

namespace Vexel.Game.Waves;

/// <summary>
/// The ground the enemies wander: its object's scale gives the area (around the world's origin)
/// where random destinations are drawn, and free ones are tested against the props.
/// </summary>
public sealed class Ground : Component, IEnemyGround
{
    [ThreadStatic] public static Ground? instance;

    public float xSize;
    public float ySize;
    public float zSize;
    public int _countOfreycaseOnOneCyrcle = 10;
    public float _raycastSize = 0.75f;
    public int _layerMarkForSpawner = 1;
    public float _nevelHastaSueloForReycast;

    protected override void Awake()
    {
        instance = this;
        var scale = Transform.LocalScale;
        xSize = scale.X;
        ySize = scale.Y * 0.5f;
        zSize = scale.Z;
        EnemyMelee.Ground = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(EnemyMelee.Ground, this)) EnemyMelee.Ground = null;
    }

    public Vector3 GetRandomPointEnGround()
        => new(Rng.Range(-xSize * 0.5f, xSize * 0.5f), ySize, Rng.Range(-zSize * 0.5f, zSize * 0.5f));

    public Vector3 GetRandomPointEnGroundForNewEnemyDetonatiuion()
    {
        for (int i = 0; i < _countOfreycaseOnOneCyrcle; i++)
        {
            var point = GetRandomPointEnGround();
            if (!Physics3D.CheckSphere(point, _raycastSize, _layerMarkForSpawner, QueryTriggerInteraction.Ignore)) return point;
        }
        return new Vector3(0.1f, ySize, 0.1f);
    }
}
