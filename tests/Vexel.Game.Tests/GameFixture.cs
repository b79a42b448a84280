using Vexel.Engine.Input;
using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests;

/// <summary>
/// A fresh engine per test with the game's class-wide fields back at their program-start values,
/// stepped at a fixed frame time with no window.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameEngine Engine { get; private set; }

    protected GameFixture()
    {
        StaticState.ResetAll(typeof(GameController).Assembly);
        Engine = new GameEngine(seed: 1234);
        // Every test starts as a first launch on an English machine: the settings store writes as the scene loads.
        Prefs.Install(KeyValueStore.InMemory());
        // Tests play as someone who has read every tutorial, so no panel pauses their runs; the
        // tutorial tests clear the flags they need.
        foreach (var key in Vexel.Game.Persistence.GameSettingSaveAndLoader.ManualKeys) Prefs.SetInt(key, 1);
        Device.SystemLanguage = "English";
        UiSystem.SetScreenSize(1920, 1080);
    }

    /// <summary>
    /// What the next launch of the program sees: a fresh engine and class-wide state on the same
    /// machine. The settings store carries over (install one on the same folder to read only what
    /// reached the disk).
    /// </summary>
    protected void RestartEngine()
    {
        var store = Prefs.Store;
        string language = Device.SystemLanguage;
        Engine.Dispose();
        StaticState.ResetAll(typeof(GameController).Assembly);
        Engine = new GameEngine(seed: 1234);
        Prefs.Install(store);
        Device.SystemLanguage = language;
        UiSystem.SetScreenSize(1920, 1080);
    }

    /// <summary>Registers both scenes and loads the game scene, as after the loading menu.</summary>
    protected void LoadGameScene()
    {
        VexelScenes.Register(Engine);
        Engine.LoadSceneNow(VexelScenes.Game);
    }

    protected void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) Engine.Step(dt);
    }

    /// <summary>Steps until the unscaled clock has advanced by <paramref name="seconds"/>.</summary>
    protected void RunFor(float seconds, float dt = Frame)
    {
        double end = Engine.Clock.UnscaledElapsed + seconds - 1e-6;
        while (Engine.Clock.UnscaledElapsed < end) Engine.Step(dt);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="maxSeconds"/> of unscaled time.</summary>
    protected void RunUntil(Func<bool> condition, float maxSeconds, string what, float dt = Frame)
    {
        double end = Engine.Clock.UnscaledElapsed + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.UnscaledElapsed > end) throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting for {what}.");
            Engine.Step(dt);
        }
    }

    /// <summary>Presses a button by name as a player would: it must be visible, uncovered and interactable.</summary>
    protected static void Click(string buttonName) => UiSystem.Click(buttonName);

    protected static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object named '{name}'.");

    public virtual void Dispose() => Engine.Dispose();
}
