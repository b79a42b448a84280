namespace Vexel.Engine.Rendering;

/// <summary>
/// The look a renderer takes on: a tint that multiplies the model's colours (alpha below 1 draws it
/// see-through) and an optional colour the model is blended toward. Swapping materials is swapping
/// these two values, so shared block models stay shared.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color;
    public Color? Override;

    public Material(string name, Color color, Color? overrideColor = null)
    {
        Name = name;
        Color = color;
        Override = overrideColor;
    }

    public override string ToString() => Name;
}
