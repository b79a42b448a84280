namespace Vexel.Game.Waves;

/// <summary>Keeps the object holding the counting boxes aligned with the world axes, whatever its parent does.</summary>
public sealed class ZonasParaContarEnemigos : Component
{
    protected override void LateUpdate()
    {
        var t = Transform;
        var f = Vector3.Normalize(t.Forward);
        float d = Vector3.Dot(f, Vector3.UnitZ);
        if (d > 0.99999f) return;
        Quaternion turn = d < -0.99999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(f, Vector3.UnitZ)), MathF.Acos(d));
        t.Rotation = turn * t.Rotation;
    }
}
