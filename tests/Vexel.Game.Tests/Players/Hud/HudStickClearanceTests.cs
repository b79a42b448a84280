/*
 * Measures the bottom HUD pieces in screen coordinates at two resolutions, with the on-screen
 * sticks switched on and then off. The screen size is set before play starts, and a frame is run
 * after each switch so the layout can react before it is measured.
 */
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Players.Hud;

/// <summary>With the on-screen sticks shown, the bottom HUD pieces move clear of them, and back when they go.</summary>
public sealed class HudStickClearanceTests : GameSceneFixture
{
    private static readonly string[] Pieces = { "UiHpPlayerPanel", "UiAmmoBar", "UiReloadIcon", "UiCurrentWeaponButton", "UiCurrentMeleeWeaponButton" };

    /// <summary>
    /// Includes inactive objects, so a piece that is hidden at the moment can still be measured; a
    /// missing name throws in First.
    /// </summary>
    private static UiRect RectOf(string name, Vector2 screen)
        => EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GetScreenRect(screen);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Bottom_pieces_keep_off_the_sticks(int width, int height)
    {
        UiSystem.SetScreenSize(width, height);
        StartPlay();
        var screen = new Vector2(width, height);
        var detector = InputTypeDetector.Instance!;
        // Baseline taken before the sticks appear, for the check at the end that the health panel
        // returns to its place.
        var desktop = RectOf("UiHpPlayerPanel", screen);

        detector._stickL!.SetActive(true);
        detector._stickR!.SetActive(true);
        Frames(1);
        var sticks = new[] { RectOf(detector._stickL.Name, screen), RectOf(detector._stickR.Name, screen) };
        foreach (var name in Pieces)
        {
            var r = RectOf(name, screen);
            Assert.True(r.X >= 0 && r.X + r.Width <= width, $"{name} at {r} leaves the screen");
            foreach (var s in sticks) Assert.False(r.Overlaps(s), $"{name} {r} lies on a stick {s}");
        }

        detector._stickL.SetActive(false);
        detector._stickR.SetActive(false);
        Frames(1);
        Assert.Equal(desktop.X, RectOf("UiHpPlayerPanel", screen).X, 2);
    }
}
