namespace Vexel.Game.Waves;

/// <summary>Marks a part of a turning map piece that must keep facing the same way in the world (signs read from the camera).</summary>
public sealed class ObjectForRotateEnMomentDeRandom : Component
{
}
