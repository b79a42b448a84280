using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The few shapes every screen is made of, so they all share one look: rounded panels, outlined
/// labels and big rounded buttons. Sizes are canvas units on a 1920 x 1080 reference.
/// </summary>
internal static class UiKit
{
    public const float Margin = 48f;
    public const float ButtonFont = 44f;

    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder);
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty group that fills its parent: shown and hidden as one.</summary>
    public static GameObject Group(string name, Transform parent, bool active = true)
    {
        var go = UiFactory.CreatePanel(name, parent).GameObject;
        go.SetActive(active);
        return go;
    }

    /// <summary>A flat full-screen image (veils, tints, the black screen).</summary>
    public static Image Cover(string name, Transform parent, Color color, bool catchesPointer)
    {
        var image = UiFactory.CreateImage(name, parent, color);
        image.Stretch();
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image Panel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, color, Icons.Rounded);
        image.Type = ImageType.Sliced;
        image.Place(anchor, position, size);
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var text = UiFactory.CreateText(name, parent, value, fontSize, alignment);
        text.Color = color;
        text.Bold = bold;
        text.OutlineColor = Palette.TextOutline;
        text.OutlineWidth = 2f;
        text.AutoSize = true;
        text.MinFontSize = fontSize * 0.6f;
        return text;
    }

    /// <summary>
    /// A big rounded button whose label object is named <paramref name="labelName"/>, so the language
    /// table can find it; the click calls <paramref name="method"/> on <paramref name="target"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, string labelName, string label, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, Component target, string method, float fontSize = ButtonFont)
    {
        var button = UiFactory.CreateButton(name, parent, "", color, Icons.Rounded);
        button.Place(anchor, position, size);
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        button.Bind(target, method);
        var text = Label(labelName, button.Transform, label, fontSize, Palette.TextMain, bold: true);
        text.Stretch(16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>As <see cref="Button"/>, for a bound method that takes one fixed argument.</summary>
    public static Button Button(string name, Transform parent, string labelName, string label, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, Component target, string method, object argument, float fontSize = ButtonFont)
    {
        var button = UiFactory.CreateButton(name, parent, "", color, Icons.Rounded);
        button.Place(anchor, position, size);
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f);
        button.OnClick.Bind(target, method, argument);
        var text = Label(labelName, button.Transform, label, fontSize, Palette.TextMain, bold: true);
        text.Stretch(16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>The rounded shape in a fixed colour, for an image whose picture changes rather than its tint.</summary>
    public static Sprite RoundedIn(string name, Color color)
    {
        var shape = Icons.Rounded;
        var pixels = (byte[])shape.Pixels.Clone();
        var sprite = new Sprite(name, shape.Width, shape.Height, pixels)
        {
            BorderLeft = shape.BorderLeft, BorderTop = shape.BorderTop, BorderRight = shape.BorderRight, BorderBottom = shape.BorderBottom,
        };
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(pixels[i] * color.R);
            pixels[i + 1] = (byte)(pixels[i + 1] * color.G);
            pixels[i + 2] = (byte)(pixels[i + 2] * color.B);
        }
        return sprite;
    }

    /// <summary>A bar: a dark rounded back with a filled image inside that shows a share from the left.</summary>
    public static Image Bar(string name, Transform parent, Color fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = Panel(name, parent, Palette.BarBack, anchor, position, size);
        back.RaycastTarget = false;
        var image = UiFactory.CreateImage(name + "Fill", back.Transform, fill);
        image.Stretch(4f, 4f, 4f, 4f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }
}
