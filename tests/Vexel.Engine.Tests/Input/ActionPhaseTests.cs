/*
 * Drives keyboard, mouse and gamepad state through engine frames and checks which started,
 * performed and canceled callbacks an action raises, in what order and with what value. The usual
 * path is to add a device, build a small asset, subscribe to the action, enable the asset, write
 * device state, step, and compare a text log. Watch fills the shared log and TakeLog empties it,
 * so each comparison covers only what happened since the previous one. A device write reaches the
 * actions at the next step, so the write has to come first.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>Started / performed / canceled over engine frames for the three action types.</summary>
public class ActionPhaseTests : InputFixture
{
    /// <summary>
    /// One entry per callback in the order raised, holding the phase and the value. xUnit builds a
    /// new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// Must be called before the asset is enabled if callbacks from enabling onwards are to be
    /// logged. Entries carry no action name, so watching two actions in one test would mix them
    /// beyond telling apart.
    /// </summary>
    private InputAction Watch(InputAction a)
    {
        // The value is formatted inside the callback, so the log keeps what the action read at
        // that moment rather than what it reads once the step is over.
        a.Started += c => _log.Add($"started {Show(c)}");
        a.Performed += c => _log.Add($"performed {Show(c)}");
        a.Canceled += c => _log.Add($"canceled {Show(c)}");
        return a;
    }

    /// <summary>
    /// Picks the type to read, since a callback value must be read as a type that fits its control.
    /// Button actions and bindings whose path ends in "Trigger" are read as float, so a full press
    /// gives "1"; the rest are read as Vector2, giving for example "&lt;0.5, 0&gt;". It looks at
    /// the first binding only, which must have a path.
    /// </summary>
    private static string Show(InputAction.CallbackContext c) =>
        c.Action.Type == InputActionType.Button || c.Action.Bindings[0].Path!.EndsWith("Trigger")
            ? c.ReadValue<float>().ToString("0.##")
            : c.ReadValue<Vector2>().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Copies before clearing, because returning the list itself would hand the caller an emptied
    /// one.
    /// </summary>
    private List<string> TakeLog()
    {
        var l = new List<string>(_log);
        _log.Clear();
        return l;
    }

    /// <summary>
    /// Follows one press through four states: idle, pressed, held and released, plus one more frame
    /// to see the release flag drop.
    /// </summary>
    [Fact]
    public void ButtonStartsAndPerformsOnPressCancelsOnRelease()
    {
        var kb = AddKeyboard();
        var asset = Asset(Action("Jump"), Binding("Jump", "<Keyboard>/space"));
        InputAction jump = Watch(asset.ActionMaps[0]["Jump"]);
        asset.Enable();

        // Enabling with the key up raises nothing and leaves the action waiting.
        Step();
        Assert.Empty(TakeLog());
        Assert.Equal(InputActionPhase.Waiting, jump.Phase);

        kb.SetKey(Key.Space, true);
        Step();
        // With no interaction configured, started and performed both come in the frame of the
        // press.
        Assert.Equal(new[] { "started 1", "performed 1" }, TakeLog());
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.WasPerformedThisFrame());
        Assert.True(jump.IsPressed());
        Assert.True(jump.InProgress);
        Assert.Equal(InputActionPhase.Performed, jump.Phase);

        Step(); // held: nothing new
        Assert.Empty(TakeLog());
        Assert.False(jump.WasPressedThisFrame());
        Assert.True(jump.InProgress);

        kb.SetKey(Key.Space, false);
        Step();
        // The callback reads 0 because the key is already back at rest when canceled is raised.
        Assert.Equal(new[] { "canceled 0" }, TakeLog());
        Assert.True(jump.WasReleasedThisFrame());
        Assert.False(jump.InProgress);
        Assert.Equal(InputActionPhase.Waiting, jump.Phase);

        // The release flag lasts a single frame, just as the press flag did above.
        Step();
        Assert.False(jump.WasReleasedThisFrame());
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsStillAWholePress()
    {
        var mouse = AddMouse();
        var asset = Asset(Action("LMB"), Binding("LMB", "<Mouse>/leftButton"));
        InputAction lmb = Watch(asset.ActionMaps[0]["LMB"]);
        asset.Enable();

        // Both writes land before one step. Comparing only the button's state at the two frame
        // ends would see up and up and lose the click, so the changes in between have to be kept.
        mouse.SetButton(MouseButton.Left, true);
        mouse.SetButton(MouseButton.Left, false);
        Step();

        Assert.Equal(new[] { "started 1", "performed 1", "canceled 0" }, TakeLog());
        Assert.True(lmb.WasPressedThisFrame());
        Assert.True(lmb.WasReleasedThisFrame());
        // The level is already up again while both edge flags are set, so code that polls only
        // IsPressed misses such a click.
        Assert.False(lmb.IsPressed());
        Assert.True(mouse.WasPressedThisFrame(MouseButton.Left));
        Assert.True(mouse.WasReleasedThisFrame(MouseButton.Left));
    }

    [Fact]
    public void TriggerButtonUsesThePressPointWithReleaseHysteresis()
    {
        var pad = AddGamepad();
        var asset = Asset(Action("Fire"), Binding("Fire", "<Gamepad>/rightTrigger"));
        InputAction fire = Watch(asset.ActionMaps[0]["Fire"]);
        asset.Enable();

        // 0.49 and 0.5 straddle the press point, which is itself a press. 0.45 and 0.4 are below
        // it yet keep the button down, 0.36 lets go, and 0.6 shows that a new press is then
        // possible.
        float[] trigger = { 0.3f, 0.49f, 0.5f, 0.45f, 0.4f, 0.36f, 0.6f, 0f };
        var pressed = new List<bool>();
        foreach (float t in trigger)
        {
            pad.SetRightTrigger(t);
            Step();
            pressed.Add(fire.IsPressed());
        }

        // Pressed at 0.5, held down to 0.375 (0.5 × 0.75), released at 0.36.
        Assert.Equal(new[] { false, false, true, true, true, false, true, false }, pressed);
        // The first cancel reads 0 although the trigger still stands at 0.36: a canceled button
        // reports the rest value, not the raw one.
        Assert.Equal(new[] { "started 0.5", "performed 0.5", "canceled 0", "started 0.6", "performed 0.6", "canceled 0" }, TakeLog());
    }

    [Fact]
    public void ButtonHeldWhenEnabledWaitsForANewPressUnlessItChecksInitialState()
    {
        var kb = AddKeyboard();
        // The key goes down and is committed by a step before the asset exists, so enabling meets
        // a key that is already held.
        kb.SetKey(Key.Q, true);
        Step();

        var asset = Asset(Action("Swap") + "," + Action("Swap2", "Button", "\"initialStateCheck\": true"),
            Binding("Swap", "<Keyboard>/q") + "," + Binding("Swap2", "<Keyboard>/q"));
        // Only Swap writes to the log. Swap2 shares the key and is counted separately, so its
        // callback cannot disturb the empty-log checks.
        InputAction swap = Watch(asset.ActionMaps[0]["Swap"]);
        InputAction checkedSwap = asset.ActionMaps[0]["Swap2"];
        int checkedPerformed = 0;
        checkedSwap.Performed += _ => checkedPerformed++;
        asset.Enable();
        Step();
        Assert.Empty(TakeLog());
        Assert.Equal(1, checkedPerformed);

        kb.SetKey(Key.Q, false);
        Step();
        Assert.Empty(TakeLog()); // nothing was started, so nothing is canceled

        // The release above armed the action again, so this press counts as a new one.
        kb.SetKey(Key.Q, true);
        Step();
        Assert.Equal(new[] { "started 1", "performed 1" }, TakeLog());
        Assert.True(swap.InProgress);
    }

    /// <summary>
    /// W is held before enabling in each case. The pass-through action with the flag gives
    /// performed without started, while the value action gives both even though its flag is false.
    /// </summary>
    [Theory]
    [InlineData("PassThrough", true, "performed")]
    [InlineData("PassThrough", false, "")]
    [InlineData("Value", false, "started,performed")] // a value action always looks at the state it starts in
    public void MoveHeldWhenEnabled(string type, bool initialStateCheck, string expected)
    {
        var kb = AddKeyboard();
        kb.SetKey(Key.W, true);
        Step();
        // The flag is spelled out by hand because JSON needs lower-case true and false, while
        // bool.ToString gives "True" and "False".
        var asset = Asset(Action("Move", type, $"\"initialStateCheck\": {(initialStateCheck ? "true" : "false")}"),
            Composite("Move", "3DVector", ("forward", "<Keyboard>/w"), ("backward", "<Keyboard>/s")));
        InputAction move = asset.ActionMaps[0]["Move"];
        var log = new List<string>();
        move.Started += _ => log.Add("started");
        move.Performed += _ => log.Add("performed");
        asset.Enable();
        Step();

        Assert.Equal(expected, string.Join(",", log));
        AssertVector(new Vector3(0, 0, 1), move.ReadValue<Vector3>()); // the value is there either way
    }

    /// <summary>
    /// The key is up when the asset is enabled, so the press is new even though no frame ran in
    /// between. This is the counterpart of the held-key test, where the press came first.
    /// </summary>
    [Fact]
    public void PressWrittenRightAfterEnablingCounts()
    {
        var kb = AddKeyboard();
        var asset = Asset(Action("Jump"), Binding("Jump", "<Keyboard>/space"));
        Watch(asset.ActionMaps[0]["Jump"]);
        asset.Enable();
        kb.SetKey(Key.Space, true);
        Step();
        Assert.Equal(new[] { "started 1", "performed 1" }, TakeLog());
    }

    [Fact]
    public void ValueStartsOffRestPerformsOnEveryChangeCancelsAtRest()
    {
        // A dead zone from 0 to 1 leaves the stick's length unchanged, so the values written can
        // be compared exactly with the values logged.
        InputSystem.StickDeadzoneMin = 0f;
        InputSystem.StickDeadzoneMax = 1f;
        var pad = AddGamepad();
        var asset = Asset(Action("Aim", "Value"), Binding("Aim", "<Gamepad>/leftStick"));
        InputAction aim = Watch(asset.ActionMaps[0]["Aim"]);
        asset.Enable();

        // Five frames give four entries: the first sample starts and performs, the repeat is
        // silent, the third performs again, the return to zero cancels, and the last zero is
        // silent.
        Vector2[] stick = { new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero };
        var inProgress = new List<bool>();
        foreach (Vector2 s in stick)
        {
            pad.SetLeftStick(s);
            Step();
            inProgress.Add(aim.InProgress);
        }

        Assert.Equal(new[] { "started <0.5, 0>", "performed <0.5, 0>", "performed <0.5, 0.5>", "canceled <0, 0>" }, TakeLog());
        Assert.Equal(new[] { true, true, true, false, false }, inProgress);
    }

    [Fact]
    public void PassThroughPerformsOnEveryChangeWithoutStartOrCancel()
    {
        InputSystem.StickDeadzoneMin = 0f;
        InputSystem.StickDeadzoneMax = 1f;
        var pad = AddGamepad();
        var asset = Asset(Action("Move", "PassThrough"), Binding("Move", "<Gamepad>/leftStick"));
        InputAction move = Watch(asset.ActionMaps[0]["Move"]);
        asset.Enable();

        // Much the same kind of sequence as for the value action, but here the return to zero is
        // one more performed with <0, 0>, not a cancel. Repeated samples stay silent.
        foreach (Vector2 s in new Vector2[] { new(0.2f, 0f), new(0.2f, 0f), new(0f, 0.7f), Vector2.Zero, Vector2.Zero })
        {
            pad.SetLeftStick(s);
            Step();
        }

        Assert.Equal(new[] { "performed <0.2, 0>", "performed <0, 0.7>", "performed <0, 0>" }, TakeLog());
        Assert.False(move.InProgress);
    }

    [Fact]
    public void DisablingAHeldActionCancelsItAndReadsRest()
    {
        var kb = AddKeyboard();
        var asset = Asset(Action("Jump"), Binding("Jump", "<Keyboard>/space"));
        InputAction jump = Watch(asset.ActionMaps[0]["Jump"]);
        asset.Enable();
        kb.SetKey(Key.Space, true);
        Step();
        // Drops the started and performed entries so that the next check sees only what disabling
        // causes.
        TakeLog();

        // The cancel is raised inside Disable, with no step in between, and although the key
        // itself is still down.
        asset.Disable();
        Assert.Equal(new[] { "canceled 0" }, TakeLog());
        Assert.Equal(InputActionPhase.Disabled, jump.Phase);
        Assert.False(jump.IsPressed());
        // The key is still held, but a disabled action takes no notice of it.
        Step();
        Assert.Empty(TakeLog());

        // Disabling can be undone by enabling again; disposing cannot, and Enable then throws.
        asset.Dispose();
        Assert.Throws<ObjectDisposedException>(() => asset.Enable());
    }

    /// <summary>
    /// Runs the same faulty handler under both settings of the engine flag: caught and logged, or
    /// passed on to whoever steps the engine.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandlerThatThrowsFollowsTheEnginesHookPolicy(bool catchHookExceptions)
    {
        Engine.CatchHookExceptions = catchHookExceptions;
        var kb = AddKeyboard();
        var asset = Asset(Action("A") + "," + Action("B"), Binding("A", "<Keyboard>/a") + "," + Binding("B", "<Keyboard>/b"));
        string? logged = null;
        using (Log.Capture((_, m) => logged = m))
        {
            // A comes before B in the asset, so its handler throws before B has its turn. B's flag
            // being set then proves that the fault did not end the pass over the actions.
            asset.ActionMaps[0]["A"].Performed += _ => throw new InvalidOperationException("boom");
            bool b = false;
            asset.ActionMaps[0]["B"].Performed += _ => b = true;
            asset.Enable();
            kb.SetKey(Key.A, true);
            kb.SetKey(Key.B, true);
            if (catchHookExceptions)
            {
                // A shipped game logs the fault and the other actions still run.
                Step();
                Assert.True(b);
                Assert.Contains("boom", logged);
            }
            else
            {
                // Tests see the fault.
                Assert.Throws<InvalidOperationException>(Step);
            }
        }
    }

    [Fact]
    public void ReadingTheWrongValueTypeFailsNamingTheControl()
    {
        var kb = AddKeyboard();
        var asset = Asset(Action("Jump"), Binding("Jump", "<Keyboard>/space"));
        InputAction jump = asset.ActionMaps[0]["Jump"];
        asset.Enable();
        Assert.Equal(Vector3.Zero, jump.ReadValue<Vector3>()); // at rest: the rest value of any type

        kb.SetKey(Key.Space, true);
        Step();
        // A held button can be read as float or bool, but not as a vector. The mismatch shows only
        // while a control is driving the action, which is why the Vector3 read above went through.
        Assert.Equal(1f, jump.ReadValue<float>());
        Assert.True(jump.ReadValue<bool>());
        var e = Assert.Throws<InvalidOperationException>(() => jump.ReadValue<Vector3>());
        // The message must name the control that supplied the value, so that the binding at fault
        // can be found.
        Assert.Contains("/Keyboard/space", e.Message);
    }

    /// <summary>
    /// Each array entry is one frame of 0.1 s. Seven held frames outlast the 0.5 s hold, two do
    /// not. A release after 0.2 s is within the 0.25 s tap, one after 0.5 s is too late. Behavior 1
    /// performs on the release, and behavior 2 on both the press and the release.
    /// </summary>
    [Theory]
    [InlineData("Hold(duration=0.5)", new[] { 1, 1, 1, 1, 1, 1, 1, 0 }, "started,performed,canceled")]
    [InlineData("Hold(duration=0.5)", new[] { 1, 1, 0, 0 }, "started,canceled")]
    [InlineData("Tap(duration=0.25)", new[] { 1, 1, 0 }, "started,performed")]
    [InlineData("Tap(duration=0.25)", new[] { 1, 1, 1, 1, 1, 0 }, "started,canceled")]
    [InlineData("Press(behavior=1)", new[] { 1, 1, 0 }, "started,performed")]
    [InlineData("Press(behavior=2)", new[] { 1, 1, 0 }, "started,performed,performed")]
    public void InteractionsOverFramesOfATenthOfASecond(string interaction, int[] held, string expected)
    {
        var kb = AddKeyboard();
        var asset = Asset(Action("Act", "Button", $"\"interactions\": \"{interaction}\""), Binding("Act", "<Keyboard>/e"));
        InputAction act = asset.ActionMaps[0]["Act"];
        var log = new List<string>();
        act.Started += _ => log.Add("started");
        act.Performed += _ => log.Add("performed");
        act.Canceled += _ => log.Add("canceled");
        asset.Enable();
        foreach (int h in held)
        {
            kb.SetKey(Key.E, h == 1);
            // A coarse step keeps the arrays short: at the fixture's 1/60 s a hold of 0.5 s would
            // take 30 frames.
            Engine.Step(0.1f);
        }
        Assert.Equal(expected, string.Join(",", log));
    }
}
