namespace Vexel.Game.Flow;

/// <summary>A tutorial-menu topic button's two looks: lit while its page is open, plain otherwise.</summary>
public sealed class ChangeSptiteDeButtonEnManual : Component
{
    public Image? _image;
    public Sprite? _enableSprite;
    public Sprite? _disableSprite;

    public bool IsLit => _image != null && _enableSprite is not null && ReferenceEquals(_image.Sprite, _enableSprite);

    public void EsObjectEnable()
    {
        if (_image != null) _image.Sprite = _enableSprite;
    }

    public void EsObjectDisable()
    {
        if (_image != null) _image.Sprite = _disableSprite;
    }
}
