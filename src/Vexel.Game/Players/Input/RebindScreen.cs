using Vexel.Engine.Input;
using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Players;

/// <summary>
/// The keys page: one row per rebindable binding with its current key; pressing a row's button
/// waits for the next key and takes it, unless another action already has it, which is refused with
/// a line saying which. A reset puts every default back.
/// </summary>
public sealed class RebindScreen : GameScreen
{
    public List<Text> _keyLabels = new();
    public List<Text> _actionLabels = new();
    public Text? _message;

    [NonSerialized] private int _waiting = -1;

    [ThreadStatic] private static Key[]? s_keys;

    public bool IsWaiting => _waiting >= 0;

    protected internal override void OnOpened()
    {
        _waiting = -1;
        if (_message != null) _message.Value = "";
        Refresh();
    }

    protected internal override void OnClosed() => _waiting = -1;

    /// <summary>Bound to row <paramref name="index"/>'s button: waits for the key to take.</summary>
    public void StartRebind(int index)
    {
        if (index < 0 || index >= ControlBindings.All.Length) return;
        _waiting = index;
        Refresh();
        if (index < _keyLabels.Count && _keyLabels[index] != null) _keyLabels[index].Value = LocalizationSetting.Texts.RebindPressKey;
        if (_message != null) _message.Value = "";
    }

    public void ResetToDefaults()
    {
        var control = PlayerControlOrNull();
        if (control == null) return;
        ControlBindings.ResetAll(control);
        _waiting = -1;
        if (_message != null) _message.Value = "";
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting < 0) return;
        string? path = PressedKey();
        if (path is null) return;
        Take(path);
    }

    /// <summary>What a pressed key does while a row waits; public so a test can press by path.</summary>
    public void Take(string path)
    {
        if (_waiting < 0) return;
        var control = PlayerControlOrNull();
        var r = ControlBindings.All[_waiting];
        _waiting = -1;
        if (control != null && !ControlBindings.TryRebind(control, r, path, out var conflict) && conflict != null && _message != null)
            _message.Value = LocalizationSetting.Texts.RebindConflict + " " + ActionName(conflict);
        else if (_message != null) _message.Value = "";
        Refresh();
    }

    public void Refresh()
    {
        var control = PlayerControlOrNull();
        var t = LocalizationSetting.Texts;
        for (int i = 0; i < _actionLabels.Count && i < ControlBindings.All.Length; i++)
        {
            if (_actionLabels[i] != null) _actionLabels[i].Value = ActionName(ControlBindings.All[i]);
        }
        for (int i = 0; i < _keyLabels.Count && i < ControlBindings.All.Length; i++)
        {
            if (_keyLabels[i] == null) continue;
            string path = control != null ? ControlBindings.PathOf(control, ControlBindings.All[i]) : "";
            _keyLabels[i].Value = path.Length == 0 ? "-" : ManualControlsHint.ControlName(path, t);
        }
    }

    /// <summary>What a row does, in the player's language.</summary>
    public static string ActionName(ControlBindings.Rebindable r)
    {
        var t = LocalizationSetting.Texts;
        return (r.Action, r.Part) switch
        {
            ("Move", "forward") => t.RebindMoveForward,
            ("Move", "left") => t.RebindMoveLeft,
            ("Move", "backward") => t.RebindMoveBack,
            ("Move", "right") => t.RebindMoveRight,
            ("SwapWeaponKeyboard", _) => t.ControlSwap,
            ("Evaquation", _) => t.ControlEvacuation,
            ("Esc", _) => t.ControlPause,
            ("LMB", _) => t.ControlShoot,
            _ => r.Action,
        };
    }

    private static Control? PlayerControlOrNull() => Player.InstansPlayer != null ? Player.InstansPlayer.GetControl() : null;

    private static string? PressedKey()
    {
        var keyboard = Keyboard.Current;
        if (keyboard == null || !keyboard.AnyKeyWasPressedThisFrame) return null;
        var keys = s_keys ??= Enum.GetValues<Key>();
        foreach (var key in keys)
        {
            if (key != Key.None && keyboard.WasPressedThisFrame(key)) return "<Keyboard>/" + Keyboard.ControlName(key);
        }
        return null;
    }
}
