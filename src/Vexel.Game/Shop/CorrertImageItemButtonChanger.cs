namespace Vexel.Game.Shop;

/// <summary>The face of the pre-buy or wear button: one sprite when its action can be taken, another when not.</summary>
public sealed class CorrertImageItemButtonChanger : Component
{
    public Image? _image;
    public Sprite? _buyEsDisponible;
    public Sprite? _buyEsNoDisponible;
    public Text? _text;

    public bool Available { get; private set; }

    public void SetAvailable(bool available, string text)
    {
        Available = available;
        if (_image != null) _image.Sprite = available ? _buyEsDisponible : _buyEsNoDisponible;
        if (_text != null) _text.Value = text;
    }
}
