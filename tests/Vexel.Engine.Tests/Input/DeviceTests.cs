/*
 * Checks the devices themselves and how their changes reach actions: key, button, stick, mouse and
 * touch state, connecting and removing, focus loss, and device filters. Setters only store what
 * was written; the next frame commits it, works out the pressed and released edges, reports used
 * devices and then runs the actions, so tests write, step and then assert. The device list, the
 * current gamepad and the device type are static, so they are shared beyond one test. The named
 * collection keeps its tests from running in parallel with one another, which also suits the
 * allocation count at the end.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>Device state written between frames, committed at frame start; connecting and disconnecting.</summary>
[Collection(AllocationChecks.Name)]
public class DeviceTests : InputFixture
{
    [Fact]
    public void KeyStateChangesOnlyAtFrameStart()
    {
        var kb = AddKeyboard();
        kb.SetKey(Key.A, true);
        Assert.False(kb.IsPressed(Key.A)); // written, not yet committed

        Step();
        Assert.True(kb.IsPressed(Key.A));
        Assert.True(kb.WasPressedThisFrame(Key.A));
        Assert.True(kb[Key.A].WasPressedThisFrame);
        Assert.True(kb.AnyKeyWasPressedThisFrame);

        // Nothing is written before this step: the held state stays, while the flags for a new
        // press drop.
        Step();
        Assert.True(kb.IsPressed(Key.A));
        Assert.False(kb.WasPressedThisFrame(Key.A));
        Assert.False(kb.AnyKeyWasPressedThisFrame);

        kb.SetKey(Key.A, false);
        Step();
        Assert.False(kb.IsPressed(Key.A));
        Assert.True(kb.WasReleasedThisFrame(Key.A));
    }

    [Fact]
    public void EitherSideModifierAndBindingNamesOfKeys()
    {
        var kb = AddKeyboard();
        kb.SetKey(Key.RightShift, true);
        Step();
        // The "shift" control is pressed when either side is, so right Shift sets it while
        // "leftShift" stays up.
        Assert.True(kb.TryGetControl("shift")!.IsPressed);
        Assert.False(kb.TryGetControl("leftShift")!.IsPressed);
        // These are the names used in binding paths, and they can differ from the enum member:
        // Digit1 is bound as "1".
        Assert.Equal("1", Keyboard.ControlName(Key.Digit1));
        Assert.Equal("leftArrow", Keyboard.ControlName(Key.LeftArrow));
        Assert.Equal("f1", Keyboard.ControlName(Key.F1));
        Assert.Equal("q", kb[Key.Q].Name);
    }

    [Fact]
    public void GamepadsComeAndGoWithEventsAndCurrent()
    {
        var changes = new List<string>();
        InputSystem.DeviceChanged += (d, c) => changes.Add($"{d.Name} {c}");
        Assert.Null(Gamepad.Current);

        var one = AddGamepad("Pad 1");
        var two = AddGamepad("Pad 2");
        // A newly added pad becomes current before it has sent any input.
        Assert.Same(two, Gamepad.Current);
        Assert.Equal(2, Gamepad.All.Count);

        one.SetButton(GamepadButton.North, true);
        Step();
        Assert.Same(one, Gamepad.Current); // the last one used

        // Removing the current pad falls back to the one that remains, and the removed pad reads
        // as released at once, without a step.
        InputSystem.RemoveDevice(one);
        Assert.Same(two, Gamepad.Current);
        Assert.False(one.IsPressed(GamepadButton.North));
        InputSystem.RemoveDevice(two);
        Assert.Null(Gamepad.Current);
        Assert.Empty(Gamepad.All);
        InputSystem.RemoveDevice(two); // twice is harmless

        // Four entries for five calls: the repeated removal raises no event.
        Assert.Equal(new[] { "Pad 1 Added", "Pad 2 Added", "Pad 1 Removed", "Pad 2 Removed" }, changes);
    }

    [Fact]
    public void UnpluggingAGamepadWhileAnActionIsHeldCancelsItNextFrame()
    {
        var pad = AddGamepad();
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        InputAction lmb = asset.ActionMaps[0]["LMB"];
        InputAction move = asset.ActionMaps[0]["Move"];
        var log = new List<string>();
        lmb.Canceled += c => log.Add($"LMB canceled by {c.Device?.Name}");
        move.Performed += c => log.Add($"Move {c.ReadValue<Vector3>().ToString("0", System.Globalization.CultureInfo.InvariantCulture)}");
        asset.Enable();

        pad.SetButton(GamepadButton.West, true);
        pad.SetLeftStick(new Vector2(0f, 1f));
        Step();
        Assert.True(lmb.InProgress);
        // Drops the entries from the press, so the log holds only what unplugging causes.
        log.Clear();

        InputSystem.RemoveDevice(pad);
        pad.SetButton(GamepadButton.West, true); // a late write from the shell is ignored
        Step();

        Assert.False(lmb.InProgress);
        Assert.False(lmb.IsPressed());
        Assert.Equal(Vector3.Zero, move.ReadValue<Vector3>());
        Assert.Equal(new[] { "Move <0, 0, 0>", "LMB canceled by Gamepad" }, log); // actions run in asset order

        // Plugged in again: a fresh start, nothing stuck.
        InputSystem.AddDevice(pad);
        // The pad went away with West held and got one more write while removed. Neither may come
        // back as a press when it is added again.
        Step();
        Assert.False(lmb.InProgress);
        // Writing the same button again now counts as a new press, which shows that its state
        // really was cleared.
        pad.SetButton(GamepadButton.West, true);
        Step();
        Assert.True(lmb.InProgress);
    }

    [Fact]
    public void HeldOnOnePadStaysHeldWhenAnotherPadIsUnplugged()
    {
        var one = AddGamepad("Pad 1");
        var two = AddGamepad("Pad 2");
        var asset = Asset(Action("Jump"), Binding("Jump", "<Gamepad>/buttonSouth"));
        InputAction jump = asset.ActionMaps[0]["Jump"];
        int canceled = 0;
        jump.Canceled += _ => canceled++;
        asset.Enable();
        one.SetButton(GamepadButton.South, true);
        two.SetButton(GamepadButton.South, true);
        Step();

        // The action is held by the same button on both pads, so losing one moves the active
        // control to the other without a cancel.
        InputSystem.RemoveDevice(one);
        Step();
        Assert.True(jump.InProgress);
        Assert.Equal(0, canceled);
        Assert.Same(two, jump.ActiveControl!.Device);
    }

    [Fact]
    public void MouseDeltaIsMotionSinceTheLastFrameAndScrollLastsOneFrame()
    {
        var mouse = AddMouse();
        mouse.SetPosition(100, 50);
        Step();
        Assert.Equal(new Vector2(100, 50), mouse.Position);
        Assert.Equal(Vector2.Zero, mouse.Delta); // the first position is not a jump from the corner

        // The delta is (110 - 100, 45 - 50) = (10, -5). Scroll adds up over the writes between two
        // frames, here 1 + 1 = 2, whereas a position replaces the one before.
        mouse.SetPosition(110, 45);
        mouse.AddScroll(new Vector2(0, 1));
        mouse.AddScroll(new Vector2(0, 1));
        Step();
        Assert.Equal(new Vector2(10, -5), mouse.Delta);
        Assert.Equal(new Vector2(0, 2), mouse.Scroll);

        // With no new input, delta and scroll return to zero, but the position stays.
        Step();
        Assert.Equal(Vector2.Zero, mouse.Delta);
        Assert.Equal(Vector2.Zero, mouse.Scroll);
        Assert.Equal(new Vector2(110, 45), mouse.Position);
    }

    [Fact]
    public void TouchPhasesAndThePrimaryTouch()
    {
        var touch = AddTouchscreen();
        var phases = new List<string>();
        // Notes the primary touch's id and phase. It must run after each step to catch phases that
        // last a single frame.
        void Record() => phases.Add($"{touch.PrimaryTouch.TouchId}:{touch.PrimaryTouch.Phase}");

        touch.SetTouch(7, new Vector2(10, 10));
        Step(); Record();
        Assert.True(touch.PrimaryTouch.WasPressedThisFrame);
        Assert.True(touch.PrimaryTouchPress.WasPressedThisFrame);

        // Writing the same position again keeps the finger down as Stationary; it does not begin a
        // new touch.
        touch.SetTouch(7, new Vector2(10, 10));
        touch.SetTouch(8, new Vector2(300, 10)); // second finger
        Step(); Record();
        Assert.Equal(2, touch.ActiveTouchCount);

        // The delta is taken from the last frame, (20 - 10, 14 - 10) = (10, 4), while the start
        // position stays where the finger first landed.
        touch.SetTouch(7, new Vector2(20, 14));
        Step(); Record();
        Assert.Equal(new Vector2(10, 4), touch.PrimaryTouch.Delta);
        Assert.Equal(new Vector2(10, 10), touch.PrimaryTouch.StartPosition);

        // This call gives the whole set of fingers that are down, so leaving out 7 lifts it.
        touch.SetTouches(new[] { 8 }, new[] { new Vector2(300, 10) }); // finger 7 lifts
        Step(); Record();
        Assert.True(touch.PrimaryTouch.WasReleasedThisFrame);

        Step(); Record(); // finger 8 was down before: it does not become primary
        // Finger 9 lands while no touch is primary, so it takes the role that finger 8, already
        // down, was not given.
        touch.SetTouch(9, new Vector2(5, 5));
        Step(); Record();

        Assert.Equal(new[] { "7:Began", "7:Stationary", "7:Moved", "7:Ended", "0:None", "9:Began" }, phases);
    }

    [Fact]
    public void TapBetweenTwoFramesIsSeenAsPressedAndEnded()
    {
        var touch = AddTouchscreen();
        touch.SetTouch(1, new Vector2(40, 40));
        touch.EndTouch(1);
        Step();
        // The phase can show only one state, so it reports the end; the two flags together tell
        // that the touch also began in this frame.
        Assert.Equal(TouchPhase.Ended, touch.PrimaryTouch.Phase);
        Assert.True(touch.PrimaryTouch.WasPressedThisFrame);
        Assert.True(touch.PrimaryTouch.WasReleasedThisFrame);
        Assert.Equal(new Vector2(40, 40), touch.PrimaryTouch.Position);
    }

    [Fact]
    public void DeviceUsedReportsChangedDevicesBeforeActionsRun()
    {
        var kb = AddKeyboard();
        var mouse = AddMouse();
        var pad = AddGamepad();
        var asset = Asset(Action("Jump"), Binding("Jump", "<Keyboard>/space"));
        var order = new List<string>();
        InputSystem.DeviceUsed += d => order.Add("used " + d.Name);
        asset.ActionMaps[0]["Jump"].Performed += _ => order.Add("jump");
        asset.Enable();

        Step();
        Assert.Empty(order);

        // The mouse is written first but reported second: the reports follow the order in which
        // the devices were added here, not the order of the writes.
        mouse.SetPosition(5, 5);
        kb.SetKey(Key.Space, true);
        Step();
        Assert.Equal(new[] { "used Keyboard", "used Mouse", "jump" }, order);
        Assert.True(kb.WasUsedThisFrame);
        Assert.False(pad.WasUsedThisFrame);

        order.Clear();
        // A trigger moved to 0.2 counts as using the pad, although it is too little to count as a
        // press.
        pad.SetRightTrigger(0.2f);
        Step();
        Assert.Equal(new[] { "used Gamepad" }, order);
        Assert.Same(pad, InputSystem.LastUsedDevice);
        Assert.False(pad.AnyControlPressed()); // 0.2 is short of the press point
        pad.SetRightTrigger(0.8f);
        Step();
        Assert.True(pad.AnyControlPressed());
        Assert.True(pad.AnyControlPressedThisFrame());
    }

    [Fact]
    public void VirtualGamepadDrivesBindingsButIsNeverCurrent()
    {
        // The flag is set before the device is added, because adding an ordinary pad makes it the
        // current one straight away.
        var onScreen = InputSystem.AddDevice(new Gamepad("On-screen sticks") { IsVirtual = true });
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        asset.Enable();
        onScreen.SetLeftStick(new Vector2(1f, 0f));
        Step();

        Assert.Null(Gamepad.Current);
        AssertVector(new Vector3(1, 0, 0), asset.ActionMaps[0]["Move"].ReadValue<Vector3>());
    }

    [Fact]
    public void LosingFocusReleasesEverythingAndCancelsHeldActions()
    {
        var kb = AddKeyboard();
        var mouse = AddMouse();
        var pad = AddGamepad();
        var touch = AddTouchscreen();
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        asset.Enable();
        // One control is held on each kind of device, so that the release is checked for keys,
        // buttons, sticks and touches alike.
        kb.SetKey(Key.W, true);
        mouse.SetButton(MouseButton.Left, true);
        pad.SetRightStick(new Vector2(0f, 1f));
        touch.SetTouch(3, new Vector2(1, 1));
        Step();
        Assert.True(asset.ActionMaps[0]["LMB"].InProgress);
        Assert.True(asset.ActionMaps[0]["LookStick"].InProgress);

        // The release goes through a normal frame, so devices show released edges and an ended
        // touch, and held actions stop through their usual path.
        InputSystem.ReleaseAllControls();
        Step();
        Assert.False(asset.ActionMaps[0]["LMB"].InProgress);
        Assert.False(asset.ActionMaps[0]["LookStick"].InProgress);
        Assert.Equal(Vector3.Zero, asset.ActionMaps[0]["Move"].ReadValue<Vector3>());
        Assert.True(kb.WasReleasedThisFrame(Key.W));
        Assert.Equal(TouchPhase.Ended, touch.PrimaryTouch.Phase);
    }

    [Fact]
    public void PointerBindingsFollowTheMouseOrAFinger()
    {
        // A <Pointer> path matches both the mouse and the touchscreen, so one binding serves
        // either.
        var asset = Asset(Action("Point", "PassThrough") + "," + Action("Press"),
            Binding("Point", "<Pointer>/position") + "," + Binding("Press", "<Pointer>/press"));
        InputAction point = asset.ActionMaps[0]["Point"];
        InputAction press = asset.ActionMaps[0]["Press"];
        var mouse = AddMouse();
        var touch = AddTouchscreen();
        asset.Enable();

        mouse.SetPosition(30, 40);
        mouse.SetButton(MouseButton.Left, true);
        Step();
        Assert.Equal(new Vector2(30, 40), point.ReadValue<Vector2>());
        Assert.Same(mouse, press.ActiveControl!.Device);

        // The mouse returns to the origin with its button up, so the position and the press read
        // below can come only from the finger.
        mouse.SetButton(MouseButton.Left, false);
        mouse.SetPosition(0, 0);
        touch.SetTouch(1, new Vector2(300, 200));
        Step();
        Assert.Equal(new Vector2(300, 200), point.ReadValue<Vector2>());
        Assert.True(press.IsPressed());
        Assert.Same(touch, press.ActiveControl!.Device);
    }

    [Fact]
    public void DeviceTypeIsSetByTheShell()
    {
        Assert.Equal(DeviceType.Desktop, InputSystem.DeviceType);
        InputSystem.DeviceType = DeviceType.Handheld;
        Assert.Equal(DeviceType.Handheld, InputSystem.DeviceType);
        // Reset puts the static device type back to Desktop, so a value set by a shell does not
        // outlive it.
        InputSystem.Reset();
        Assert.Equal(DeviceType.Desktop, InputSystem.DeviceType);
    }

    [Fact]
    public void BindingMaskKeepsOneSchemeAndDeviceListKeepsSomeDevices()
    {
        var kb = AddKeyboard();
        var mouse = AddMouse();
        var pad = AddGamepad();
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        InputAction jump = asset.ActionMaps[0]["Jump"];
        InputAction lmb = asset.ActionMaps[0]["LMB"];
        // Only bindings in the "GamePad" group remain. Space is in the other group and is ignored,
        // while the left mouse button is listed in both and still works.
        asset.BindingMask = InputBinding.MaskByGroup("GamePad");
        asset.Enable();

        kb.SetKey(Key.Space, true);
        mouse.SetButton(MouseButton.Left, true); // in both groups
        Step();
        Assert.False(jump.IsPressed());
        Assert.True(lmb.IsPressed());

        pad.SetButton(GamepadButton.South, true);
        Step();
        Assert.True(jump.IsPressed());

        asset.BindingMask = null;
        // Both filters are changed while the asset is enabled and show their effect by the next
        // step, with no need to enable it again.
        asset.Devices = new InputDevice[] { kb };
        // Releasing South leaves Space, held since the first step, as the only thing that can keep
        // Jump pressed.
        pad.SetButton(GamepadButton.South, false);
        Step();
        Assert.True(jump.IsPressed()); // the keyboard's space, now unmasked
        Assert.False(lmb.IsPressed()); // the mouse is not among the devices
    }

    [Fact]
    public void PerFrameInputUpdateAllocatesNothing()
    {
        var kb = AddKeyboard();
        var mouse = AddMouse();
        var pad = AddGamepad();
        var touch = AddTouchscreen();
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        InputAction move = asset.ActionMaps[0]["Move"];
        InputAction look = asset.ActionMaps[0]["LookStick"];
        // Handlers and reads all add to this, so their work has a visible result. The closures
        // that capture it are made before the measurement starts.
        float sum = 0f;
        move.Performed += c => sum += c.ReadValue<Vector3>().X;
        asset.ActionMaps[0]["LMB"].Performed += c => sum += c.ReadValue<float>();
        InputSystem.DeviceUsed += d => sum += d.DeviceId;
        asset.Enable();

        // The different periods of 2, 3, 4 and 5 frames make presses, releases, stick moves and
        // touches fall together in changing combinations, so the measured frames cover many paths.
        void OneFrame(int i)
        {
            kb.SetKey(Key.W, i % 2 == 0);
            kb.SetKey(Key.D, i % 3 == 0);
            mouse.SetPosition(i, i);
            mouse.SetButton(MouseButton.Left, i % 4 == 0);
            pad.SetLeftStick(new Vector2(MathF.Sin(i), MathF.Cos(i)));
            pad.SetRightStick(new Vector2(MathF.Cos(i), 0.5f));
            if (i % 5 == 0) touch.SetTouch(1, new Vector2(i, 0)); else touch.EndTouch(1);
            // Updates the input system directly, so that allocations from the rest of an engine
            // frame are not counted.
            InputSystem.Update(Frame);
            sum += move.ReadValue<Vector3>().Z + look.ReadValue<Vector3>().X;
            sum += move.WasPressedThisFrame() ? 1 : 0;
        }

        // Lets one-time costs, such as compiling methods on first use and growing buffers, fall
        // before the baseline is taken.
        for (int i = 0; i < 50; i++) OneFrame(i); // warm up
        // The counter covers the current thread only, so work on other threads cannot upset the
        // result. The 500 frames that follow must add exactly 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 550; i++) OneFrame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty measurement: a sum of 0 would suggest that the handlers and
        // reads never saw any input.
        Assert.NotEqual(0f, sum);
    }
}
