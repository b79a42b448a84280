/*
 * Steps the menu scene without a window and lets ScriptedClicks press its buttons by name. The
 * constructor resets static state and sets preferences, language and screen size before loading
 * the scene, since all of these outlive a single test. Play then alternates a clicks update with
 * an engine step, and Finish must follow the last Play so that clicks still waiting are reported.
 */
using Vexel.Desktop.Scripting;
using Vexel.Engine;
using Vexel.Engine.Input;
using Vexel.Engine.Platform;
using Vexel.Engine.Storage;
using Vexel.Engine.UI;
using Vexel.Game.Flow;
using Vexel.Game.Scenes;

namespace Vexel.Desktop.Tests.Scripting;

/// <summary>`--click NAME@FRAME` against the real menu scene, headless: the press waits for its button.</summary>
public sealed class ScriptedClicksTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine _engine;

    public ScriptedClicksTests()
    {
        StaticState.ResetAll(typeof(GameController).Assembly);
        _engine = new GameEngine(seed: 5);
        Prefs.Install(KeyValueStore.InMemory());
        Device.SystemLanguage = "English";
        UiSystem.SetScreenSize(1920, 1080);
        VexelScenes.Register(_engine);
        _engine.LoadSceneNow(VexelScenes.LoadingMenu);
    }

    public void Dispose() => _engine.Dispose();

    private readonly Vexel.Game.Simulation.ReplayDevices _devices = new();

    /// <summary>
    /// Numbers its frames from 0 on every call, with no time passing in the first step, and stops
    /// early once a click has failed.
    /// </summary>
    private int Play(ScriptedClicks clicks, int frames)
    {
        int frame = 0;
        for (; frame < frames && clicks.Failure is null; frame++)
        {
            clicks.Update(frame, _engine.Clock.UnscaledElapsed, _devices);
            _engine.Step(frame == 0 ? 0f : Frame);
        }
        return frame;
    }

    [Fact]
    public void A_click_asked_for_while_the_fade_covers_the_button_lands_once_the_fade_is_gone()
    {
        Assert.False(UiSystem.TryClick("StartGameButton", out _)); // not even built before the first frame
        var clicks = new ScriptedClicks([(20, "StartGameButton")]);

        // Runs frames 0 to 19, so the click set for frame 20 is not yet due.
        Play(clicks, 20);
        Assert.False(UiSystem.TryClick("StartGameButton", out string reason), "the fade no longer covers the button at frame 20");
        Assert.Contains("BlackScreen", reason);
        Assert.NotEqual(true, GameObject.Find("WaveLogic")?.ActiveInHierarchy);
        Play(clicks, 400);
        clicks.Finish();

        Assert.Null(clicks.Failure);
        Assert.Equal(1, clicks.Pressed);
        Assert.True(GameObject.Find("WaveLogic")?.ActiveInHierarchy, "play did not start");
    }

    [Theory]
    [InlineData("NoSuchButton", 10, "--click NoSuchButton@10: gave up after 15 s of game time")]
    [InlineData("StartGameButton", 9999, "--click StartGameButton@9999: the run ended before frame 9999")]
    public void A_click_that_cannot_land_fails_the_run_and_says_why(string button, int at, string expected)
    {
        var clicks = new ScriptedClicks([(at, button)]);

        // 1200 frames are about 20 s, past the 15 s limit for the missing button but far short of
        // frame 9999, which Finish has to report.
        Play(clicks, 1200);
        clicks.Finish();

        Assert.StartsWith(expected, clicks.Failure);
    }
}
