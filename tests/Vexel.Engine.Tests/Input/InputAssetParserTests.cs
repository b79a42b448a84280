/*
 * Loads action assets from JSON and checks both the object model they give and the errors they
 * raise. The good cases share ControlAssetText.Json, read for its structure, its live values and
 * its scheme requirements. The bad cases are built as text by Map, Scheme and the fixture's
 * Action, Binding and Composite helpers, then passed to InputActionAsset.FromJson, which must
 * throw InputAssetException. Faults are expected at load, so no device or engine step is needed
 * for them.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>Reading action assets: the game's asset shape, and bad assets failing with a message that names the fault.</summary>
public class InputAssetParserTests : InputFixture
{
    [Fact]
    public void ControlShapedAssetReadsMapActionsBindingsAndSchemes()
    {
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);

        Assert.Equal("Control", asset.Name);
        InputActionMap main = Assert.Single(asset.ActionMaps);
        Assert.Equal("Main", main.Name);
        var names = new List<string>();
        foreach (InputAction a in main) names.Add(a.Name);
        // The comparison covers order as well as names, so enumerating a map must follow the order
        // of the asset.
        Assert.Equal(new[] { "Move", "Jump", "LMB", "LookStick", "LMBDePush", "SwapWeaponKeyboard", "Esc", "Evaquation" }, names);

        Assert.Equal(InputActionType.PassThrough, main["Move"].Type);
        Assert.True(main["Move"].InitialStateCheck);
        Assert.Equal(InputActionType.Value, main["LookStick"].Type);
        Assert.Equal(InputActionType.Button, main["LMB"].Type);
        Assert.Equal("Button", main["LMBDePush"].ExpectedControlType);

        // Two composites with six parts each, in asset order.
        Assert.Equal(14, main["Move"].Bindings.Count);
        // A composite takes a slot of its own ahead of its parts: headers sit at 0 and 7, parts at
        // 1 to 6 and 8 to 13, which makes the 14 above.
        Assert.True(main["Move"].Bindings[0].IsComposite);
        Assert.Equal("<Keyboard>/a", main["Move"].Bindings[3].Path);
        Assert.Equal("left", main["Move"].Bindings[3].Name);
        Assert.True(main["Move"].Bindings[7].IsComposite);
        Assert.Equal("<Gamepad>/leftStick/down", main["Move"].Bindings[13].Path);
        Assert.Equal(29, main.Bindings.Count);
        Assert.Equal("Key + Mouse;GamePad", main["LMB"].Bindings[0].Groups);

        Assert.Equal(new[] { "Key + Mouse", "GamePad", "Touch" }, Names(asset.ControlSchemes));
        Assert.Equal(1, asset.FindControlSchemeIndex("GamePad"));
        Assert.Equal(-1, asset.FindControlSchemeIndex("Joystick"));
        InputControlScheme km = asset.ControlSchemes[0];
        Assert.Equal(new[] { DeviceLayout.Keyboard, DeviceLayout.Mouse }, new[] { km.DeviceRequirements[0].Layout, km.DeviceRequirements[1].Layout });
        // A scheme may list no devices at all; SchemeRequirementsFollowConnectedDevices relies on
        // this one being satisfied by anything.
        Assert.Empty(asset.ControlSchemes[2].DeviceRequirements);

        // The map prefix is optional and case is ignored, so both lookups must return the same
        // object and not a copy.
        Assert.Same(main["Esc"], asset.FindAction("Main/Esc"));
        Assert.Same(main["Esc"], asset.FindAction("esc"));
        Assert.True(asset.Contains(main["Esc"]));
        // Only Path is set in the mask, so the match rests on the path alone, and the owning
        // action comes back through the out parameter.
        int i = asset.FindBinding(new InputBinding { Path = "<Keyboard>/t" }, out InputAction? owner);
        Assert.Equal(0, i);
        Assert.Same(main["Evaquation"], owner);
    }

    [Fact]
    public void ControlShapedAssetDrivesItsActions()
    {
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        var main = asset.ActionMaps[0];
        var kb = AddKeyboard();
        AddMouse();
        var pad = AddGamepad();
        asset.Enable();

        // W feeds the forward part of Move, which lands on Z. The stick's X lands on X of
        // LookStick, and full deflection must still read exactly -1 after any dead zone.
        kb.SetKey(Key.W, true);
        pad.SetRightStick(new Vector2(-1f, 0f));
        Step();

        AssertVector(new Vector3(0, 0, 1), main["Move"].ReadValue<Vector3>());
        AssertVector(new Vector3(-1, 0, 0), main["LookStick"].ReadValue<Vector3>());
        Assert.Equal(0f, main["LMBDePush"].ReadValue<float>());
    }

    [Fact]
    public void SchemeRequirementsFollowConnectedDevices()
    {
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        InputControlScheme km = asset.FindControlScheme("Key + Mouse")!;
        InputControlScheme pad = asset.FindControlScheme("GamePad")!;

        AddKeyboard();
        // A keyboard alone is not enough, because this scheme requires both of its devices.
        Assert.False(km.IsSatisfiedByConnectedDevices());
        AddMouse();
        Assert.True(km.IsSatisfiedByConnectedDevices());
        Assert.False(pad.IsSatisfiedByConnectedDevices());
        Gamepad g = AddGamepad();
        Assert.True(pad.IsSatisfiedByConnectedDevices());
        Assert.True(pad.SupportsDevice(g));
        Assert.False(km.SupportsDevice(g));
        // With an empty requirement list there is nothing left to miss, so the scheme is satisfied
        // although no touchscreen was added.
        Assert.True(asset.FindControlScheme("Touch")!.IsSatisfiedByConnectedDevices());
    }

    [Theory]
    [InlineData("<Keyboard>/space", DeviceLayout.Keyboard, "space")]
    [InlineData("<Keyboard>/leftShift", DeviceLayout.Keyboard, "leftShift")]
    [InlineData("<Keyboard>/1", DeviceLayout.Keyboard, "1")]
    [InlineData("<Keyboard>/f12", DeviceLayout.Keyboard, "f12")]
    [InlineData("<Keyboard>/upArrow", DeviceLayout.Keyboard, "upArrow")]
    [InlineData("<Mouse>/leftButton", DeviceLayout.Mouse, "leftButton")]
    [InlineData("<Mouse>/position", DeviceLayout.Mouse, "position")]
    [InlineData("<Mouse>/scroll/y", DeviceLayout.Mouse, "scroll/y")]
    [InlineData("<Gamepad>/leftStick", DeviceLayout.Gamepad, "leftStick")]
    [InlineData("<Gamepad>/leftStick/up", DeviceLayout.Gamepad, "leftStick/up")]
    [InlineData("<Gamepad>/rightTrigger", DeviceLayout.Gamepad, "rightTrigger")]
    [InlineData("<Gamepad>/buttonSouth", DeviceLayout.Gamepad, "buttonSouth")]
    [InlineData("<Gamepad>/dpad/left", DeviceLayout.Gamepad, "dpad/left")]
    [InlineData("<Touchscreen>/primaryTouch/position", DeviceLayout.Touchscreen, "primaryTouch/position")]
    [InlineData("<Touchscreen>/touch3/press", DeviceLayout.Touchscreen, "touch3/press")]
    public void BindingPathsNameTheirControl(string path, DeviceLayout layout, string control)
    {
        // No expectedControlType is given, so the same action can take a button, an axis or a
        // vector control without a type mismatch.
        var asset = Asset(Action("A", "PassThrough"), Binding("A", path));
        // The path is already resolved to a control index here, before a device of that layout has
        // been added.
        int index = asset.ActionMaps[0].Actions[0].Entries[0].Path.IndexFor(layout);
        // A negative index means no match. Checking it first makes a failure name the path instead
        // of ending in an out-of-range index below.
        Assert.True(index >= 0, $"{path} resolved to nothing on {layout}");

        InputDevice device = layout switch
        {
            DeviceLayout.Keyboard => AddKeyboard(),
            DeviceLayout.Mouse => AddMouse(),
            DeviceLayout.Gamepad => AddGamepad(),
            _ => AddTouchscreen(),
        };
        // The index counts into the device's AllControls, so reading the name back proves that the
        // parser and the device agree on control order. Sub-controls such as "scroll/y" have
        // entries and full names of their own.
        Assert.Equal(control, device.AllControls[index].Name);
    }

    /// <summary>
    /// Pairs a faulty asset with a fragment its message must contain. Rows built with Map are meant
    /// to hold a single fault, so the fragment shows which check fired. "Fire" beside "fire" counts
    /// as a duplicate because names ignore case. The group row edits the finished text, since
    /// Binding writes an empty "groups" and takes no argument for it; "Keys" then fails against the
    /// only group, "Key + Mouse".
    /// </summary>
    public static TheoryData<string, string> BadAssets => new()
    {
        { "{ \"maps\": [ { \"name\": \"Main\", ", "not valid JSON" },
        { "[]", "must be an object" },
        { "{ \"name\": \"X\" }", "no \"maps\" array" },
        { Map(Action("Fire"), Binding("Shoot", "<Mouse>/leftButton")), "map 'Main' has no action 'Shoot' (it has Fire)" },
        { Map(Action("Fire"), Binding("Fire", "<Mouse>/laserButton")), "<Mouse> has no control 'laserButton'" },
        { Map(Action("Fire"), Binding("Fire", "<Joystick>/trigger")), "unknown device '<Joystick>'" },
        { Map(Action("Fire"), Binding("Fire", "Keyboard/a")), "must start with a device in angle brackets" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>")), "names no control" },
        { Map(Action("Fire"), Binding("", "<Keyboard>/a")), "names no action" },
        { Map(Action("Fire") + "," + Action("fire"), ""), "action 'fire' appears twice" },
        { Map(Action("Fire", "Trigger"), ""), "type \"Trigger\" is not Button, Value or PassThrough" },
        { Map(Action("Fire", "Button", "\"expectedControlType\": \"Laser\""), ""), "unknown expectedControlType \"Laser\"" },
        { Map(Action("Fire", "Button", "\"expectedControlType\": \"Button\""), Binding("Fire", "<Gamepad>/leftStick")), "expects a Button control but the binding gives a Vector2" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a", "\"processors\": \"Wobble(x=1)\"")), "unknown processor 'Wobble'" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a", "\"processors\": \"AxisDeadzone(min=abc)\"")), "parameter 'min' of 'AxisDeadzone' is not a number" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a", "\"processors\": \"AxisDeadzone(lo=0.1)\"")), "'AxisDeadzone' has no parameter 'lo'" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a", "\"processors\": \"NormalizeVector2\"")), "works on vectors but the binding gives a float" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a", "\"interactions\": \"DoubleTap\"")), "unknown interaction 'DoubleTap'" },
        { Map(Action("Move", "Value"), Composite("Move", "4DVector", ("up", "<Keyboard>/w"))), "unknown composite '4DVector'" },
        { Map(Action("Move", "Value"), Composite("Move", "2DVector", ("forward", "<Keyboard>/w"))), "part \"forward\" does not belong to a Vector2 composite" },
        { Map(Action("Move", "Value"), Composite("Move", "2DVector", ("up", "<Gamepad>/leftStick"))), "a composite part needs a button or axis" },
        { Map(Action("Move", "Value"), """{ "name": "up", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true }"""), "a composite part that follows no composite" },
        { Map(Action("Fire"), """{ "path": "<Keyboard>/a", "action": "Fire", "isComposite": "yes" }"""), "\"isComposite\" must be true or false" },
        { Map(Action("Fire"), Binding("Fire", "<Keyboard>/a"), Scheme("Key + Mouse", "<Keyboard>")).Replace("\"groups\": \"\"", "\"groups\": \"Keys\""), "group 'Keys' is no control scheme's binding group" },
        { Map(Action("Fire"), "", Scheme("Pad", "<Wheel>")), "unknown device \"<Wheel>\"" },
    };

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void BadAssetFailsAtLoadNamingTheFault(string json, string expected)
    {
        // Assert.Throws accepts only this exact exception type, so broken JSON must also surface
        // as InputAssetException and not as the JSON reader's own exception.
        var e = Assert.Throws<InputAssetException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ErrorsSayWhereTheFaultIs()
    {
        // The first binding is valid on purpose. The bad one is Jump's only binding yet is
        // reported as binding 1, so the number is zero-based and counts through the map's list,
        // not through the action's.
        var e = Assert.Throws<InputAssetException>(() => InputActionAsset.FromJson(
            Map(Action("Fire") + "," + Action("Jump"), Binding("Fire", "<Mouse>/leftButton") + "," + Binding("Jump", "<Keyboard>/spcae"))));
        Assert.Contains("map 'Main', binding 1 (\"<Keyboard>/spcae\") of action 'Jump'", e.Message);
    }

    [Fact]
    public void MissingActionLookedUpByNameFailsNamingIt()
    {
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        // The indexer throws and lists the actions that do exist, while FindAction returns null
        // for the same name. Callers pick between them by whether a missing action is an error.
        var e = Assert.Throws<InputAssetException>(() => asset.ActionMaps[0]["Crouch"]);
        Assert.Contains("map 'Main' has no action 'Crouch'", e.Message);
        Assert.Contains("Evaquation", e.Message);
        Assert.Null(asset.ActionMaps[0].FindAction("Crouch"));
        Assert.Throws<InputAssetException>(() => asset.FindActionMap("Menu", throwIfNotFound: true));
    }

    /// <summary>
    /// Returns text, where the fixture's Asset parses at once, so that FromJson runs inside the
    /// Assert.Throws that awaits the failure. The doubled dollar sign keeps single braces as JSON
    /// and makes double braces insert values.
    /// </summary>
    private static string Map(string actions, string bindings, string schemes = "") =>
        $$"""{ "name": "T", "maps": [ { "name": "Main", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ], "controlSchemes": [ {{schemes}} ] }""";

    /// <summary>
    /// Uses the name as the binding group too and requires its one device.
    /// </summary>
    private static string Scheme(string name, string device) =>
        $$"""{ "name": "{{name}}", "bindingGroup": "{{name}}", "devices": [ { "devicePath": "{{device}}", "isOptional": false, "isOR": false } ] }""";

    /// <summary>
    /// Keeps the list's order, so comparing the result also checks the order of the schemes.
    /// </summary>
    private static string[] Names(IReadOnlyList<InputControlScheme> s)
    {
        var r = new string[s.Count];
        for (int i = 0; i < r.Length; i++) r[i] = s[i].Name;
        return r;
    }
}
