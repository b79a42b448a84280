using System.Numerics;
using Vexel.Engine.Platform;

namespace Vexel.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along its forward axis. Projection is plain
/// math here so screen-to-world picking works in tests without a window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 40f;
    public float NearClip = 0.3f;
    public float FarClip = 300f;
    public Color Background = new(0.08f, 0.09f, 0.11f);

    /// <summary>Size of the screen the current engine's cameras render to, in pixels; the shell keeps it current.</summary>
    public static Vector2 ScreenSize
    {
        get => GameEngine.Current?.Display.ScreenSize ?? DisplayModule.DefaultScreenSize;
        set => GameEngine.RequireCurrent().Display.ScreenSize = value;
    }

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return null;
            var display = engine.Display;
            var main = display.MainCamera;
            if (main is not null && !main.IsDestroyed && main.IsActiveAndEnabled) return main;
            var tagged = GameObject.FindWithTag("MainCamera");
            main = tagged?.GetComponent<Camera>() ?? FindObjectOfType<Camera>();
            display.MainCamera = main;
            return main;
        }
    }

    // Screen axes follow the transform: screen right is Transform.Right, screen up is Transform.Up.
    // The shell flips its right-handed projection on X so the picture matches this.

    /// <summary>The ray from the camera through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(pixel, ScreenSize);

    public Ray ScreenPointToRay(Vector2 pixel, Vector2 screen)
    {
        float ndcX = pixel.X / MathF.Max(screen.X, 1f) * 2f - 1f;
        float ndcY = 1f - pixel.Y / MathF.Max(screen.Y, 1f) * 2f;
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = MathF.Max(screen.X, 1f) / MathF.Max(screen.Y, 1f);
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tanHalf * aspect) + t.Up * (ndcY * tanHalf);
        return new Ray(t.Position, dir);
    }

    /// <summary>Screen pixel of a world point (origin top-left); Z is the depth along the view, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var t = Transform;
        var d = world - t.Position;
        float x = Vector3.Dot(d, t.Right), y = Vector3.Dot(d, t.Up), z = Vector3.Dot(d, t.Forward);
        if (MathF.Abs(z) < 1e-6f) return new Vector3(screen.X * 0.5f, screen.Y * 0.5f, z);
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = MathF.Max(screen.X, 1f) / MathF.Max(screen.Y, 1f);
        float ndcX = x / (z * tanHalf * aspect);
        float ndcY = y / (z * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (0.5f - ndcY * 0.5f) * screen.Y, z);
    }
}
