/*
 * Checks the processors named in binding text by pushing a stick, stepping once and reading the
 * action's value. Sticks also have a dead zone of their own in InputSystem, which comes before the
 * processors. Tests of a processor therefore open that zone to 0..1 first, and the last test
 * leaves it at its defaults to check it by itself.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>Value processors on bindings and composites.</summary>
public class ProcessorTests : InputFixture
{
    [Theory]
    [InlineData(0.1f, 0f)]       // inside the default dead zone
    [InlineData(-0.12f, 0f)]
    [InlineData(0.525f, 0.5f)]    // (0.525 - 0.125) / (0.925 - 0.125)
    [InlineData(-0.525f, -0.5f)]
    [InlineData(0.95f, 1f)]       // past the upper bound
    public void AxisDeadzoneWithDefaults(float trigger, float expected)
    {
        var asset = Asset(Action("Throttle", "Value"), Binding("Throttle", "<Gamepad>/leftStick/x", "\"processors\": \"AxisDeadzone\""));
        // A range of 0 to 1 leaves the stick's value as written, so the expected numbers come from
        // AxisDeadzone alone.
        InputSystem.StickDeadzoneMin = 0f;
        InputSystem.StickDeadzoneMax = 1f;
        var pad = AddGamepad();
        asset.Enable();
        pad.SetLeftStick(new Vector2(trigger, 0f));
        Step();
        Assert.Equal(expected, asset.ActionMaps[0]["Throttle"].ReadValue<float>(), 4);
    }

    [Fact]
    public void DeadzoneOnLookCompositeZeroesASmallStickAndKeepsAPush()
    {
        InputSystem.StickDeadzoneMin = 0f; // the processor alone decides
        InputSystem.StickDeadzoneMax = 1f;
        var asset = InputActionAsset.FromJson(ControlAssetText.Json);
        var pad = AddGamepad();
        InputAction look = asset.ActionMaps[0]["LookStick"];
        var phases = new List<InputActionPhase>();
        look.Started += c => phases.Add(c.Phase);
        look.Canceled += c => phases.Add(c.Phase);
        asset.Enable();

        // The stick's length is about 0.128, just over 0.125, but both components lie under it, so
        // a dead zone applied per axis zeroes them.
        pad.SetRightStick(new Vector2(0.08f, -0.1f));
        Step();
        Assert.Equal(Vector3.Zero, look.ReadValue<Vector3>());
        Assert.False(look.InProgress);
        Assert.Empty(phases);

        pad.SetRightStick(new Vector2(0f, 0.6f));
        Step();
        Vector3 v = look.ReadValue<Vector3>();
        Assert.Equal(0f, v.X);
        Assert.Equal(0f, v.Y);
        // Stick Y arrives on Z, rescaled from 0.125..0.925 to 0..1: 0.475 / 0.8 is about 0.594.
        Assert.Equal((0.6f - 0.125f) / 0.8f, v.Z, 4);
        Assert.True(look.InProgress);

        pad.SetRightStick(new Vector2(0.05f, 0.05f));
        Step();
        // The first small push added no phase; the real push started the action, and falling back
        // inside the dead zone cancelled it.
        Assert.Equal(new[] { InputActionPhase.Started, InputActionPhase.Canceled }, phases);
    }

    /// <summary>
    /// StickDeadzone works on length: (0, 0.35) with 0.1..0.6 gives 0.25 / 0.5 = 0.5, and (0.3,
    /// 0.4) has length 0.5, which at min=0.5 still reads as rest. In the last row X goes 0.3, -0.3,
    /// -3, while Y stays 0.4 because the omitted y scale leaves it alone.
    /// </summary>
    [Theory]
    [InlineData("AxisDeadzone(min=0.2,max=0.6)", 0.4f, 0f, 0.5f, 0f)]
    [InlineData("StickDeadzone(min=0.5,max=1)", 0.3f, 0.4f, 0f, 0f)]
    [InlineData("StickDeadzone(min=0.1,max=0.6)", 0f, 0.35f, 0f, 0.5f)]
    [InlineData("NormalizeVector2", 0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData("InvertVector2", 0.3f, 0.4f, -0.3f, -0.4f)]
    [InlineData("InvertVector2(invertX=false)", 0.3f, 0.4f, 0.3f, -0.4f)]
    [InlineData("ScaleVector2(x=2,y=-1)", 0.3f, 0.4f, 0.6f, -0.4f)]
    [InlineData("Scale(factor=2)", 0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData("Clamp(min=-0.2,max=0.35)", 0.3f, 0.4f, 0.3f, 0.35f)]
    [InlineData("InvertVector2(invertY=false), ScaleVector2(x=10)", 0.3f, 0.4f, -3f, 0.4f)]
    public void VectorProcessorsOnAStick(string processors, float x, float y, float ex, float ey)
    {
        InputSystem.StickDeadzoneMin = 0f;
        InputSystem.StickDeadzoneMax = 1f;
        var asset = Asset(Action("Aim", "Value"), Binding("Aim", "<Gamepad>/leftStick", $"\"processors\": \"{processors}\""));
        var pad = AddGamepad();
        asset.Enable();
        pad.SetLeftStick(new Vector2(x, y));
        Step();
        Vector2 v = asset.ActionMaps[0]["Aim"].ReadValue<Vector2>();
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void GamepadSticksHaveARadialDeadzoneSoDriftReadsAsRest()
    {
        var pad = AddGamepad();
        // The length is 0.1, inside the default zone. Such drift must not count as use of the pad
        // either.
        pad.SetLeftStick(new Vector2(0.06f, -0.08f));
        Step();
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        Assert.False(pad.WasUsedThisFrame);

        pad.SetLeftStick(new Vector2(0f, 1f));
        Step();
        Assert.Equal(new Vector2(0f, 1f), pad.LeftStick);
    }
}
