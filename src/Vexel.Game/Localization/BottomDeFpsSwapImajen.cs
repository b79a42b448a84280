/*
 * Swaps a button's image between two sprites; BottonsDeLanguageChecker uses it to light the
 * current language's button and dim the others.
 */
namespace Vexel.Game.Localization;

/// <summary>A settings button's two pictures: the chosen one and the others.</summary>
public sealed class BottomDeFpsSwapImajen : Component
{
    public Image? _image;
    public Sprite? _spriteForEnable;
    public Sprite? _spriteForDisable;

    /// <summary>
    /// Compared by reference, so an equal-looking copy reads false, as does an unset enable sprite.
    /// </summary>
    public bool IsShowingEnabled => _image != null && _spriteForEnable is not null && ReferenceEquals(_image.Sprite, _spriteForEnable);

    protected override void Awake()
    {
        if (_image == null) _image = GetComponent<Image>();
    }

    public void SetSpriteDeEnable()
    {
        if (_image != null) _image.Sprite = _spriteForEnable;
    }

    public void SetSpriteDeDisable()
    {
        if (_image != null) _image.Sprite = _spriteForDisable;
    }
}
