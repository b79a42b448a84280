using System.Numerics;

namespace Vexel.Engine.UI;

/// <summary>
/// Short-hands for scene code that builds UI trees: each makes an object with a
/// <see cref="RectTransform"/> under a parent and returns the main component.
/// New elements are 100 x 100 at the parent's centre until placed.
/// </summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element stretched over its parent: a group that can be shown and hidden.</summary>
    public static RectTransform CreatePanel(string name, Transform parent)
    {
        var rt = CreateElement(name, parent);
        rt.Stretch();
        return rt;
    }

    public static RectTransform CreateElement(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = CreateElement(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string value, float fontSize = 36f, TextAlignment alignment = TextAlignment.Center)
    {
        var text = CreateElement(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A button: an image that takes the tint, with a centred label child named "Label"
    /// (empty label text leaves the child out).
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, Sprite? sprite = null, float fontSize = 36f)
    {
        var image = CreateImage(name, parent, color, sprite);
        if (sprite is not null && (sprite.BorderLeft > 0 || sprite.BorderTop > 0)) image.Type = ImageType.Sliced;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label.Length > 0)
        {
            var text = CreateText("Label", image.Transform, label, fontSize);
            text.GetComponent<RectTransform>()!.Stretch(8f, 4f, 8f, 4f);
        }
        return button;
    }

    /// <summary>The element's layout component.</summary>
    public static RectTransform Rect(this Component c)
        => c.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{c.Name}' has no RectTransform.");

    /// <summary>Fixed-size element pinned at <paramref name="anchor"/> (pivot there too) and moved by <paramref name="position"/>.</summary>
    public static T Place<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        c.Rect().Place(anchor, position, size);
        return c;
    }

    public static T Stretch<T>(this T c, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component
    {
        c.Rect().Stretch(left, top, right, bottom);
        return c;
    }
}

/// <summary>Anchor points of a parent rectangle, for <see cref="RectTransform.Place(Vector2, Vector2, Vector2)"/>.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
