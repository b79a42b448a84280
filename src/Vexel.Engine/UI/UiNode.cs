namespace Vexel.Engine.UI;

/// <summary>One visible element of the UI in draw order, as laid out for the current window.</summary>
public readonly struct UiNode
{
    public readonly GameObject Object;
    /// <summary>The enabled graphic on the object, if any.</summary>
    public readonly Graphic? Graphic;
    /// <summary>The enabled button on the object, if any.</summary>
    public readonly Button? Button;
    /// <summary>Index of the parent node, -1 for a canvas.</summary>
    public readonly int Parent;
    /// <summary>Index of the nearest node at or above this one that has a button, -1 if none.</summary>
    public readonly int ButtonNode;
    public readonly int CanvasIndex;
    public readonly UiFrame Frame;
    /// <summary>Screen rectangle in pixels.</summary>
    public readonly UiRect Rect;

    internal UiNode(GameObject obj, Graphic? graphic, Button? button, int parent, int buttonNode, int canvasIndex, in UiFrame frame)
    {
        Object = obj;
        Graphic = graphic;
        Button = button;
        Parent = parent;
        ButtonNode = buttonNode;
        CanvasIndex = canvasIndex;
        Frame = frame;
        Rect = frame.ScreenRect;
    }

    /// <summary>Pixels per canvas unit along y here (text sizes scale by it).</summary>
    public float PixelScale => Frame.Scale.Y;
}
