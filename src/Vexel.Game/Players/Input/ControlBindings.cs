using Vexel.Engine.Input;
using Vexel.Engine.Storage;

namespace Vexel.Game.Players;

/// <summary>
/// The player's own keys and buttons over the control asset: one stored path per rebound binding,
/// under keys of our own, applied to every live control at start and at once on a change. A key
/// that another action of the same device already uses is refused.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "binding.";

    /// <summary>One binding the player may change: the action, its binding id in the asset, the device's scheme.</summary>
    public sealed record Rebindable(string Action, string BindingId, string Scheme, string Part);

    /// <summary>Every rebindable binding of the asset, in the order the screen lists them.</summary>
    public static readonly Rebindable[] All =
    {
        new("Move", "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000a", Control.KeyMouseSchemeName, "forward"),
        new("Move", "a3b0e5f1-0001-4c1e-9d2a-6e1f00000008", Control.KeyMouseSchemeName, "left"),
        new("Move", "a3b0e5f1-0001-4c1e-9d2a-6e1f0000000b", Control.KeyMouseSchemeName, "backward"),
        new("Move", "a3b0e5f1-0001-4c1e-9d2a-6e1f00000009", Control.KeyMouseSchemeName, "right"),
        new("SwapWeaponKeyboard", "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001b", Control.KeyMouseSchemeName, ""),
        new("Evaquation", "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001d", Control.KeyMouseSchemeName, ""),
        new("Esc", "a3b0e5f1-0001-4c1e-9d2a-6e1f0000001c", Control.KeyMouseSchemeName, ""),
        // The gamepad plays with its two sticks alone; no button of it does anything in play to rebind.
    };

    [ThreadStatic] private static List<Control>? s_live;

    /// <summary>Puts the stored rebindings on a new control and keeps it in step with later ones.</summary>
    public static void Follow(Control control)
    {
        (s_live ??= new List<Control>()).Add(control);
        if (!Prefs.IsInstalled) return;
        foreach (var r in All)
        {
            string key = KeyPrefix + r.BindingId;
            if (!Prefs.HasKey(key)) continue;
            // A stored path the asset cannot read is dropped, and the asset's key stands.
            try { Apply(control, r, Prefs.GetString(key)); }
            catch (InputAssetException) { Prefs.DeleteKey(key); }
        }
    }

    public static void Forget(Control control) => s_live?.Remove(control);

    /// <summary>The path the binding reads now.</summary>
    public static string PathOf(Control control, Rebindable r) => Binding(control, r)?.EffectivePath ?? "";

    /// <summary>
    /// Binds <paramref name="r"/> to <paramref name="path"/> on every live control and stores it; refused,
    /// naming the action in the way, when another rebindable of the same device already reads that path.
    /// </summary>
    public static bool TryRebind(Control reference, Rebindable r, string path, out Rebindable? conflict)
    {
        conflict = null;
        foreach (var other in All)
        {
            if (ReferenceEquals(other, r) || other.Scheme != r.Scheme) continue;
            if (string.Equals(PathOf(reference, other), path, StringComparison.OrdinalIgnoreCase))
            {
                conflict = other;
                return false;
            }
        }
        foreach (var control in LiveOr(reference)) Apply(control, r, path);
        if (Prefs.IsInstalled)
        {
            Prefs.SetString(KeyPrefix + r.BindingId, path);
            Prefs.Save();
        }
        return true;
    }

    /// <summary>Every binding back to the asset's own, and nothing stored.</summary>
    public static void ResetAll(Control reference)
    {
        foreach (var control in LiveOr(reference))
            foreach (var r in All) Apply(control, r, null);
        if (!Prefs.IsInstalled) return;
        foreach (var r in All) Prefs.DeleteKey(KeyPrefix + r.BindingId);
        Prefs.Save();
    }

    private static IEnumerable<Control> LiveOr(Control reference)
    {
        if (s_live is null || !s_live.Contains(reference)) yield return reference;
        if (s_live is null) yield break;
        foreach (var c in s_live) yield return c;
    }

    private static void Apply(Control control, Rebindable r, string? path)
        => control.Asset.FindAction(Control.MapName + "/" + r.Action)?.ApplyBindingOverride(r.BindingId, path);

    private static InputBinding? Binding(Control control, Rebindable r)
    {
        var action = control.Asset.FindAction(Control.MapName + "/" + r.Action);
        if (action is null) return null;
        foreach (var b in action.Bindings)
            if (b.Id == r.BindingId) return b;
        return null;
    }
}
