using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Scenes.Screens;

/// <summary>
/// The game scene's own screens: every builder in <see cref="Builders"/> makes one, and the host
/// registers it. A new screen is one component, one builder and one line here.
/// </summary>
public static class ScreenSetup
{
    public const string HostName = "ScreenHost";

    /// <summary>The screens of the game scene, in drawing order (later ones over earlier ones).</summary>
    public static readonly IScreenBuilder[] Builders = [new SaveNoticeSetup(), new DisplayOptionsScreen(), new RebindScreenSetup(), new RunSummaryScreen(), new ConsentDialogSetup()];

    public static ScreenHost Build(GameScenePieces pieces) => Build(pieces, Builders);

    public static ScreenHost Build(GameScenePieces pieces, IEnumerable<IScreenBuilder> builders)
    {
        var canvas = pieces.MenuCanvas.Transform;
        var host = new GameObject(HostName, canvas).AddComponent<ScreenHost>();
        foreach (var builder in builders) host.Register(builder.Build(pieces, canvas));
        return host;
    }
}
