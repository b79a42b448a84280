namespace Vexel.Game.Scenes;

/// <summary>The loading-menu scene: a loading picture while the game scene is handed over to.</summary>
internal static class LoadingMenuScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        var image = GameScene.LoadingImage("LoadingImage", canvas.Transform);
        new GameObject("GameSceneLoader").AddComponent<GameSceneLoader>();
        CloudSaveSetup.Build(image.Transform);
    }
}
