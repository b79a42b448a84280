using System.Numerics;

namespace Vexel.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Scale factor follows the window against <see cref="Canvas.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
    /// <summary>Scale factor is <see cref="Canvas.ConstantScaleFactor"/> whatever the window size.</summary>
    ConstantPixelSize,
}

/// <summary>
/// Root of a UI tree drawn over the 3D view. Its children are laid out in canvas units: the canvas
/// covers the whole window, and one canvas unit is <see cref="GetScaleFactor"/> pixels, so a layout
/// made for the reference resolution keeps its proportions in any window.
/// Canvases are drawn in ascending <see cref="SortOrder"/>, ties in the order they were enabled;
/// a canvas below another canvas is treated as part of the outer tree.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>
    /// The smallest canvas, in canvas units, this layout still fits in; zero for the reference
    /// resolution. A UI scale above 1 is held back where it would make the canvas smaller than this
    /// (but never below the plain factor), so an enlarged layout does not run off the window.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>
    /// Pixels per canvas unit for this window size, with the player's UI scale applied: shrinking
    /// always fits, enlarging stops where the canvas reaches <see cref="MinimumSize"/>.
    /// </summary>
    public float GetScaleFactor(Vector2 screenSize, float uiScale = 1f)
    {
        float plain = BaseScaleFactor(screenSize);
        if (!(uiScale > 0f) || uiScale == 1f) return plain;
        float scaled = plain * uiScale;
        if (uiScale < 1f) return scaled;
        var fit = MinimumSize.X > 0f && MinimumSize.Y > 0f ? MinimumSize : ReferenceResolution;
        if (fit.X <= 0f || fit.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return scaled;
        float largest = MathF.Min(screenSize.X / fit.X, screenSize.Y / fit.Y);
        return MathF.Min(scaled, MathF.Max(plain, largest));
    }

    private float BaseScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // Blending the logarithms keeps a 2x wider and 2x shorter window at scale 1 for match 0.5.
        float logW = MathF.Log2(screenSize.X / reference.X);
        float logH = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The canvas size in canvas units for this window size.</summary>
    public Vector2 GetCanvasSize(Vector2 screenSize) => screenSize / GetScaleFactor(screenSize);

    protected internal override void OnEnable() => UiSystem.Current?.RegisterCanvas(this);

    protected internal override void OnDisable() => UiSystem.Current?.UnregisterCanvas(this);

    protected internal override void OnDestroy() => UiSystem.Current?.UnregisterCanvas(this);
}
