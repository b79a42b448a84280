namespace Vexel.Game.Persistence;

/// <summary>Marks the object that carries the games-service client; it has no behaviour of its own.</summary>
public sealed class playGamesManager : Component
{
}
