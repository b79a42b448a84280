namespace Vexel.Game.Waves;

/// <summary>Marks the firearm model inside a box, with an optional rotation that makes it sit right.</summary>
public sealed class CenterModelPoint : Component
{
    public bool _correctionRotation;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 _vectorForRotation;

    // The pose the model came with, so a box that sits it again (a pooled copy) starts from there.
    [NonSerialized] private Quaternion _startLocalRotation = Quaternion.Identity;

    protected override void Awake() => _startLocalRotation = Transform.LocalRotation;

    /// <summary>Back to the pose the model came with.</summary>
    public void ResetPose() => Transform.LocalRotation = _startLocalRotation;

    public bool GetStatusCorrectionRotation() => _correctionRotation;

    public Vector3 GetVector3CorrectionRotation() => _vectorForRotation;
}
