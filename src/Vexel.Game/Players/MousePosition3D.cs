using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Players;

/// <summary>
/// The mouse pointer's point on the ground: a ray from the camera through the pointer, cast against
/// the ground layers. The camera asks for it after each of its moves, so the point matches the
/// picture the player sees. A ray that hits nothing keeps the previous point.
/// </summary>
public sealed class MousePosition3D : Component
{
    [ThreadStatic] public static MousePosition3D? Instance;
    [ThreadStatic] public static Vector3 MousePoint;

    public Camera? _mainCamera;
    /// <summary>Layers the pointer ray may hit.</summary>
    public int _layerMask = Physics3D.AllLayers;
    public int _layerMaskUI;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Projects the pointer now; called by the camera once it has moved.</summary>
    public void SetMousePosition3DPostionForMetod() => Project();

    /// <summary>The same projection, for a scene that wants it every frame.</summary>
    public void SetMousePosition3DPostionInUpdate() => Project();

    private void Project()
    {
        var camera = _mainCamera ??= Camera.Main;
        var mouse = Mouse.Current;
        if (camera == null || mouse is null) return;
        var ray = camera.ScreenPointToRay(mouse.Position);
        // Trigger zones (the camera's view zone among them) are not ground.
        if (!Physics3D.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, _layerMask, QueryTriggerInteraction.Ignore)) return;
        Transform.Position = hit.Point;
        MousePoint = Transform.Position;
    }
}
