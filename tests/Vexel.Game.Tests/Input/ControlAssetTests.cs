/*
 * Loads the shipped control asset into a bare engine and checks its actions, its bindings, its
 * callbacks and the errors for damaged copies. The constructor adds a keyboard, mouse and gamepad
 * and enables one Control. Tests set device state, call Step so that the actions take it in, and
 * then read values or the phases a receiver has logged. Each test gets its own engine and control,
 * disposed afterwards.
 */
using Vexel.Engine.Input;
using Vexel.Game.Content;
using Vexel.Engine;

namespace Vexel.Game.Tests.Input;

/// <summary>The "Control" asset as the game ships it, read through the engine's parser, and what a broken copy says.</summary>
public sealed class ControlAssetTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly Control _control;
    private readonly Keyboard _keys;
    private readonly Gamepad _pad;

    public ControlAssetTests()
    {
        _engine = new GameEngine();
        // The input module is added to the engine before the devices, which register through the
        // static InputSystem.
        _engine.GetOrAddModule<InputModule>();
        _keys = InputSystem.AddDevice(new Keyboard());
        InputSystem.AddDevice(new Mouse());
        _pad = InputSystem.AddDevice(new Gamepad());
        _control = new Control();
        // An action reads zero until its control is enabled, as the test with two copies shows.
        _control.Enable();
    }

    public void Dispose()
    {
        // The control goes first, while the engine and its input module still exist.
        _control.Dispose();
        _engine.Dispose();
    }

    private void Step() => _engine.Step(1f / 60f);

    [Fact]
    public void The_map_has_the_eight_actions_in_order_and_the_three_schemes()
    {
        var main = _control.Main;
        var names = new List<string>();
        foreach (var a in main.Get().Actions) names.Add(a.Name);
        // The sequence is compared as well as the names, so reordering the actions in the asset
        // fails here too.
        Assert.Equal(new[] { "Move", "Jump", "LMB", "LookStick", "LMBDePush", "SwapWeaponKeyboard", "Esc", "Evaquation" }, names);
        Assert.Equal(InputActionType.PassThrough, main.Move.Type);
        Assert.Equal(InputActionType.Value, main.LookStick.Type);
        Assert.Equal(InputActionType.Button, main.LMB.Type);
        Assert.Equal("Key + Mouse", _control.KeyMouseScheme.BindingGroup);
        Assert.Equal("GamePad", _control.GamePadScheme.BindingGroup);
        Assert.Equal("Touch", _control.TouchScheme.BindingGroup);
        Assert.Empty(_control.TouchScheme.DeviceRequirements);
    }

    public static TheoryData<Key[], Vector3> KeyVectors() => new()
    {
        { new[] { Key.W }, new Vector3(0f, 0f, 1f) },
        { new[] { Key.D }, new Vector3(1f, 0f, 0f) },
        // Both axes at once: the corner of the square, which the walk scales back to one.
        { new[] { Key.W, Key.D }, new Vector3(1f, 0f, 1f) },
        { new[] { Key.A, Key.S }, new Vector3(-1f, 0f, -1f) },
        { new[] { Key.A, Key.D }, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(KeyVectors))]
    public void Move_from_the_keys_lies_in_the_ground_plane(Key[] keys, Vector3 expected)
    {
        // The keys all go down before the single step, so the action reads them together: W and D
        // give (1, 0, 1), while A and D cancel to zero.
        foreach (var k in keys) _keys.SetKey(k, true);
        Step();
        Assert.Equal(expected, _control.Main.Move.ReadValue<Vector3>());
    }

    /// <summary>
    /// The dead zone works per axis: in the second row 0.3 on x counts while 0.05 on y is dropped.
    /// The first row shows that 0.1 is still dead.
    /// </summary>
    public static TheoryData<float, float, float, float> StickVectors() => new()
    {
        // Raw stick (y up) -> the x and z read from LookStick; small pushes are dead.
        { 0.1f, 0.05f, 0f, 0f },
        { 0.3f, 0.05f, 1f, 0f },
        { 0f, -1f, 0f, -1f },
        { -0.7f, 0.7f, -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(StickVectors))]
    public void LookStick_maps_the_right_stick_onto_the_ground_plane_with_a_dead_zone(float x, float y, float signX, float signZ)
    {
        _pad.SetRightStick(new Vector2(x, y));
        Step();
        var v = _control.Main.LookStick.ReadValue<Vector3>();
        Assert.Equal(0f, v.Y);
        // Only the direction is compared, so the rows do not depend on how strongly a push is
        // scaled.
        Assert.Equal(signX, MathF.Sign(v.X));
        Assert.Equal(signZ, MathF.Sign(v.Z));
    }

    [Fact]
    public void Two_copies_are_independent()
    {
        // This copy is never enabled, so the pressed key must not reach it although both read the
        // same keyboard.
        using var other = new Control();
        _keys.SetKey(Key.W, true);
        Step();
        Assert.Equal(Vector3.Zero, other.Main.Move.ReadValue<Vector3>());
        Assert.False(other.Main.Enabled);
    }

    /// <summary>
    /// Writes each callback down as action name and phase, so a test can compare the exact
    /// sequence, including repeats.
    /// </summary>
    private sealed class Receiver : Control.IMainActions
    {
        public readonly List<string> Heard = new();
        private void Log(InputAction.CallbackContext c) => Heard.Add(c.Action.Name + " " + c.Phase);
        public void OnMove(InputAction.CallbackContext c) => Log(c);
        public void OnJump(InputAction.CallbackContext c) => Log(c);
        public void OnLMB(InputAction.CallbackContext c) => Log(c);
        public void OnLookStick(InputAction.CallbackContext c) => Log(c);
        public void OnLMBDePush(InputAction.CallbackContext c) => Log(c);
        public void OnSwapWeaponKeyboard(InputAction.CallbackContext c) => Log(c);
        public void OnEsc(InputAction.CallbackContext c) => Log(c);
        public void OnEvaquation(InputAction.CallbackContext c) => Log(c);
    }

    [Fact]
    public void A_receiver_hears_every_phase_once_however_often_it_is_added_and_nothing_once_removed()
    {
        var first = new Receiver();
        var second = new Receiver();
        var main = _control.Main;
        main.AddCallbacks(first);
        // The second add must change nothing, or each phase would be heard twice; the null must be
        // accepted without an error.
        main.AddCallbacks(first);
        main.AddCallbacks(null);
        _keys.SetKey(Key.Space, true);
        Step();
        _keys.SetKey(Key.Space, false);
        Step();
        // The press gives Started and Performed, and the release gives Canceled.
        Assert.Equal(new[] { "Jump Started", "Jump Performed", "Jump Canceled" }, first.Heard);

        // Replacing the receivers leaves only the new one subscribed.
        main.SetCallbacks(second);
        _keys.SetKey(Key.Q, true);
        Step();
        // The count staying at three shows that the first receiver did not hear Q.
        Assert.Equal(3, first.Heard.Count);
        Assert.Equal(new[] { "SwapWeaponKeyboard Started", "SwapWeaponKeyboard Performed" }, second.Heard);

        // Removed while Q is still held: the release would have logged a third entry, so the count
        // of two proves the removal.
        main.RemoveCallbacks(second);
        _keys.SetKey(Key.Q, false);
        Step();
        Assert.Equal(2, second.Heard.Count);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a word the error must contain. The
    /// first three rename an action or the map, where the missing name is expected; the last two
    /// damage a binding path, where the faulty path text is. The LookStick row includes the type
    /// key so that it matches the action's own entry.
    /// </summary>
    public static TheoryData<string, string, string> Breakages() => new()
    {
        { "\"name\": \"Evaquation\"", "\"name\": \"Evacuation\"", "Evaquation" },
        { "\"name\": \"LookStick\", \"type\"", "\"name\": \"Look\", \"type\"", "LookStick" },
        { "\"name\": \"Main\"", "\"name\": \"Menu\"", "Main" },
        { "<Keyboard>/q", "<Keyboard>/qq", "<Keyboard>/qq" },
        { "<Gamepad>/rightStick/up", "<Gamepad>/rightStik/up", "rightStik" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_asset_fails_at_creation_naming_what_is_wrong(string find, string replace, string named)
    {
        // If the text were missing, Replace would return the asset unchanged and the test would
        // try an intact copy; this check names the real cause.
        Assert.Contains(find, ControlAsset.Json);
        var broken = ControlAsset.Json.Replace(find, replace);
        var e = Assert.Throws<InputAssetException>(() => new Control(broken));
        Assert.Contains(named, e.Message);
    }
}
