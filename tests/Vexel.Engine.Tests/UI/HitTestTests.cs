/*
 * Checks which element receives a pointer or a touch, and when that becomes a click, a hover state
 * or a handler event. Tests build a canvas, feed window positions through UiSystem.SetPointer or
 * SetTouch, and advance the engine one frame at a time so the input is processed. Buttons add
 * their names to a shared list when clicked, and the assertions compare that list as it grows
 * through a test. The constructor sets a window of the canvas design size, so one layout unit is
 * one pixel unless a test resizes it.
 */
using System.Numerics;
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.UI;

public class HitTestTests : EngineFixture
{
    private readonly List<string> _clicks = new();

    public HitTestTests() => UiSystem.SetScreenSize(1920, 1080);

    /// <summary>
    /// The position is measured from the parent's top-left corner, and the button records its own
    /// name when clicked.
    /// </summary>
    private Button MakeButton(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var b = UiFactory.CreateButton(name, parent, "", Color.White).Place(Anchor.TopLeft, topLeft, size);
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    private void Tap(Vector2 at) => Drag(at, at);

    /// <summary>
    /// Takes four frames: the pointer arrives unpressed, presses, moves while held, then releases.
    /// Each state gets its own step, so press, movement and release fall in separate frames.
    /// Afterwards the pointer stays unpressed at the end point, which later checks in the same test
    /// start from.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        UiSystem.SetPointer(from, false);
        Engine.Step(Frame);
        UiSystem.SetPointer(from, true);
        Engine.Step(Frame);
        UiSystem.SetPointer(to, true);
        Engine.Step(Frame);
        UiSystem.SetPointer(to, false);
        Engine.Step(Frame);
    }

    [Fact]
    public void Topmost_element_takes_the_click_by_canvas_order_then_hierarchy_order()
    {
        // The high canvas is made first, so only its sort order can put it on top.
        var high = UiFactory.CreateCanvas("High", sortOrder: 5);
        var low = UiFactory.CreateCanvas("Low", sortOrder: 0);
        // On both axes the squares span 0 to 400, 100 to 500, 100 to 150 for the child, whose
        // offset counts from its parent, and 300 to 700 on the high canvas.
        MakeButton("LowFirst", low.Transform, new Vector2(0, 0), new Vector2(400, 400));
        var second = MakeButton("LowSecond", low.Transform, new Vector2(100, 100), new Vector2(400, 400));
        MakeButton("Child", second.Transform, new Vector2(0, 0), new Vector2(50, 50));
        MakeButton("HighOne", high.Transform, new Vector2(300, 300), new Vector2(400, 400));

        Tap(new Vector2(50, 50));      // only the first low button
        Tap(new Vector2(150, 150));    // later sibling over earlier sibling; its child is at 100..150 so just outside
        Tap(new Vector2(120, 120));    // child over its parent
        Tap(new Vector2(350, 350));    // higher canvas over everything below

        Assert.Equal(new[] { "LowFirst", "LowSecond", "Child", "HighOne" }, _clicks);
    }

    [Fact]
    public void A_transparent_raycast_target_blocks_clicks_and_counts_as_pointer_over_ui()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        MakeButton("Under", canvas.Transform, new Vector2(0, 0), new Vector2(400, 400));
        var blocker = UiFactory.CreateImage("Blocker", canvas.Transform, Color.Clear).Stretch();

        Tap(new Vector2(100, 100));
        Assert.Empty(_clicks);
        // Under ends at 400, so at this point only the transparent image can be what the pointer
        // is over.
        UiSystem.SetPointer(new Vector2(1000, 900), false);
        Engine.Step(Frame);
        Assert.True(UiSystem.IsPointerOverUi());

        blocker.RaycastTarget = false;
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "Under" }, _clicks);

        // Raycasting is switched back on first, so the next click can get through only because a
        // disabled component does not block.
        blocker.RaycastTarget = true;
        blocker.Enabled = false;
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "Under", "Under" }, _clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_false_over_empty_screen_and_over_hidden_panels()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateImage("Panel", canvas.Transform, Color.Black).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        UiFactory.CreateText("Caption", canvas.Transform, "HUD text").Place(Anchor.TopLeft, new Vector2(500, 0), new Vector2(400, 100));

        UiSystem.SetPointer(new Vector2(100, 100), false);
        Engine.Step(Frame);
        Assert.True(UiSystem.IsPointerOverUi());

        // Labels are not raycast targets by default, so HUD text never swallows world clicks.
        UiSystem.SetPointer(new Vector2(600, 50), false);
        Engine.Step(Frame);
        Assert.False(UiSystem.IsPointerOverUi());

        // The same point gave true above, so only hiding the panel can change the answer.
        panel.GameObject.SetActive(false);
        UiSystem.SetPointer(new Vector2(100, 100), false);
        Engine.Step(Frame);
        Assert.False(UiSystem.IsPointerOverUi());
    }

    [Fact]
    public void Click_needs_press_and_release_over_the_same_button_and_a_label_passes_it_on()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        MakeButton("A", canvas.Transform, new Vector2(0, 0), new Vector2(200, 200));
        MakeButton("B", canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var labelled = UiFactory.CreateButton("C", canvas.Transform, "Press me", Color.White).Place(Anchor.TopLeft, new Vector2(0, 300), new Vector2(200, 200));
        labelled.OnClick.AddListener(() => _clicks.Add("C"));
        // Makes the label itself the thing that is hit, so the click has to be handed up to the
        // button above it in the hierarchy.
        labelled.GetComponentInChildren<Text>()!.RaycastTarget = true;

        Drag(new Vector2(100, 100), new Vector2(400, 100)); // press A, release B
        Drag(new Vector2(1000, 100), new Vector2(100, 100)); // press nothing, release A
        Assert.Empty(_clicks);

        Drag(new Vector2(100, 100), new Vector2(150, 150)); // moving inside A is fine
        Tap(new Vector2(100, 400)); // on C's label
        Assert.Equal(new[] { "A", "C" }, _clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        MakeButton("A", canvas.Transform, new Vector2(0, 0), new Vector2(200, 200));
        UiSystem.SetPointer(new Vector2(100, 100), false);
        Engine.Step(Frame);

        // A touchpad tap: both edges reach the window before the next frame.
        UiSystem.SetPointer(new Vector2(100, 100), true);
        UiSystem.SetPointer(new Vector2(100, 100), false);
        Engine.Step(Frame);
        // One more frame without new input, to catch a click that is delivered twice.
        Engine.Step(Frame);
        Assert.Equal(new[] { "A" }, _clicks);

        // Released over empty screen: no click, as with a slow press.
        UiSystem.SetPointer(new Vector2(100, 100), true);
        UiSystem.SetPointer(new Vector2(1000, 900), false);
        Engine.Step(Frame);
        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void A_non_interactable_button_blocks_but_does_nothing_and_shows_disabled()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        MakeButton("Under", canvas.Transform, new Vector2(0, 0), new Vector2(400, 400));
        // Same rectangle and a later sibling, so Over hides Under completely. The empty click list
        // then proves both that Over ignores the tap and that Under does not receive it.
        var over = MakeButton("Over", canvas.Transform, new Vector2(0, 0), new Vector2(400, 400));
        over.Interactable = false;

        Tap(new Vector2(100, 100));

        Assert.Empty(_clicks);
        Assert.Equal(ButtonState.Disabled, over.State);
    }

    [Fact]
    public void Hover_and_press_states_follow_the_mouse()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var b = MakeButton("B", canvas.Transform, new Vector2(0, 0), new Vector2(200, 200));

        UiSystem.SetPointer(new Vector2(50, 50), false);
        Engine.Step(Frame);
        Assert.Equal(ButtonState.Highlighted, b.State);
        UiSystem.SetPointer(new Vector2(50, 50), true);
        Engine.Step(Frame);
        Assert.Equal(ButtonState.Pressed, b.State);
        // Still held, but off the button: the pressed state ends without waiting for the release.
        UiSystem.SetPointer(new Vector2(900, 900), true);
        Engine.Step(Frame);
        Assert.Equal(ButtonState.Normal, b.State);
    }

    [Fact]
    public void A_touch_tap_clicks_and_a_lifted_touch_no_longer_counts_as_over_ui()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        MakeButton("B", canvas.Transform, new Vector2(0, 0), new Vector2(200, 200));

        // A touch has to be reported again before the next step to stay down. Leaving it out of
        // the second step ends it at its last position, which counts as the release and so makes
        // the click.
        UiSystem.SetTouch(3, new Vector2(100, 100));
        Engine.Step(Frame);
        Assert.True(UiSystem.IsPointerOverUi(3));
        Engine.Step(Frame); // not reported again: lifted

        Assert.Equal(new[] { "B" }, _clicks);
        Assert.False(UiSystem.IsPointerOverUi());
    }

    [Fact]
    public void Hit_testing_follows_the_window_size()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var b = UiFactory.CreateButton("Corner", canvas.Transform, "", Color.White).Place(Anchor.BottomRight, new Vector2(-20, -20), new Vector2(100, 100));
        b.OnClick.AddListener(() => _clicks.Add("Corner"));

        // At half the design size the margin of 20 becomes 10 and the side of 100 becomes 50, so
        // the button spans x 900 to 950 and y 480 to 530. The tap at (925, 505) is its centre; at
        // the old size the button began at x 1800.
        UiSystem.SetScreenSize(960, 540);
        Tap(new Vector2(960 - 10 - 25, 540 - 10 - 25));

        Assert.Equal(new[] { "Corner" }, _clicks);
    }

    private sealed class StickProbe : Component, IPointerHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(in PointerEvent e) => Seen.Add($"down {e.Position.X}");
        public void OnPointerDrag(in PointerEvent e) => Seen.Add($"drag {e.Position.X}");
        public void OnPointerUp(in PointerEvent e) => Seen.Add($"up {e.Position.X}");
    }

    [Fact]
    public void A_pointer_handler_keeps_its_pointer_from_press_to_release_even_outside_its_rect()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var area = UiFactory.CreateImage("Stick", canvas.Transform, Color.Clear).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        var probe = area.GameObject.AddComponent<StickProbe>();

        Drag(new Vector2(100, 100), new Vector2(600, 100));

        // The unpressed first frame of Drag reports nothing. The movement and the release at x 600
        // lie outside the 200 unit square and still arrive, because the press began inside it.
        Assert.Equal(new[] { "down 100", "drag 600", "up 600" }, probe.Seen);
    }
}
