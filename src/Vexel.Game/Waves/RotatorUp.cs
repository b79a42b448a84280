namespace Vexel.Game.Waves;

/// <summary>Turns its object by one degree at load, so stacked copies of a prop do not line up exactly.</summary>
public sealed class RotatorUp : Component
{
    protected override void Awake() => Transform.Rotate(new Vector3(0f, 1f, 0f));
}
