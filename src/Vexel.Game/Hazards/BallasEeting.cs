namespace Vexel.Game.Hazards;

/// <summary>The berries' holder on a bush; reacts to nothing, the bush does the eating.</summary>
public sealed class BallasEeting : Component
{
    public GameObject? _ballas;
}
