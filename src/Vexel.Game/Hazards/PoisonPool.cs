namespace Vexel.Game.Hazards;

/// <summary>A poison pool: its damage zone poisons the player who stands in it.</summary>
public sealed class PoisonPool : HazardPool
{
}
