using Vexel.Engine.Input;

namespace Vexel.Game.Ads;

/// <summary>
/// Developer keys for walking the advert paths, live only with the debug option: J ends the
/// evacuation cooldown, H adds 1000 to the run's score.
/// </summary>
public sealed class AdvertDebugKeys : Component
{
    public const Key CooldownKey = Key.J;
    public const Key ScoreKey = Key.H;

    public float _scorePerPress = 1000f;

    protected override void Update()
    {
        if (!GameOptions.Debug) return;
        var keyboard = Keyboard.Current;
        var waves = WaveLogic.WaveLogicInstance;
        if (keyboard is null || waves == null || !waves.GameObject.ActiveInHierarchy) return;
        if (keyboard.WasPressedThisFrame(CooldownKey)) waves._evaquationTimeReloadedCounter = 0f;
        if (keyboard.WasPressedThisFrame(ScoreKey))
        {
            waves._score += _scorePerPress;
            GameHooks.RunMoneyLabel?.SetCurrentMoneyInUi();
        }
    }
}
