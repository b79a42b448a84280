/*
 * Shows the arrow and turns this object toward the closest mushroom only while that mushroom is
 * farther than DistanceForVisible; with no list or an empty one the arrow is hidden.
 */
namespace Vexel.Game.Hazards;

/// <summary>The arrow by the player that points to the nearest mushroom when it is more than 10 units away.</summary>
public sealed class UIcorseMedPack : Component
{
    public const float DistanceForVisible = 10f;

    public Transform? _transform;
    public GameObject? _arrow;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        var list = ListMashroomAndDistans.MashroomListInstance;
        var closest = list != null && list.MashroomList.Count > 0 ? list.ClosestTranfrorm : null;
        bool shown = closest != null && Vector3.Distance(closest.Position, Transform.Position) > DistanceForVisible;
        SetArrow(shown);
        if (!shown) return;
        var aim = closest!.Position;
        // Aiming at the object's own height keeps the arrow level, so it turns about the vertical
        // axis only.
        aim.Y = Transform.Position.Y;
        Transform.LookAt(aim);
    }

    private void SetArrow(bool shown)
    {
        if (_arrow != null && _arrow.ActiveSelf != shown) _arrow.SetActive(shown);
    }
}
