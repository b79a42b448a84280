namespace Vexel.Game.Hazards;

/// <summary>A web pool: its damage zone slows and hurts the player caught in it; its effect is optional.</summary>
public sealed class PavutinaPool : HazardPool
{
}
