using Vexel.Engine;
namespace Vexel.Game.Scenes;

/// <summary>The game's two scenes, registered in build order: the loading menu first, then the game.</summary>
public static class VexelScenes
{
    public const string LoadingMenu = GameController.LoadingMenuSceneName;
    public const string Game = GameSceneLoader.GameSceneName;

    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(LoadingMenu, LoadingMenuScene.Build);
        engine.RegisterScene(Game, BuildGame);
    }

    /// <summary>The game scene's builders in order, each handed the pieces the ones before it made.</summary>
    public static void BuildGame()
    {
        var pieces = GameScene.Build();
        pieces = ControlSetup.Build(pieces);
        pieces = WeaponTemplates.Build(pieces);
        ObjectivesSetup.Build(pieces);
        TutorialPanels.Build(pieces);
        DisplaySetup.Build(pieces);
        pieces = pieces with { Screens = Screens.ScreenSetup.Build(pieces) };
        pieces = ProgressSetup.Build(pieces);
        AdsSetup.Build(pieces, pieces.Screens);
        SettingsScreen.Build(pieces);
        CloudSaveSetup.BuildInGameScene(pieces);
        ShopScreens.Build(pieces);
    }
}
