/*
 * Fills an image in step with elapsed time, starting empty at load and changing only when
 * WaveLintImageUpdate is called.
 */
namespace Vexel.Game.Waves;

/// <summary>The bar that shows how far the whole run has come.</summary>
public sealed class WaveLine : Component
{
    [ThreadStatic] public static WaveLine? WaveLineInstance;

    public Image? _spriteRendererWaveLineImage;

    protected override void Awake()
    {
        WaveLineInstance = this;
        if (_spriteRendererWaveLineImage != null) _spriteRendererWaveLineImage.FillAmount = 0f;
    }

    public void WaveLintImageUpdate(float currentTimerLine, float maxTimeWaveLine)
    {
        if (_spriteRendererWaveLineImage == null) return;
        // 30 of 120 fills a quarter; a time past the maximum stays at full.
        _spriteRendererWaveLineImage.FillAmount = Mathf.Clamp01(currentTimerLine / maxTimeWaveLine);
    }
}
