namespace Vexel.Game.Scenes;

/// <summary>The game's two scenes, registered in build order: the loading menu first, then the game.</summary>
public static class VexelScenes
{
    public const string LoadingMenu = GameController.LoadingMenuSceneName;
    public const string Game = GameSceneLoader.GameSceneName;

    public static void Register(Engine.Engine engine)
    {
        engine.RegisterScene(LoadingMenu, LoadingMenuScene.Build);
        engine.RegisterScene(Game, () => { GameScene.Build(); ControlSetup.Build(); WeaponTemplates.Build(); ObjectivesSetup.Build(); ProgressSetup.Build(); ShopScreens.Build(); RunSummaryScreen.Build(); });
    }
}
