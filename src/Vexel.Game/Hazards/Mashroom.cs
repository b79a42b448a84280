namespace Vexel.Game.Hazards;

/// <summary>What every mushroom template carries; the spawner's level lists hold templates by it.</summary>
public class Mashroom : Component
{
}
