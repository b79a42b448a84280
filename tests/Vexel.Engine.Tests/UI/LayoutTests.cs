/*
 * Checks the arithmetic that turns anchors, pivots, offsets and scales into window pixels. Most
 * tests build a small canvas and pass a window size straight to GetScreenRect or GetScaleFactor,
 * so they step no frames. The UI scale test instead sets the size and scale on the UI system and
 * confirms that drawing rectangles and hit tests agree. Rectangles are compared through
 * AssertRect, which allows for rounding.
 */
using System.Numerics;
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.UI;

public class LayoutTests : EngineFixture
{
    // Canvas designed for 1920x1080. Expected rects in window pixels, y down.
    public static TheoryData<string, float, float, float, float[], float[]> Cases => new()
    {
        // name, window w, h, match, {anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, size.x, size.y}, expected {x, y, w, h}
        { "full stretch", 1920, 1080, 0.5f, new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0 }, new float[] { 0, 0, 1920, 1080 } },
        { "top-left corner", 1920, 1080, 0.5f, new float[] { 0, 0, 0, 0, 0, 0, 20, 30, 100, 50 }, new float[] { 20, 30, 100, 50 } },
        { "top-left corner, half-size window", 960, 540, 0.5f, new float[] { 0, 0, 0, 0, 0, 0, 20, 30, 100, 50 }, new float[] { 10, 15, 50, 25 } },
        { "bottom-right corner, narrow window matched on height", 1280, 1080, 1f, new float[] { 1, 1, 1, 1, 1, 1, -20, -30, 100, 50 }, new float[] { 1160, 1000, 100, 50 } },
        { "bottom-right corner, narrow window matched on width", 1280, 1080, 0f, new float[] { 1, 1, 1, 1, 1, 1, -30, -60, 150, 90 }, new float[] { 1160, 980, 100, 60 } },
        { "centred", 1920, 1080, 0.5f, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100 }, new float[] { 860, 490, 200, 100 } },
        { "centred, wide window keeps it centred", 3840, 1080, 1f, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100 }, new float[] { 1820, 490, 200, 100 } },
        { "bar across the top with side margins", 1920, 1080, 0.5f, new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 80 }, new float[] { 20, 10, 1880, 80 } },
        { "right half", 1920, 1080, 0.5f, new float[] { 0.5f, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0 }, new float[] { 960, 0, 960, 1080 } },
    };

    /// <summary>
    /// An element's size is its anchor span plus SizeDelta, and its pivot sits at AnchoredPosition
    /// from the matching point of that span; the canvas factor then scales it all. For the narrow
    /// window matched on width the factor is 1280/1920 = 2/3: the right edge is 1280 - 30 * 2/3 =
    /// 1260, the width 150 * 2/3 = 100, so x is 1160.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Element_lands_where_its_anchors_say(string name, float w, float h, float match, float[] l, float[] expected)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.MatchWidthOrHeight = match;
        var rt = UiFactory.CreateElement("E", canvas.Transform);
        rt.AnchorMin = new Vector2(l[0], l[1]);
        rt.AnchorMax = new Vector2(l[2], l[3]);
        rt.Pivot = new Vector2(l[4], l[5]);
        rt.AnchoredPosition = new Vector2(l[6], l[7]);
        rt.SizeDelta = new Vector2(l[8], l[9]);

        var r = rt.GetScreenRect(new Vector2(w, h));

        AssertRect(expected, r, name);
    }

    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and 0.5 their geometric mean. For
    /// 3840x540 the ratios are 2 and 0.5, and the square root of their product is 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1280, 1080, 0f, 2f / 3f)]
    [InlineData(1280, 1080, 1f, 1f)]
    // Twice as wide and half as tall: the logarithmic blend stays at 1.
    [InlineData(3840, 540, 0.5f, 1f)]
    public void Scale_factor_follows_the_window(float w, float h, float match, float expected)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.GetScaleFactor(new Vector2(w, h)), 4);
    }

    /// <summary>
    /// The plain factor times the UI scale is capped at the largest factor at which the minimum
    /// size fits, and a minimum of zero means the reference size. At 1280x720 with a minimum of
    /// 1600x900 the cap is 0.8: a scale of 2 asks for 1.333 and gets 0.8, while 1.125 asks for 0.75
    /// and keeps it. The cap does not push the result below the plain factor.
    /// </summary>
    [Theory]
    // Shrinking always fits.
    [InlineData(1920, 1080, 0f, 0f, 0.75f, 0.75f)]
    // Enlarging stops where the canvas would get smaller than the reference...
    [InlineData(1280, 720, 0f, 0f, 2f, 2f / 3f)]
    [InlineData(3840, 2160, 0f, 0f, 1.5f, 2f)]
    // ...or than the smaller size the layout declares it fits.
    [InlineData(1280, 720, 1600f, 900f, 2f, 0.8f)]
    [InlineData(1280, 720, 1600f, 900f, 1.125f, 0.75f)]
    [InlineData(3840, 2160, 1600f, 900f, 2f, 2.4f)]
    // A squarer window than the reference: never below the plain factor, though the reference does not fit it.
    [InlineData(1280, 1024, 0f, 0f, 2f, 0.7950f)]
    // Nonsense leaves the plain factor.
    [InlineData(1920, 1080, 0f, 0f, float.NaN, 1f)]
    [InlineData(1920, 1080, 0f, 0f, -1f, 1f)]
    public void The_ui_scale_multiplies_the_factor_as_far_as_the_layout_fits(float w, float h, float minW, float minH, float uiScale, float expected)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.MinimumSize = new Vector2(minW, minH);
        Assert.Equal(expected, canvas.GetScaleFactor(new Vector2(w, h), uiScale), 3);
    }

    [Fact]
    public void The_ui_system_lays_out_and_hit_tests_at_its_ui_scale()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        // Lets the canvas grow up to a factor of min(1920/960, 1080/540) = 2. Without it the
        // reference size would hold the factor at 1 and the scale of 1.5 would have no effect.
        canvas.MinimumSize = new Vector2(960f, 540f);
        var button = UiFactory.CreateButton("B", canvas.Transform, "", Color.White);
        button.Place(Anchor.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 100f));
        UiSystem.SetScreenSize(1920, 1080);

        UiSystem.Current!.UiScale = 1.5f;
        AssertRect(new float[] { 150, 150, 300, 150 }, button.GetComponent<RectTransform>()!.GetScreenRect(), "at 150 %");
        Assert.Same(button, UiSystem.Raycast(new Vector2(420f, 280f))?.GetComponentInParent<Button>());

        // An infinite scale is stored as 1. The button then ends at (300, 200) instead of (450,
        // 300), so the point that hit it before now hits nothing.
        UiSystem.Current.UiScale = float.PositiveInfinity;
        Assert.Equal(1f, UiSystem.Current.UiScale);
        Assert.Null(UiSystem.Raycast(new Vector2(420f, 280f)));
    }

    [Fact]
    public void Stretched_margins_scale_with_the_window_and_corners_stay_pinned_after_a_resize()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreatePanel("Panel", canvas.Transform);
        panel.Stretch(30, 60, 90, 120);
        var corner = UiFactory.CreateElement("Corner", panel.Transform).Place(Anchor.BottomRight, new Vector2(-10, -10), new Vector2(40, 40));

        // The factor is 2/3, so the margins of 30, 60, 90 and 120 (left, top, right, bottom)
        // become 20, 40, 60 and 80. The right edge lies at 1280 - 60 = 1220 and the bottom at 720
        // - 80 = 640, the numbers the corner check starts from.
        AssertRect(new float[] { 20, 40, 1200, 600 }, panel.GetScreenRect(new Vector2(1280, 720)), "panel 1280x720");
        // The corner element keeps 10 units from the panel's bottom-right corner in any window.
        AssertRect(new float[] { 1220 - 10 * 2f / 3 - 40 * 2f / 3, 640 - 10 * 2f / 3 - 40 * 2f / 3, 40 * 2f / 3, 40 * 2f / 3 }, corner.GetScreenRect(new Vector2(1280, 720)), "corner 1280x720");
        AssertRect(new float[] { 1920 - 90 - 10 - 40, 1080 - 120 - 10 - 40, 40, 40 }, corner.GetScreenRect(new Vector2(1920, 1080)), "corner 1920x1080");
    }

    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var bar = UiFactory.CreateElement("Bar", canvas.Transform);
        bar.Place(Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40));
        // The pivot is the top-left corner, so that corner stays at 100 while the width drops from
        // 400 to 100. The child fills the unscaled 400 units and shrinks with its parent.
        bar.Transform.LocalScale = new Vector3(0.25f, 1f, 1f);
        var fill = UiFactory.CreatePanel("Fill", bar.Transform);

        var screen = new Vector2(1920, 1080);
        AssertRect(new float[] { 100, 100, 100, 40 }, bar.GetScreenRect(screen), "bar");
        AssertRect(new float[] { 100, 100, 100, 40 }, fill.GetScreenRect(screen), "child");
    }

    [Fact]
    public void Objects_without_layout_fill_their_parent_and_objects_off_canvas_have_no_rect()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var box = UiFactory.CreateElement("Box", canvas.Transform).Place(Anchor.TopLeft, new Vector2(10, 20), new Vector2(300, 200));
        // Has no RectTransform of its own, so the box's rectangle must pass straight through it to
        // the panel inside.
        var group = new GameObject("Group");
        group.Transform.SetParent(box.Transform, false);
        var inner = UiFactory.CreatePanel("Inner", group.Transform);
        var loose = new GameObject("Loose").AddComponent<RectTransform>();

        AssertRect(new float[] { 10, 20, 300, 200 }, inner.GetScreenRect(new Vector2(1920, 1080)), "inner");
        Assert.Equal(default, loose.GetScreenRect(new Vector2(1920, 1080)));
    }

    [Fact]
    public void Offsets_round_trip_through_size_and_position()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rt = UiFactory.CreateElement("E", canvas.Transform);
        rt.AnchorMin = new Vector2(0.2f, 0.1f);
        rt.AnchorMax = new Vector2(0.8f, 0.3f);
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // The anchors span x 384 to 1536 and y 108 to 324. The offsets move the low edges in by 5
        // and 6 and the high edges by 7 and 8, leaving 1140 by 202; the off-centre pivot must not
        // show in the result.
        rt.SetOffsets(new Vector2(5, 6), new Vector2(-7, -8));
        Assert.Equal(new Vector2(5, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-7, -8), rt.OffsetMax);
        AssertRect(new float[] { 384 + 5, 108 + 6, 1152 - 12, 216 - 14 }, rt.GetScreenRect(new Vector2(1920, 1080)), "offsets");
    }

    private static void AssertRect(float[] expected, UiRect actual, string what)
    {
        var want = new UiRect(expected[0], expected[1], expected[2], expected[3]);
        // A hundredth of a pixel absorbs float rounding from factors such as 2/3. A NaN in a field
        // makes its comparison false, so it fails the check too.
        bool close = MathF.Abs(want.X - actual.X) < 0.01f && MathF.Abs(want.Y - actual.Y) < 0.01f
            && MathF.Abs(want.Width - actual.Width) < 0.01f && MathF.Abs(want.Height - actual.Height) < 0.01f;
        Assert.True(close, $"{what}: expected {want}, got {actual}");
    }
}
