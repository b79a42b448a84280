using System.Text;
using Vexel.Engine.Input;

namespace Vexel.Game.Flow;

/// <summary>
/// A tutorial page's list of controls for the device in use (keys, gamepad sticks and buttons, or the
/// touch sticks), read from the player's own bindings so a changed key shows as it is. Rebuilt when
/// shown and when the player picks up another device.
/// </summary>
public sealed class ManualControlsHint : Component
{
    /// <summary>Scene value: the actions to list, by name, in order.</summary>
    public List<string> _actions = new();
    public Text? _label;

    [NonSerialized] private InputTypeDetector.TypeOfInput _shownFor;
    [NonSerialized] private LocalizationSetting.Localization _shownIn;
    [NonSerialized] private bool _shown;

    private const string KeyColour = "#FFCC42";

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (!_shown || _shownFor != CurrentDevice() || _shownIn != LocalizationSetting.Texts.CurrentLocalization) Refresh();
    }

    public static InputTypeDetector.TypeOfInput CurrentDevice()
    {
        var detector = InputTypeDetector.Instance;
        return detector != null ? detector.TypeOfInputDevice : InputTypeDetector.TypeOfInput.KeyboardAndMouse;
    }

    public void Refresh()
    {
        _shownFor = CurrentDevice();
        _shownIn = LocalizationSetting.Texts.CurrentLocalization;
        _shown = true;
        if (_label != null) _label.Value = Describe(_actions, _shownFor, Player.InstansPlayer?.GetControl().Asset);
    }

    /// <summary>One line per action that the device can do: its controls in colour, then what it does.</summary>
    public static string Describe(IReadOnlyList<string> actions, InputTypeDetector.TypeOfInput device, InputActionAsset? asset)
    {
        var t = LocalizationSetting.Texts;
        var text = new StringBuilder();
        for (int i = 0; i < actions.Count; i++)
        {
            string action = actions[i];
            // A gamepad fires with its aiming stick; its trigger binding does nothing in play.
            if (action == "LMB" && device == InputTypeDetector.TypeOfInput.Gamepad) continue;
            string controls = device switch
            {
                InputTypeDetector.TypeOfInput.Phone => TouchControls(action, t),
                _ => BoundControls(asset, action, device == InputTypeDetector.TypeOfInput.Gamepad ? Control.GamePadSchemeName : Control.KeyMouseSchemeName, t),
            };
            if (controls.Length == 0) continue;
            if (text.Length > 0) text.Append('\n');
            text.Append("<color=").Append(KeyColour).Append('>').Append(controls).Append("</color>  ").Append(WhatItDoes(action, device, t));
        }
        return text.ToString();
    }

    private static string WhatItDoes(string action, InputTypeDetector.TypeOfInput device, LocalizationSetting t) => action switch
    {
        "Move" => t.ControlMove,
        // A stick aims and fires in one; the mouse only aims.
        "LookStick" => device == InputTypeDetector.TypeOfInput.KeyboardAndMouse ? t.ControlAim : t.ControlAimAndShoot,
        "LMB" => t.ControlShoot,
        "SwapWeaponKeyboard" => t.ControlSwap,
        "Evaquation" => t.ControlEvacuation,
        "Esc" => t.ControlPause,
        _ => action,
    };

    private static string TouchControls(string action, LocalizationSetting t) => action switch
    {
        "Move" => "[" + t.ControlScreenLeftStick + "]",
        "LookStick" => "[" + t.ControlScreenRightStick + "]",
        "SwapWeaponKeyboard" or "Evaquation" or "Esc" => "[" + t.ControlScreenButton + "]",
        _ => "",
    };

    /// <summary>The controls bound to an action in a scheme, as key caps: "[W] [A] [S] [D]".</summary>
    public static string BoundControls(InputActionAsset? asset, string action, string scheme, LocalizationSetting t)
    {
        // The mouse pointer aims; it has no binding of its own.
        if (action == "LookStick" && scheme == Control.KeyMouseSchemeName) return "[" + t.ControlMouse + "]";
        var found = asset?.FindAction(Control.MapName + "/" + action);
        if (found is null) return "";
        var caps = new List<(int Rank, string Cap)>();
        foreach (var binding in found.Bindings)
        {
            // The path read now: a rebound key shows as the player set it.
            if (binding.IsComposite || string.IsNullOrEmpty(binding.EffectivePath) || !InGroup(binding.Groups, scheme)) continue;
            string cap = ControlName(binding.EffectivePath!, t);
            if (!caps.Exists(c => c.Cap == cap)) caps.Add((PartRank(binding), cap));
        }
        // Direction keys read as on the keyboard: W A S D.
        var text = new StringBuilder();
        foreach (var (_, cap) in caps.OrderBy(c => c.Rank))
        {
            if (text.Length > 0) text.Append(' ');
            text.Append('[').Append(cap).Append(']');
        }
        return text.ToString();
    }

    private static int PartRank(InputBinding binding) => !binding.IsPartOfComposite ? 0 : binding.Name switch
    {
        "forward" or "up" => 1,
        "left" => 2,
        "backward" or "down" => 3,
        "right" => 4,
        _ => 5,
    };

    private static bool InGroup(string? groups, string scheme)
    {
        if (string.IsNullOrEmpty(groups)) return false;
        foreach (var g in groups.Split(';'))
        {
            if (g == scheme) return true;
        }
        return false;
    }

    /// <summary>A binding path as the player reads it: "&lt;Keyboard&gt;/w" is W, a stick direction is the stick.</summary>
    public static string ControlName(string path, LocalizationSetting t)
    {
        int slash = path.IndexOf('/');
        string device = slash > 0 ? path[..slash] : "";
        string control = slash > 0 ? path[(slash + 1)..] : path;
        if (device == "<Gamepad>")
        {
            if (control.StartsWith("leftStick", StringComparison.Ordinal)) return t.ControlLeftStick;
            if (control.StartsWith("rightStick", StringComparison.Ordinal)) return t.ControlRightStick;
            return control switch
            {
                "buttonSouth" => "A",
                "buttonEast" => "B",
                "buttonWest" => "X",
                "buttonNorth" => "Y",
                "start" => "START",
                "select" => "BACK",
                "leftShoulder" => "LB",
                "rightShoulder" => "RB",
                "leftTrigger" => "LT",
                "rightTrigger" => "RT",
                _ => control.ToUpperInvariant(),
            };
        }
        if (device == "<Mouse>")
        {
            return control switch
            {
                "leftButton" => t.ControlLeftMouse,
                "rightButton" => "RMB",
                "middleButton" => "MMB",
                _ => control.ToUpperInvariant(),
            };
        }
        return control switch
        {
            "escape" => "ESC",
            "space" => "SPACE",
            "leftShift" or "rightShift" => "SHIFT",
            "leftCtrl" or "rightCtrl" => "CTRL",
            "enter" => "ENTER",
            "tab" => "TAB",
            "upArrow" => "UP",
            "downArrow" => "DOWN",
            "leftArrow" => "LEFT",
            "rightArrow" => "RIGHT",
            _ => control.ToUpperInvariant(),
        };
    }
}
