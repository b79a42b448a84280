using Raylib_cs;
using Vexel.Desktop.Input;
using Vexel.Engine.UI;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Ui;

/// <summary>
/// Hands the window's pointer to the UI once per frame, before <c>GameEngine.Step</c>: the window
/// size, the mouse position, whether the left button is held and whether it was pressed since.
/// Touches are not fed separately: the desktop window system delivers a touch screen as the
/// mouse, and raylib mirrors mouse presses as touch point 0, so feeding both would click twice.
/// </summary>
public static class UiInputFeeder
{
    public static void Feed(ReplayDevices devices)
    {
        if (UiSystem.Current is null) return;
        devices.SetUiScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Outside the window the pointer is the player's own business: it only lets go.
        if (!Raylib.IsWindowFocused())
        {
            devices.ReleaseUiPointer();
            return;
        }
        var at = Raylib.GetMousePosition();
        // A click that began and ended between two frames is written as its press, then the state.
        if (MousePressQueue.PressedThisFrame(MouseButton.Left)) devices.SetUiPointer(at, true);
        devices.SetUiPointer(at, Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
