/*
 * Clicks off, on and off a panel to check that a Performed handler asking about the pointer gets
 * the answer for the position of that very click.
 */
using System.Numerics;
using Vexel.Engine.Input;
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.Input;

/// <summary>Action handlers asking "is the pointer over the UI?" get this frame's answer.</summary>
public class InputAndUiOrderTests : InputFixture
{
    [Fact]
    public void ClickOnAPanelIsSeenOverUiInsideTheClickHandler()
    {
        UiSystem.SetScreenSize(1920, 1080);
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateImage("Panel", canvas.Transform, Color.Black).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        var mouse = AddMouse();
        var asset = Asset(Action("LMB"), Binding("LMB", "<Mouse>/leftButton"));
        var seen = new List<bool>();
        asset.ActionMaps[0]["LMB"].Performed += _ => seen.Add(UiSystem.IsPointerOverUi());
        asset.Enable();

        void Click(Vector2 at)
        {
            mouse.SetPosition(at);
            mouse.SetButton(MouseButton.Left, true);
            // The mouse device and the UI pointer are set separately, so both need the same
            // position before the step. Press and release take a step apiece, giving one Performed
            // per click.
            UiSystem.SetPointer(at, true);
            Step();
            mouse.SetButton(MouseButton.Left, false);
            UiSystem.SetPointer(at, false);
            Step();
        }

        Click(new Vector2(1000, 800)); // the world
        Click(new Vector2(100, 100));  // straight onto the panel
        Click(new Vector2(1000, 800)); // straight back to the world

        // An answer one click late would read false, false, true.
        Assert.Equal(new[] { false, true, false }, seen);
    }
}
