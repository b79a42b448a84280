namespace Vexel.Game.Audio;

/// <summary>A volume bar of the settings screen: the object named "VolumeLineMasterChanel" shows the master level, any other the music volume.</summary>
public sealed class VolumeLineInSettingWindow : Component
{
    public const string MasterLineName = "VolumeLineMasterChanel";

    public Image? _spriteRendererWaveLineImage;

    public void Show(MusicObject music)
    {
        if (_spriteRendererWaveLineImage == null) return;
        float fill = GameObject.Name == MasterLineName
            ? (music.GetCurrenVolumeMasterChanel() + 80f) / 80f
            : music.GetCurrenVolume();
        _spriteRendererWaveLineImage.FillAmount = Math.Clamp(fill, 0f, 1f);
    }
}
