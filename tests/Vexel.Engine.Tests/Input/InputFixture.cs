/*
 * Gives input tests a running InputModule, shortcuts for adding devices, and builders for action
 * assets. Action, Binding and Composite return JSON fragments, which callers join with commas and
 * pass to Asset for parsing. A test then writes device state and calls Step, after which the
 * actions can be read.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>A fresh engine and a clean input system per test; devices are written, then the engine stepped.</summary>
public abstract class InputFixture : EngineFixture
{
    protected InputFixture()
    {
        Engine.GetOrAddModule<InputModule>();
    }

    protected void Step() => Engine.Step(Frame);

    protected static Keyboard AddKeyboard() => InputSystem.AddDevice(new Keyboard());
    protected static Mouse AddMouse() => InputSystem.AddDevice(new Mouse());
    protected static Gamepad AddGamepad(string name = "Gamepad") => InputSystem.AddDevice(new Gamepad(name));
    protected static Touchscreen AddTouchscreen() => InputSystem.AddDevice(new Touchscreen());

    /// <summary>An asset with one map "Main" holding the given actions and bindings (JSON array bodies).</summary>
    protected static InputActionAsset Asset(string actions, string bindings, string schemes = "") =>
        InputActionAsset.FromJson($$"""
        { "name": "Test", "maps": [ { "name": "Main", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ],
          "controlSchemes": [ {{schemes}} ] }
        """);

    /// <summary>
    /// The extra text holds further JSON members without a leading comma; the comma is added only
    /// when there is something to follow it.
    /// </summary>
    protected static string Action(string name, string type = "Button", string extra = "") =>
        $$"""{ "name": "{{name}}", "type": "{{type}}" {{(extra.Length > 0 ? "," + extra : "")}} }""";

    protected static string Binding(string action, string path, string extra = "") =>
        $$"""{ "name": "", "path": "{{path}}", "action": "{{action}}", "groups": "", "isComposite": false, "isPartOfComposite": false {{(extra.Length > 0 ? "," + extra : "")}} }""";

    /// <summary>
    /// Writes the composite's header first and its parts directly after it, because a part belongs
    /// to the composite it follows. Two parts give three binding objects.
    /// </summary>
    protected static string Composite(string action, string kind, params (string part, string path)[] parts)
    {
        var s = $$"""{ "name": "{{kind}}", "path": "{{kind}}", "action": "{{action}}", "isComposite": true, "isPartOfComposite": false }""";
        foreach (var (part, path) in parts)
            s += $$""", { "name": "{{part}}", "path": "{{path}}", "action": "{{action}}", "isComposite": false, "isPartOfComposite": true }""";
        return s;
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the whole error and not each component.
    /// </summary>
    protected static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
