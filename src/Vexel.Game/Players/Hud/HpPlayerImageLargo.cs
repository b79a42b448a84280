/*
 * Draws current health as a share of the maximum on the large bar, either through the image's fill
 * amount or through its x scale, as _animationDeLeftToRigth decides. HpBarPlayer finds the
 * instance through the static slot, sets the maximum first and then sends the current health,
 * because a new maximum alone does not redraw the bar.
 */
namespace Vexel.Game.Players;

/// <summary>The large health bar: a horizontal fill, or an image scaled along x.</summary>
public sealed class HpPlayerImageLargo : Component
{
    [ThreadStatic] public static HpPlayerImageLargo? HpPlayerImageLargoInstance;

    public float _widthHpImageBar = 1f;
    public Image? _spriteRendererHpPlayerImageLargo;
    public float _maxPlayerHp = 100f;
    public bool _animationDeLeftToRigth = true;

    protected override void Awake()
    {
        HpPlayerImageLargoInstance = this;
        var image = _spriteRendererHpPlayerImageLargo;
        if (image == null) return;
        if (_animationDeLeftToRigth)
        {
            // FillAmount only shows on an image of the Filled type, so the mode is set before the
            // first update.
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
        }
        else image.Type = ImageType.Simple;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(HpPlayerImageLargoInstance, this)) HpPlayerImageLargoInstance = null;
    }

    public void HpPlayerImageLargoUpdate(float currentHp)
    {
        var image = _spriteRendererHpPlayerImageLargo;
        if (image == null) return;
        // Held to 0..1: 30 of 120 gives 0.25 and 130 of 120 gives 1. A maximum of zero or less
        // gives an empty bar instead of a division by zero.
        float r = _maxPlayerHp > 0f ? Math.Clamp(currentHp / _maxPlayerHp, 0f, 1f) : 0f;
        if (_animationDeLeftToRigth)
        {
            image.FillAmount = r;
            return;
        }
        // In scaled mode a hidden or disabled image keeps its old scale until an update arrives
        // while it is visible.
        if (!image.GameObject.ActiveInHierarchy || !image.Enabled) return;
        var s = image.Transform.LocalScale;
        image.Transform.LocalScale = new Vector3(r * _widthHpImageBar, s.Y, s.Z);
    }

    public void SetMaxPlayerHpParaHpImageBarLargo(float maxPlayerHp)
    {
        _maxPlayerHp = maxPlayerHp;
        // Back to a factor of 1, so full health again means an x scale of 1.
        if (!_animationDeLeftToRigth) _widthHpImageBar = 1f;
    }

    /// <summary>Widens the scaled bar for a maximum other than 100.</summary>
    public void SetWidthHpImageBar()
    {
        float m = _maxPlayerHp;
        _widthHpImageBar = m > 100f ? m / (m - 100f) : m < 100f ? 100f / MathF.Abs(m - 100f) : 1f;
        var image = _spriteRendererHpPlayerImageLargo;
        if (image == null) return;
        var s = image.Transform.LocalScale;
        image.Transform.LocalScale = new Vector3(_widthHpImageBar, s.Y, s.Z);
    }
}
