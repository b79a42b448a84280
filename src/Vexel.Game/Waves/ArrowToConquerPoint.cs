namespace Vexel.Game.Waves;

/// <summary>The arrow by the player that points to the armed bomb point while it is far away.</summary>
public sealed class ArrowToConquerPoint : Component
{
    public ConquerPoint? _conquerPoint;
    public GameObject? _arrow;
    public float _distanceForVisible = 10f;

    protected override void Update()
    {
        var target = _conquerPoint;
        if (target != null && Vector3.Distance(target.Transform.Position, Transform.Position) > _distanceForVisible)
        {
            SetArrow(true);
            // Level with the ground, so the arrow lies flat whatever the point's height.
            var aim = target.Transform.Position;
            aim.Y = Transform.Position.Y;
            Transform.LookAt(aim);
        }
        else SetArrow(false);
    }

    public void SetConquerPoint(ConquerPoint point) => _conquerPoint = point;

    public void RemoveConquerPoint() => _conquerPoint = null;

    private void SetArrow(bool shown)
    {
        if (_arrow != null && _arrow.ActiveSelf != shown) _arrow.SetActive(shown);
    }
}
