namespace Vexel.Game.Audio;

/// <summary>A sound control's two looks, enabled and disabled; a switch also says ON or OFF.</summary>
public sealed class BottonMusicUiSwapperImage : Component
{
    public Sprite? _spriteForEnable;
    public Sprite? _spriteForDisable;
    /// <summary>Our own: a switch's state word, when it has one.</summary>
    public Text? _stateLabel;

    public bool IsShowingEnabled => TryGetComponent<Image>(out var image) && _spriteForEnable is not null && ReferenceEquals(image.Sprite, _spriteForEnable);

    public void SetSpriteDeEnable()
    {
        if (TryGetComponent<Image>(out var image)) image.Sprite = _spriteForEnable;
        if (_stateLabel != null) _stateLabel.Value = LocalizationSetting.Texts.SettingOn;
    }

    public void SetSpriteDeDisable()
    {
        if (TryGetComponent<Image>(out var image)) image.Sprite = _spriteForDisable;
        if (_stateLabel != null) _stateLabel.Value = LocalizationSetting.Texts.SettingOff;
    }
}
