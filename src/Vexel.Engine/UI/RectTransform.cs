using System.Numerics;

namespace Vexel.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. All values are in canvas units with y
/// pointing down: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right corner.
/// <para>
/// The anchors mark a region of the parent; <see cref="SizeDelta"/> is the element's size minus that
/// region's size, and <see cref="AnchoredPosition"/> moves the element's <see cref="Pivot"/> away from
/// the matching point of the region. With both anchors at one point the element has a fixed size
/// (<see cref="SizeDelta"/>) pinned to that point of the parent, e.g. a corner of the screen; with
/// anchors (0,0)-(1,1) it stretches with the parent, inset by the offsets.
/// </para>
/// The object's <see cref="Transform.LocalScale"/> (x, y) scales the element and its children about
/// the pivot; the z rotation of its local Euler angles turns its own picture about the pivot.
/// Objects under a canvas without a RectTransform fill their parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Distance of the top-left corner from the anchor region's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Distance of the bottom-right corner from the anchor region's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
        return this;
    }

    /// <summary>
    /// A fixed-size element pinned to a point of its parent (anchor), with its own point
    /// <paramref name="pivot"/> placed <paramref name="position"/> away from it.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Same as <see cref="Place(Vector2, Vector2, Vector2, Vector2)"/> with the pivot at the anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    /// <summary>
    /// The element's rectangle in its parent's frame, given the parent's rectangle in the same frame.
    /// </summary>
    public static UiRect Layout(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var parentMin = parent.Min;
        var parentSize = parent.Size;
        var regionMin = parentMin + anchorMin * parentSize;
        var regionMax = parentMin + anchorMax * parentSize;
        var size = regionMax - regionMin + sizeDelta;
        var pivotPoint = regionMin + (regionMax - regionMin) * pivot + anchoredPosition;
        var min = pivotPoint - size * pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    public UiRect Layout(UiRect parent) => Layout(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>
    /// Where this element is on a window of the given size, in pixels (scales included, rotation not).
    /// Empty when the object is not under a canvas.
    /// </summary>
    public UiRect GetScreenRect(Vector2 screenSize) => UiLayout.ScreenRect(GameObject, screenSize);

    /// <summary>Where this element is on the window size last given to <see cref="UiSystem"/>.</summary>
    public UiRect GetScreenRect() => UiLayout.ScreenRect(GameObject, UiSystem.Current?.ScreenSize ?? UiSystem.DefaultScreenSize);
}
