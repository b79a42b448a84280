namespace Vexel.Game.Displays;

/// <summary>
/// Keeps the pixel camera on the pixel grid so still things do not shimmer as it moves: after every
/// per-frame update the object carrying it is cut down to whole pixels of <c>1 / pixelsPerUnit</c>.
/// The camera keeps its own pose under the carrier (menu and play views), so the carrier moves.
/// </summary>
public sealed class SnapToPixel : Component
{
    public PixelCamera? cam;
    public float d;
    /// <summary>Scene value: snap across the ground (x and z) for a camera looking down, rather than x and y.</summary>
    public bool _groundPlane;

    protected override void Start()
    {
        cam = GetComponentInChildren<PixelCamera>(includeInactive: true);
        if (cam != null) d = 1f / Math.Max(1, cam.pixelsPerUnit);
    }

    protected override void LateUpdate()
    {
        if (cam == null || d <= 0f) return;
        var p = Transform.Position;
        Transform.Position = _groundPlane
            ? new Vector3(Snap(p.X, d), p.Y, Snap(p.Z, d))
            : new Vector3(Snap(p.X, d), Snap(p.Y, d), p.Z);
    }

    /// <summary>x − (x mod d), the remainder keeping the sign of x (so negatives snap towards zero).</summary>
    public static float Snap(float x, float d) => x - x % d;
}
