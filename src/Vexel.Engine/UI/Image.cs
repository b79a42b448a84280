namespace Vexel.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or plain colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners of the sprite kept at their size (its borders), the middle stretched.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>
/// A rectangle drawn with a sprite tinted by <see cref="Graphic.Color"/>, or in plain colour when it
/// has no sprite. Filled images show a part of themselves: bars, timers, cooldown sweeps.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where filling starts: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
    /// radial sweeps from the top either way.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }
}
