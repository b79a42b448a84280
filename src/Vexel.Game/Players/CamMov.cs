using Vexel.Engine.Platform;

namespace Vexel.Game.Players;

/// <summary>An older follow script: keeps its object at a fixed offset from a transform.</summary>
public sealed class CamMov : Component
{
    public const int TargetFrameRate = 60;

    public Transform? ball;
    public float ofsetX;
    public float ofsetY;
    public float ofsetZ;

    protected override void Start() => Display.TargetFrameRate = TargetFrameRate;

    protected override void Update()
    {
        if (ball == null) return;
        Transform.Position = ball.Position + new Vector3(ofsetX, ofsetY, ofsetZ);
    }
}
