using Vexel.Engine.Physics;

namespace Vexel.Game.Hazards;

/// <summary>The volume around a bush: while the player is inside, its berries are drawn see-through.</summary>
public sealed class TrasparentBallasDetector : Component
{
    public Bush? _bush;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TransparentTreeDetector.PlayerTag)) _bush?.SetTranparentMaterialForAllBallas();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(TransparentTreeDetector.PlayerTag)) _bush?.SetNoTranparentMaterialForAllBallas();
    }
}
