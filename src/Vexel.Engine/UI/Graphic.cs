namespace Vexel.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. A graphic that is a raycast target catches the
/// pointer wherever its rectangle is, even when fully transparent, so it shields what lies below
/// (the world and lower UI) from clicks.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer. Images catch it by default, texts do not.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Sets only the alpha, keeping the colour.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
