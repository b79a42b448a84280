/*
 * Passes parameterless event calls on to the current WaveLogic and GameController, keeping no
 * state of its own; when the instance is missing, the forwarded call is simply skipped.
 */
namespace Vexel.Game.Waves;

/// <summary>Hooks a web games platform's advert events call; inert where that platform is absent.</summary>
public sealed class FixYandex : Component
{
    public void FixTimeScale()
    {
        var controller = GameController.GameControllerInstance;
        if (controller != null) Time.TimeScale = controller._timeScaleFixyandexIsErrorTemoral;
    }

    public void RewardConformed()
    {
        // Set before the evacuation call, and even when no wave logic exists, since the null check
        // covers only that call.
        Time.TimeScale = WaveLogic.EvacuatedTimeScale;
        WaveLogic.WaveLogicInstance?.EvaquationConformedSinComision();
    }

    /// <summary>
    /// Sets the same time scale as RewardConformed but ends in EvaquationConformed.
    /// </summary>
    public void FixIfErreRewardsAnunsio()
    {
        Time.TimeScale = WaveLogic.EvacuatedTimeScale;
        WaveLogic.WaveLogicInstance?.EvaquationConformed();
    }

    public void SetStatusDeOpenInRewardAnunsioTrue() => WaveLogic.WaveLogicInstance?.SetStatusDeOpeninRewardAnunsio(true);

    public void SetStatusDeOpenInRewardAnunsioFalse() => WaveLogic.WaveLogicInstance?.SetStatusDeOpeninRewardAnunsio(false);

    public void ButtonForIrABaseSinComisionOff() => GameController.GameControllerInstance?.ButtonForIrABaseSinComisionOf();
}
