namespace Vexel.Game.Flow;

/// <summary>Lives in the loading-menu scene and hands over to the game scene.</summary>
public sealed class GameSceneLoader : Component
{
    public const string GameSceneName = "VexelGame";

    protected override void Start()
    {
        var cloud = GameHooks.CloudSignIn;
        if (cloud is not null && cloud.IsReady)
        {
            // The cloud-save manager loads the game scene once signed in.
            cloud.AutorizationOnStartGame();
            return;
        }
        LoadScene();
    }

    public void LoadScene() => SceneManager.LoadScene(GameSceneName);
}
