using System.Numerics;

namespace Vexel.Engine.Physics;

// A dynamic body as a circle on the ground plane, for the navigation crowd step.
internal readonly struct CrowdBlocker
{
    public readonly Vector3 Position;
    public readonly float Radius;
    public readonly int Layer;

    public CrowdBlocker(Vector3 position, float radius, int layer)
    {
        Position = position;
        Radius = radius;
        Layer = layer;
    }
}
