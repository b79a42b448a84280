namespace Vexel.Game.Waves;

/// <summary>Marks the firearm model inside a box, with an optional rotation that makes it sit right.</summary>
public sealed class CenterModelPoint : Component
{
    public bool _correctionRotation;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 _vectorForRotation;

    public bool GetStatusCorrectionRotation() => _correctionRotation;

    public Vector3 GetVector3CorrectionRotation() => _vectorForRotation;
}
