namespace Vexel.Game.Players;

/// <summary>
/// Keeps the camera's view zone over what the camera sees, moved in whole grid steps: a zone that
/// stands still between steps keeps its contacts without a fresh overlap test every physics step,
/// and its margin covers the distance it lags behind.
/// </summary>
public sealed class ViewZoneFollow : Component
{
    public Transform? _target;
    public Vector3 _offset;
    public float _grid = 2f;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_target == null) return;
        var want = _target.Position + _offset;
        if (_grid > 0f) want = new Vector3(Snap(want.X), want.Y, Snap(want.Z));
        if (Transform.Position != want) Transform.Position = want;
    }

    private float Snap(float v) => MathF.Round(v / _grid) * _grid;
}
