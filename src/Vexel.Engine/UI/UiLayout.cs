using System.Numerics;

namespace Vexel.Engine.UI;

/// <summary>
/// One element's place: its rectangle in its own frame plus the map from that frame to screen
/// pixels (a scale and an offset; parents' scales compose), and the accumulated z rotation.
/// </summary>
public readonly struct UiFrame
{
    public readonly UiRect LocalRect;
    public readonly Vector2 Scale;
    public readonly Vector2 Offset;
    public readonly float RotationDegrees;

    public UiFrame(UiRect localRect, Vector2 scale, Vector2 offset, float rotationDegrees)
    {
        LocalRect = localRect;
        Scale = scale;
        Offset = offset;
        RotationDegrees = rotationDegrees;
    }

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    public UiRect ScreenRect
    {
        get
        {
            var a = ToScreen(LocalRect.Min);
            var b = ToScreen(LocalRect.Max);
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}

/// <summary>Layout arithmetic shared by the per-frame tree walk and one-off rect queries.</summary>
public static class UiLayout
{
    /// <summary>The frame of a root canvas: the whole window, in canvas units.</summary>
    public static UiFrame Root(Canvas canvas, Vector2 screenSize, float uiScale = 1f)
    {
        float s = canvas.GetScaleFactor(screenSize, uiScale);
        return new UiFrame(new UiRect(0f, 0f, screenSize.X / s, screenSize.Y / s), new Vector2(s, s), Vector2.Zero, 0f);
    }

    /// <summary>The frame of <paramref name="child"/> inside its parent's frame.</summary>
    public static UiFrame Child(in UiFrame parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        var local = rt is null ? parent.LocalRect : rt.Layout(parent.LocalRect);
        var transform = child.Transform;
        var s3 = transform.LocalScale;
        float rotation = parent.RotationDegrees;
        if (!transform.LocalRotation.IsIdentity) rotation += transform.LocalEulerAngles.Z;
        if (s3.X == 1f && s3.Y == 1f) return new UiFrame(local, parent.Scale, parent.Offset, rotation);

        var k = new Vector2(s3.X, s3.Y);
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        var p = local.Min + local.Size * pivot;
        return new UiFrame(local, parent.Scale * k, parent.Offset + parent.Scale * (p - k * p), rotation);
    }

    /// <summary>Screen rectangle of an object on a window of this size; empty when it is not under a canvas.</summary>
    public static UiRect ScreenRect(GameObject obj, Vector2 screenSize)
        => TryFrame(obj.Transform, screenSize, out var frame) ? frame.ScreenRect : default;

    /// <summary>The object's frame, walking up to the outermost canvas above it.</summary>
    public static bool TryFrame(Transform t, Vector2 screenSize, out UiFrame frame)
    {
        if (t.Parent is not null && TryFrame(t.Parent, screenSize, out var parentFrame))
        {
            frame = Child(parentFrame, t.GameObject);
            return true;
        }
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            frame = Root(canvas, screenSize, UiSystem.Current?.UiScale ?? 1f);
            return true;
        }
        frame = default;
        return false;
    }
}
