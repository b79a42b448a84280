using Vexel.Engine.Input;
using Vexel.Engine.Rendering;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Input;

/// <summary>
/// The real game scene with a keyboard and a mouse plugged in, in play with the yard calm (no
/// enemies, the player cannot die). Devices are written, then the engine stepped.
/// </summary>
public abstract class ControlFixture : GameSceneFixture
{
    protected const float WalkSpeed = 5f;

    protected readonly Keyboard Keys;
    protected readonly Mouse Pointer;

    protected ControlFixture()
    {
        Keys = InputSystem.AddDevice(new Keyboard());
        Pointer = InputSystem.AddDevice(new Mouse());
        Camera.ScreenSize = new Vector2(1920f, 1080f);
    }

    protected void StartCalmPlay()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer._puedoMorir = false;
        // Let the menu camera glide into the play pose before anything is aimed with it.
        RunFor(3f);
    }

    protected static PlayerControl Walk => PlayerControl.Instance ?? throw new Xunit.Sdk.XunitException("No movement component.");

    protected static InputTypeDetector Detector => InputTypeDetector.Instance ?? throw new Xunit.Sdk.XunitException("No device detector.");

    protected static Camera MainCamera => Find("Main Camera").GetComponent<Camera>() ?? throw new Xunit.Sdk.XunitException("No camera.");

    protected static Gamepad PlugPad(string name = "Pad") => InputSystem.AddDevice(new Gamepad(name));

    protected void Hold(params Key[] keys)
    {
        foreach (var k in keys) Keys.SetKey(k, true);
    }

    protected void Release(params Key[] keys)
    {
        foreach (var k in keys) Keys.SetKey(k, false);
    }

    /// <summary>Presses a key for one frame and lets it go before the next.</summary>
    protected void Tap(Key key)
    {
        Keys.SetKey(key, true);
        Frames(1);
        Keys.SetKey(key, false);
        Frames(1);
    }

    /// <summary>The mouse and the UI pointer at a window pixel, with the left button as given.</summary>
    protected void MouseAt(Vector2 pixel, bool leftDown = false)
    {
        Pointer.SetPosition(pixel);
        Pointer.SetButton(MouseButton.Left, leftDown);
        UiSystem.SetPointer(pixel, leftDown);
    }

    /// <summary>The mouse over a ground point, as the camera shows it now.</summary>
    protected void MouseOverGround(Vector3 world, bool leftDown = false)
    {
        var screen = MainCamera.WorldToScreenPoint(world);
        MouseAt(new Vector2(screen.X, screen.Y), leftDown);
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected static Vector3 Facing => Flat(ThePlayer.Transform.Forward);

    protected static void AssertDirection(Vector3 expected, Vector3 actual, float degrees = 3f)
    {
        expected = Vector3.Normalize(Flat(expected));
        actual = Flat(actual);
        Assert.True(actual.Length() > 1e-3f, $"no direction, expected {expected}");
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(expected, Vector3.Normalize(actual)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle <= degrees, $"expected {expected}, got {Vector3.Normalize(actual)} ({angle:0.#} degrees off)");
    }
}
