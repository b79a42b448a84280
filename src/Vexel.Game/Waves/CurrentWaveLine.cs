/*
 * Fills an image by where a timer value lies between two bounds.
 */
namespace Vexel.Game.Waves;

/// <summary>The bar that shows how far the current wave has come.</summary>
public sealed class CurrentWaveLine : Component
{
    /// <summary>
    /// Set per thread: other threads see null unless a bar awoke there.
    /// </summary>
    [ThreadStatic] public static CurrentWaveLine? CurrentWaveLineInstance;

    public Image? _spriteRendererCurrentWaveLineImage;

    protected override void Awake()
    {
        CurrentWaveLineInstance = this;
        if (_spriteRendererCurrentWaveLineImage != null) _spriteRendererCurrentWaveLineImage.FillAmount = 0f;
    }

    public void WaveCurrentLintImageUpdate(float currentTimerLine, float minTimeWaveLine, float maxTimeWaveLine)
    {
        if (_spriteRendererCurrentWaveLineImage == null) return;
        // Equal bounds would divide by zero, so they give an empty bar; timer 15 between 10 and 30
        // gives 5 / 20 = 0.25.
        _spriteRendererCurrentWaveLineImage.FillAmount = minTimeWaveLine == maxTimeWaveLine
            ? 0f
            : Mathf.Clamp01((currentTimerLine - minTimeWaveLine) / (maxTimeWaveLine - minTimeWaveLine));
    }
}
