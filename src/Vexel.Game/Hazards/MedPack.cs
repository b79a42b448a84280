namespace Vexel.Game.Hazards;

/// <summary>Marks a med pack.</summary>
public sealed class MedPack : Component
{
}
