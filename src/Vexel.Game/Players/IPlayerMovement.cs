namespace Vexel.Game.Players;

/// <summary>The movement component on the player's object.</summary>
public interface IPlayerMovement
{
    float CurrentMoveSpeed { get; set; }
    float MoveSpeedDefault { get; }
    void SetZeroMovDirection();
}
