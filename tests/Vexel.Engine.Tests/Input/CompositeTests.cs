/*
 * Checks how composite bindings fold several part controls into one value: a 3D or 2D vector, a
 * one-dimensional axis, or a button that needs a modifier. Each test builds a composite or loads
 * the full control asset, enables it, writes device state, steps a frame and reads the action. In
 * the vector theories each letter of the key string is one key, and all of them go down in the
 * same frame.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>Composite bindings: key combinations, opposing keys, analog parts.</summary>
public class CompositeTests : InputFixture
{
    /// <summary>
    /// Pairs of part name and control path. The keys pressed in the theory drive only the X and Z
    /// parts, so Y is 0 in each row.
    /// </summary>
    private static readonly (string, string)[] Wasd3D =
    {
        ("up", ""), ("down", ""), ("left", "<Keyboard>/a"), ("right", "<Keyboard>/d"), ("forward", "<Keyboard>/w"), ("backward", "<Keyboard>/s"),
    };

    /// <summary>
    /// Each axis is one part minus its opposite. For WSA, Z is 1 - 1 = 0 and X is 0 - 1 = -1.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 0f, 1f)]
    [InlineData("S", 0f, 0f, -1f)]
    [InlineData("A", -1f, 0f, 0f)]
    [InlineData("WD", 1f, 0f, 1f)]    // a diagonal of length √2: the mover caps the length at 1
    [InlineData("AD", 0f, 0f, 0f)]    // opposing keys cancel
    [InlineData("WS", 0f, 0f, 0f)]
    [InlineData("WSA", -1f, 0f, 0f)]
    [InlineData("WASD", 0f, 0f, 0f)]
    public void Vector3CompositeIsRightMinusLeftAndForwardMinusBackward(string keys, float x, float y, float z)
    {
        var asset = Asset(Action("Move", "PassThrough", "\"initialStateCheck\": true"), Composite("Move", "3DVector", Wasd3D));
        var kb = AddKeyboard();
        asset.Enable();
        // Enum.Parse is case-sensitive here, so the letters must be capitals, matching the names
        // of the Key members.
        foreach (char k in keys) kb.SetKey(Enum.Parse<Key>(k.ToString()), true);
        Step();

        AssertVector(new Vector3(x, y, z), asset.ActionMaps[0]["Move"].ReadValue<Vector3>());
    }

    /// <summary>
    /// W and D give (1, 1), of length √2, so the default mode scales each part to 1/√2 ≈ 0.7071,
    /// while the other two modes leave it alone. A and D give a zero vector, which must come
    /// through normalizing as zero and not as NaN.
    /// </summary>
    [Theory]
    [InlineData("", "WD", 0.70710677f, 0.70710677f)]            // normalized by default
    [InlineData("(mode=1)", "WD", 1f, 1f)]                        // digital
    [InlineData("(mode=Analog)", "WD", 1f, 1f)]
    [InlineData("", "AD", 0f, 0f)]
    [InlineData("", "W", 0f, 1f)]
    public void Vector2CompositeModes(string parameters, string keys, float x, float y)
    {
        var asset = Asset(Action("Move", "Value"), Composite("Move", "2DVector" + parameters,
            ("up", "<Keyboard>/w"), ("down", "<Keyboard>/s"), ("left", "<Keyboard>/a"), ("right", "<Keyboard>/d")));
        var kb = AddKeyboard();
        asset.Enable();
        foreach (char k in keys) kb.SetKey(Enum.Parse<Key>(k.ToString()), true);
        Step();

        Vector2 v = asset.ActionMaps[0]["Move"].ReadValue<Vector2>();
        AssertVector(new Vector3(x, y, 0f), new Vector3(v, 0f));
    }

    [Fact]
    public void StickPartsKeepAnalogLength()
    {
        // Turns off dead zone scaling, so the stick parts arrive as written.
        InputSystem.StickDeadzoneMin = 0f;
        InputSystem.StickDeadzoneMax = 1f;
        var asset = Asset(Action("Move", "PassThrough"), Composite("Move", "3DVector",
            ("left", "<Gamepad>/leftStick/left"), ("right", "<Gamepad>/leftStick/right"),
            ("forward", "<Gamepad>/leftStick/up"), ("backward", "<Gamepad>/leftStick/down")));
        var pad = AddGamepad();
        asset.Enable();
        // Right is 0.3 and down is 0.4, so X = 0.3 and Z = 0 - 0.4 = -0.4. The length is √(0.09 +
        // 0.16) = 0.5, not scaled up to 1.
        pad.SetLeftStick(new Vector2(0.3f, -0.4f));
        Step();

        InputAction move = asset.ActionMaps[0]["Move"];
        AssertVector(new Vector3(0.3f, 0f, -0.4f), move.ReadValue<Vector3>());
        Assert.Equal(0.5f, move.Magnitude, 4);
        // The strongest part drove the action.
        Assert.Equal("leftStick/down", move.ActiveControl!.Name);
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("(whichSideWins=1)", 1f)]
    [InlineData("(whichSideWins=2)", -1f)]
    public void OneDimensionalAxisWithBothSidesHeld(string parameters, float expected)
    {
        var asset = Asset(Action("Zoom", "Value"), Composite("Zoom", "1DAxis" + parameters, ("positive", "<Keyboard>/e"), ("negative", "<Keyboard>/q")));
        var kb = AddKeyboard();
        asset.Enable();
        // Q alone gives -1 in each case, so the parameter matters only once both sides are held: 1
        // - 1 = 0 without it, or the value of the side it names.
        kb.SetKey(Key.Q, true);
        Step();
        Assert.Equal(-1f, asset.ActionMaps[0]["Zoom"].ReadValue<float>());

        kb.SetKey(Key.E, true);
        Step();
        Assert.Equal(expected, asset.ActionMaps[0]["Zoom"].ReadValue<float>());
    }

    [Fact]
    public void ModifierCompositeNeedsTheModifierHeld()
    {
        // The "ctrl" path accepts either Ctrl key, which is why the right one below satisfies it.
        var asset = Asset(Action("Save"), Composite("Save", "ButtonWithOneModifier", ("modifier", "<Keyboard>/ctrl"), ("button", "<Keyboard>/s")));
        var kb = AddKeyboard();
        InputAction save = asset.ActionMaps[0]["Save"];
        int performed = 0;
        save.Performed += _ => performed++;
        asset.Enable();

        kb.SetKey(Key.S, true);
        Step();
        Assert.Equal(0, performed);
        // S is let go before it is pressed again, so the one perform comes from pressing it with
        // the modifier already down.
        kb.SetKey(Key.S, false);
        kb.SetKey(Key.RightCtrl, true);
        Step();
        kb.SetKey(Key.S, true);
        Step();
        Assert.Equal(1, performed);
    }

    [Fact]
    public void KeyboardAndGamepadCompositesOnOneActionTakeTheStronger()
    {
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        var kb = AddKeyboard();
        var pad = AddGamepad();
        InputAction move = asset.ActionMaps[0]["Move"];
        asset.Enable();

        // W gives a vector of length 1 against a stick at rest, so the keyboard composite wins and
        // its device is reported as active. When W is released and the stick pushed fully, both
        // value and device pass to the gamepad.
        kb.SetKey(Key.W, true);
        pad.SetLeftStick(new Vector2(0.05f, 0f)); // drift inside the stick's dead zone
        Step();
        AssertVector(new Vector3(0, 0, 1), move.ReadValue<Vector3>());
        Assert.Same(kb, move.ActiveControl!.Device);

        kb.SetKey(Key.W, false);
        pad.SetLeftStick(new Vector2(1f, 0f));
        Step();
        AssertVector(new Vector3(1, 0, 0), move.ReadValue<Vector3>());
        Assert.Same(pad, move.ActiveControl!.Device);
    }
}
