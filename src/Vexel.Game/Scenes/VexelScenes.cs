using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;
using Vexel.Engine.UI;

namespace Vexel.Game.Scenes;

/// <summary>The game's two scenes, registered in build order: the loading menu first, then the game.</summary>
public static class VexelScenes
{
    public const string LoadingMenu = "VexelGameLoadingMenu";
    public const string Game = "VexelGame";

    public static void Register(Engine.Engine engine)
    {
        engine.RegisterScene(LoadingMenu, BuildLoadingMenu);
        engine.RegisterScene(Game, BuildGame);
    }

    private static void BuildLoadingMenu()
    {
        // Nothing to wait for yet: hand straight over to the game.
        SceneManager.LoadScene(Game);
    }

    private static void BuildGame()
    {
        var ground = new BlockModel("Ground").Add(new Vector3(0, -0.25f, 0), new Vector3(40, 0.5f, 40), new Color(0.30f, 0.42f, 0.25f));
        new GameObject("Ground").AddComponent<ModelRenderer>().Model = ground;

        var crate = new BlockModel("Crate")
            .AddStanding(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), new Color(0.55f, 0.38f, 0.2f))
            .AddStanding(new Vector3(0, 1.6f, 0), new Vector3(1.0f, 0.5f, 1.0f), new Color(0.70f, 0.52f, 0.3f));
        var spots = new[] { new Vector3(-6, 0, 4), new Vector3(5, 0, 6), new Vector3(7, 0, -5), new Vector3(-4, 0, -7), new Vector3(0, 0, 9) };
        foreach (var p in spots)
        {
            var go = new GameObject("Crate");
            go.Transform.Position = p;
            go.Transform.EulerAngles = new Vector3(0, p.X * 10f, 0);
            go.AddComponent<ModelRenderer>().Model = crate;
        }

        var hero = new BlockModel("Hero")
            .AddStanding(new Vector3(-0.2f, 0, 0), new Vector3(0.3f, 0.8f, 0.35f), new Color(0.2f, 0.25f, 0.45f))
            .AddStanding(new Vector3(0.2f, 0, 0), new Vector3(0.3f, 0.8f, 0.35f), new Color(0.2f, 0.25f, 0.45f))
            .AddStanding(new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.8f, 0.45f), new Color(0.75f, 0.35f, 0.2f))
            .AddStanding(new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.95f, 0.78f, 0.6f));
        new GameObject("Player") { Tag = "Player" }.AddComponent<ModelRenderer>().Model = hero;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 18, -11);
        cam.Transform.EulerAngles = new Vector3(58, 0, 0);
        cam.AddComponent<Camera>();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>();
        var label = new GameObject("Title", canvasGo.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1200, 90));
        var text = label.AddComponent<Text>();
        text.Value = "VEXEL";
        text.FontSize = 64;
        text.Bold = true;
        text.Color = Color.White;
    }
}
