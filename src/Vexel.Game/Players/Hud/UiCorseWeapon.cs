namespace Vexel.Game.Players;

/// <summary>Turns toward the nearest weapon box and shows its arrow while that box is more than 10 away.</summary>
public sealed class UiCorseWeapon : Component
{
    private const float ShowBeyond = 10f;

    public Transform? _transform;
    public GameObject? _arrow;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (_arrow == null) return;
        _arrow.SetActive(false);
        var list = ListWeaponsAndDistans.WeaponsListInstance;
        if (list == null || list.WeaponsList.Count == 0) return;
        var box = list.ClosestTranfrorm;
        var self = _transform ?? Transform;
        if (box == null || box.GameObject == null) return;
        var target = box.Position;
        var from = self.Position;
        if (Vector3.DistanceSquared(target, from) <= ShowBeyond * ShowBeyond) return;
        _arrow.SetActive(true);
        // Level with the arrow, so it lies flat on the ground.
        self.LookAt(new Vector3(target.X, from.Y, target.Z));
    }
}
