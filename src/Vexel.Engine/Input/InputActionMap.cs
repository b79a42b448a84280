using System.Collections;

namespace Vexel.Engine.Input;

/// <summary>A named set of actions and their bindings ("Main").</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string? id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public string Name { get; }
    public string? Id { get; }
    public InputActionAsset Asset { get; }
    public IReadOnlyList<InputAction> Actions => _actions;
    /// <summary>Every binding of the map in asset order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True when every action of the map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            if (_actions.Count == 0) return false;
            foreach (InputAction a in _actions) if (!a.Enabled) return false;
            return true;
        }
    }

    public void Enable()
    {
        foreach (InputAction a in _actions) a.Enable();
    }

    public void Disable()
    {
        foreach (InputAction a in _actions) a.Disable();
    }

    /// <summary>The action named <paramref name="name"/> (case-insensitive), or null; with <paramref name="throwIfNotFound"/> a missing one is an <see cref="InputAssetException"/>.</summary>
    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        foreach (InputAction a in _actions)
            if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase) || (a.Id != null && string.Equals(a.Id, name, StringComparison.OrdinalIgnoreCase)))
                return a;
        if (throwIfNotFound) throw new InputAssetException(MissingAction(name));
        return null;
    }

    /// <summary>The named action; a missing one is an <see cref="InputAssetException"/> naming it and the actions there are.</summary>
    public InputAction this[string name] => FindAction(name, throwIfNotFound: true)!;

    internal string MissingAction(string name)
    {
        var names = new List<string>(_actions.Count);
        foreach (InputAction a in _actions) names.Add(a.Name);
        string known = names.Count == 0 ? "it has none" : "it has " + string.Join(", ", names);
        return $"input asset '{Asset.Name}': map '{Name}' has no action '{name}' ({known})";
    }

    internal void AddAction(InputAction a) => _actions.Add(a);
    internal void AddBinding(InputBinding b) => _bindings.Add(b);

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;
}
