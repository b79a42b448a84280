namespace Vexel.Game.Tests.Flow;

/// <summary>The real game scene, loaded as after the loading menu, with helpers to reach its states.</summary>
public abstract class GameSceneFixture : GameFixture
{
    /// <summary>Longer than the scene-start fade-in (0.85 x 2 s), after which the menu takes clicks.</summary>
    protected const float FadeInSeconds = 1.8f;

    protected GameController Controller => GameController.GameControllerInstance ?? throw new Xunit.Sdk.XunitException("No game controller.");

    protected static Player ThePlayer => Player.InstansPlayer ?? throw new Xunit.Sdk.XunitException("No player.");

    protected static WaveLogic Waves => WaveLogic.WaveLogicInstance ?? throw new Xunit.Sdk.XunitException("No wave logic.");

    /// <summary>Loads the game scene and presses START once the fade-in lets the menu be used.</summary>
    protected void StartPlay()
    {
        LoadGameScene();
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(1);
    }

    /// <summary>Stops the enemy spawner and clears the enemies it has placed, for tests that count enemies themselves.</summary>
    protected void ClearTheYard()
    {
        Controller._enemySpawner!.SetActive(false);
        foreach (var enemy in EngineObject.FindObjectsOfType<ZombieCounter>(includeInactive: true)) EngineObject.Destroy(enemy.GameObject);
        Frames(1);
    }

    protected void KillPlayer() => ThePlayer.TakeDamage(100_000f);

    protected void WaitForDeathButtons() => RunUntil(() => Controller._deathUIBotones!.ActiveInHierarchy, 5f, "the death buttons");

    /// <summary>Steps until the scene has been loaded again, then one more frame so its Start calls have run.</summary>
    protected void RunUntilReloaded(float maxSeconds = 10f)
    {
        var before = Controller;
        RunUntil(() => !ReferenceEquals(GameController.GameControllerInstance, before), maxSeconds, "the scene reload");
        Frames(1);
    }

    protected static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;
}
