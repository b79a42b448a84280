using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Scenes.Screens;

/// <summary>Builds one screen of our own under the menu canvas, from the scene's pieces, and returns its component.</summary>
public interface IScreenBuilder
{
    GameScreen Build(GameScenePieces pieces, Transform canvas);
}
