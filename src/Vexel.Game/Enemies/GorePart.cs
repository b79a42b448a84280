namespace Vexel.Game.Enemies;

/// <summary>A body part that can break off: the gore-piece template that replaces it.</summary>
public sealed class GorePart : Component
{
    public GameObject? _gorePart;

    public GameObject? GetGorePart() => _gorePart;
}
