/*
 * Follows the path between the loading menu and the game scene, and checks what falling off the
 * map does to a run. Tests move the engine on by frames or seconds and then read the active scene
 * name or the current controller. A restart is told from an undisturbed run by whether the
 * controller is still the same object.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Persistence;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Scenes;

/// <summary>
/// Reports whatever readiness the test sets and only counts sign-in calls, so the test can check
/// both that one happened and that none did.
/// </summary>
internal sealed class FakeCloudSignIn : ICloudSignIn
{
    public bool IsReady { get; set; } = true;
    public int SignIns;
    public void AutorizationOnStartGame() => SignIns++;
}

public sealed class SceneFlowTests : GameSceneFixture
{
    /// <summary>
    /// The scenes are registered with the engine first, so that the load by name can find them.
    /// </summary>
    private void LoadLoadingMenu()
    {
        VexelScenes.Register(Engine);
        Engine.LoadSceneNow(VexelScenes.LoadingMenu);
    }

    [Fact]
    public void The_loading_menu_hands_over_to_the_game_scene_and_its_main_menu()
    {
        LoadLoadingMenu();
        Assert.Equal(VexelScenes.LoadingMenu, SceneManager.ActiveSceneName);
        Frames(2);
        Assert.Equal(VexelScenes.Game, SceneManager.ActiveSceneName);
        Assert.True(Active(Controller._mainMenuUI));
    }

    [Theory]
    [InlineData(true, 1, "VexelGameLoadingMenu")]
    [InlineData(false, 0, "VexelGame")]
    public void A_ready_cloud_save_manager_signs_in_and_loads_the_game_itself(bool ready, int signIns, string sceneAfter)
    {
        // Has to be in place before the loading menu loads. With it ready there is one sign-in and
        // the loading menu stays active for the three frames; with it not ready there is no
        // sign-in and the game scene loads.
        var cloud = new FakeCloudSignIn { IsReady = ready };
        GameHooks.CloudSignIn = cloud;
        LoadLoadingMenu();
        Frames(3);
        Assert.Equal(signIns, cloud.SignIns);
        Assert.Equal(sceneAfter, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Going_through_the_loading_menu_comes_back_to_the_main_menu()
    {
        StartPlay();
        Controller.IrALoadScene();
        RunUntil(() => SceneManager.ActiveSceneName == VexelScenes.LoadingMenu, 5f, "the loading menu");
        RunUntil(() => SceneManager.ActiveSceneName == VexelScenes.Game, 1f, "the game scene");
        Frames(1);
        Assert.True(Active(Controller._mainMenuUI));
        // The trip loads two scenes, and exactly one checker may exist afterwards.
        Assert.Single(EngineObject.FindObjectsOfType<SceneFirstLoadChecker>());
    }

    [Fact]
    public void The_player_stands_on_the_yard()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer._puedoMorir = false;
        // Kept for comparison: a reload would bring a new controller, so Assert.Same shows that
        // five seconds of standing did not restart the scene.
        var first = Controller;
        RunFor(5f);
        Assert.Same(first, Controller);
        Assert.InRange(ThePlayer.Transform.Position.Y, -0.05f, 0.1f);
        Assert.Equal(Vector3.Zero, Player.PlayerPosition with { Y = 0f });
    }

    [Fact]
    public void Falling_off_the_map_restarts_play_at_once_without_the_menu()
    {
        StartPlay();
        // Just over the catcher: the walk's light downward push sinks slowly.
        ThePlayer.Transform.Position = new Vector3(60f, -19f, 0f);
        RunUntilReloaded(5f);
        Assert.False(Active(Controller._mainMenuUI));
        Assert.True(ThePlayer.PlayerControlStatus());
    }

    [Fact]
    public void Something_else_falling_off_the_map_leaves_the_run_alone()
    {
        StartPlay();
        var first = Controller;
        var limb = new GameObject("Limb");
        limb.Transform.Position = new Vector3(60f, -10f, 0f);
        limb.AddComponent<SphereCollider>();
        limb.AddComponent<Rigidbody>();

        RunFor(3f);
        Assert.Same(first, Controller);
        // Without this check the test would also pass if the limb had not fallen at all.
        Assert.True(limb.Transform.Position.Y < -15f, "it reached the plane");
    }
}
