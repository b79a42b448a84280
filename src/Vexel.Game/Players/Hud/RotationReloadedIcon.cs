namespace Vexel.Game.Players;

/// <summary>Spins the reload sign about its own forward axis while it is shown.</summary>
public sealed class RotationReloadedIcon : Component
{
    public float rotationSpeed = 360f;

    protected override void Update()
        => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rotationSpeed * Time.DeltaTime * (MathF.PI / 180f));
}
