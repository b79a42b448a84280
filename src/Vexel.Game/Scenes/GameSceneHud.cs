/*
 * Lays out the overlay the player sees during play and hands its parts to the objects that drive
 * them. BuildHud creates one root group, and the wave block, the status marks and the menu button
 * go under it, so switching that root off hides them together. References are stored in fields of
 * _controller and _player, so both must exist before BuildHud runs. The poison tint, the status
 * marks and the enemies-left line start inactive and wait for other code to show them.
 */
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

internal sealed partial class GameScene
{
    /// <summary>
    /// Side of a square mark and part of the row's step: slot 1 starts 104 + 20 = 124 to the right
    /// of slot 0. The insets in Marker are fixed numbers chosen for this size, so change them
    /// together.
    /// </summary>
    private const float MarkerSize = 104f;

    /// <summary>The in-play HUD: wave bars and label at the top, status marks top left, the menu button top right.</summary>
    private void BuildHud(Transform canvas)
    {
        var root = UiKit.Group("GamePlayUI", canvas);
        _controller._gamePlayUI = root;

        // Poison tint over the whole view, under every HUD piece; it never catches the pointer.
        var tint = UiKit.Cover("PoisonUIIndicator", root.Transform, Palette.PoisonTint, catchesPointer: false);
        tint.GameObject.AddComponent<UiCoroutineController>();
        tint.GameObject.SetActive(false);
        _player._poisonUIIndicator = tint.GameObject;
        _player._poisonSpriteUiImage = tint;

        BuildWaveBlock(root.Transform);
        BuildStatusMarkers(root.Transform);
        HudSetup.Build(root.Transform, _player);

        var menuFolder = UiKit.Group("UiMenuEnGameFoulder", root.Transform);
        var menuButton = UiKit.Button("MenuInGameButton", menuFolder.Transform, "_menuButtonEnGameUi", T.MenuButtonEnGameUi, Palette.Steel,
            Anchor.TopRight, new Vector2(-UiKit.Margin, UiKit.Margin), new Vector2(220f, 88f), _controller, nameof(GameController.OpenMenuInGame), 38f);
        // Bound puts the label in _labels, which BuildAll copies into the text table after the
        // screens are built; a label bound later than that copy would not reach the table.
        Bound(menuButton.GetComponentInChildren<Text>()!);
        _controller._uiMenuEnGameFoulder = menuFolder;
        _controller._menuInGameButton = menuButton.GameObject;

        // The line counting the enemies left once the last wave has passed.
        var left = UiKit.Label("PreVictoryText", root.Transform, " ", 46f, Palette.Gold, bold: true);
        left.Place(Anchor.Top, new Vector2(0f, 228f), new Vector2(1000f, 70f));
        left.GameObject.SetActive(false);
        // Two controller fields share this one object, so hiding it through either hides it for
        // both.
        _controller._preVictoryGameObjectTextUI = left.GameObject;
        _controller._uiTextZombeieFalta = left.GameObject;
    }

    private void BuildWaveBlock(Transform root)
    {
        // Bar returns the inner image, so the WaveLine goes on its parent and the controller's
        // reference covers the whole bar, not just the coloured part.
        var wave = UiKit.Bar("UiWaveLine", root, Palette.WaveFill, Anchor.Top, new Vector2(0f, UiKit.Margin), new Vector2(860f, 30f));
        var waveLine = wave.Transform.Parent!.GameObject.AddComponent<WaveLine>();
        waveLine._spriteRendererWaveLineImage = wave;
        _controller._uiWaveLine = waveLine.GameObject;

        // Joins two table entries into one line, so it is not passed to Bound; WaveNumberUI holds
        // the label instead.
        var number = UiKit.Label("UiCurrentWaveLineNumber", root, T.WaveNubmerUI + ": " + T.WaveNubmerZero, 40f, Palette.TextMain, bold: true);
        number.Place(Anchor.Top, new Vector2(0f, 88f), new Vector2(860f, 56f));
        var waveNumber = number.GameObject.AddComponent<WaveNumberUI>();
        waveNumber._textMeshPro = number;
        _controller._uiCurrentWaveLineNumber = number.GameObject;

        var current = UiKit.Bar("UiCurrentWaveLine", root, Palette.CurrentWaveFill, Anchor.Top, new Vector2(0f, 152f), new Vector2(560f, 20f));
        var currentLine = current.Transform.Parent!.GameObject.AddComponent<CurrentWaveLine>();
        currentLine._spriteRendererCurrentWaveLineImage = current;
        _controller._uiCurrentWaveLine = currentLine.GameObject;
    }

    private void BuildStatusMarkers(Transform root)
    {
        // The player gets the mark and its counter, the controller only the mark. Both refer to
        // the same object, so a change of its active state by one is seen by the other.
        var (poison, poisonCount) = Marker("UiPoisonMarker", root, Icons.Poison, 0);
        _player._poisonSpriteUi = poison;
        _player._textUiCounterDePoison = poisonCount;
        _controller._uISpriteDePlayerPoisonMarker = poison;

        var (slow, slowCount) = Marker("UiDropSpeedMarker", root, Icons.DropSpeed, 1);
        _player._dropDownSpriteUi = slow;
        _player._textUiCounterDeDropSpeed = slowCount;
        _controller._uISpriteDePlayerDropSpeenMarker = slow;
    }

    /// <summary>A square mark with an icon and a tick counter, in the top-left row at <paramref name="slot"/>.</summary>
    private static (GameObject Mark, Text Count) Marker(string name, Transform root, int icon, int slot)
    {
        // Leaves room on the left for the health bar above.
        var position = new Vector2(UiKit.Margin + slot * (MarkerSize + 20f), UiKit.Margin + 110f);
        var panel = UiKit.Panel(name, root, Palette.Panel, Anchor.TopLeft, position, new Vector2(MarkerSize, MarkerSize));
        panel.RaycastTarget = false;
        var glyph = UiKit.Label(name + "Icon", panel.Transform, "<sprite=" + icon + ">", 56f, Color.White);
        // Insets run left, top, right, bottom: the icon takes 4 to 74 of the 104 height and the
        // count below takes 66 to 102.
        glyph.Stretch(8f, 4f, 8f, 30f);
        var count = UiKit.Label(name + "Count", panel.Transform, " ", 28f, Palette.TextMain, bold: true);
        count.Stretch(4f, 66f, 4f, 2f);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, count);
    }
}
