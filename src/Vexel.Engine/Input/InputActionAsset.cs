using System.Collections;

namespace Vexel.Engine.Input;

/// <summary>
/// Action maps and control schemes read from JSON text (<see cref="FromJson"/>). A bad asset fails
/// there with an <see cref="InputAssetException"/> that names what is wrong.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();
    private InputBinding? _bindingMask;
    private InputDevice[]? _devices;

    internal InputActionAsset(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputActionMap> ActionMaps => _maps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;
    public bool IsDisposed { get; private set; }

    /// <summary>Reads an asset; throws <see cref="InputAssetException"/> for malformed JSON, unknown paths, processors or composites, and bindings of missing actions.</summary>
    public static InputActionAsset FromJson(string json) => InputAssetParser.Parse(json);

    /// <summary>
    /// Keeps only bindings matching the mask (for a group mask: bindings of that control scheme; a
    /// composite keeps the parts that match). Null uses every binding.
    /// </summary>
    public InputBinding? BindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = value;
            foreach (InputActionMap map in _maps)
                foreach (InputAction a in map.Actions)
                    foreach (BindingEntry e in a.Entries)
                    {
                        e.MaskedOut = value != null && !e.Binding.IsComposite && !e.Binding.Matches(value);
                        foreach (BindingEntry p in e.Parts) p.MaskedOut = value != null && !p.Binding.Matches(value);
                    }
        }
    }

    /// <summary>Restricts the asset's actions to these devices; null lets every connected device drive them.</summary>
    public IReadOnlyList<InputDevice>? Devices
    {
        get => _devices;
        set => _devices = value == null ? null : new List<InputDevice>(value).ToArray();
    }

    internal bool UsesDevice(InputDevice d)
    {
        if (_devices == null) return true;
        for (int i = 0; i < _devices.Length; i++)
            if (ReferenceEquals(_devices[i], d)) return true;
        return false;
    }

    public void Enable()
    {
        ThrowIfDisposed();
        foreach (InputActionMap m in _maps) m.Enable();
    }

    public void Disable()
    {
        foreach (InputActionMap m in _maps) m.Disable();
    }

    /// <summary>True when every action of every map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            if (_maps.Count == 0) return false;
            foreach (InputActionMap m in _maps) if (!m.Enabled) return false;
            return true;
        }
    }

    public InputActionMap? FindActionMap(string name, bool throwIfNotFound = false)
    {
        foreach (InputActionMap m in _maps)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase) || (m.Id != null && string.Equals(m.Id, name, StringComparison.OrdinalIgnoreCase)))
                return m;
        if (throwIfNotFound)
        {
            var names = new List<string>();
            foreach (InputActionMap m in _maps) names.Add(m.Name);
            throw new InputAssetException($"input asset '{Name}' has no map '{name}' (maps: {(names.Count == 0 ? "none" : string.Join(", ", names))})");
        }
        return null;
    }

    /// <summary>Finds "Map/Action" or an action name in any map.</summary>
    public InputAction? FindAction(string nameOrMapSlashAction, bool throwIfNotFound = false)
    {
        int slash = nameOrMapSlashAction.IndexOf('/');
        if (slash > 0)
        {
            InputActionMap? map = FindActionMap(nameOrMapSlashAction.Substring(0, slash), throwIfNotFound);
            return map?.FindAction(nameOrMapSlashAction.Substring(slash + 1), throwIfNotFound);
        }
        foreach (InputActionMap m in _maps)
        {
            InputAction? a = m.FindAction(nameOrMapSlashAction);
            if (a != null) return a;
        }
        if (throwIfNotFound)
            throw new InputAssetException($"input asset '{Name}' has no action '{nameOrMapSlashAction}' in any map");
        return null;
    }

    public bool Contains(InputAction action) => ReferenceEquals(action.ActionMap.Asset, this);

    /// <summary>Every binding of every map in asset order.</summary>
    public IEnumerable<InputBinding> Bindings
    {
        get
        {
            foreach (InputActionMap m in _maps)
                foreach (InputBinding b in m.Bindings)
                    yield return b;
        }
    }

    /// <summary>Index (within its action's bindings) of the first binding matching <paramref name="mask"/>, or -1.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (InputActionMap m in _maps)
            foreach (InputAction a in m.Actions)
                for (int i = 0; i < a.Bindings.Count; i++)
                    if (a.Bindings[i].Matches(mask))
                    {
                        action = a;
                        return i;
                    }
        action = null;
        return -1;
    }

    public InputControlScheme? FindControlScheme(string name)
    {
        int i = FindControlSchemeIndex(name);
        return i < 0 ? null : _schemes[i];
    }

    /// <summary>Index of the named control scheme in <see cref="ControlSchemes"/>, or -1.</summary>
    public int FindControlSchemeIndex(string name)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (string.Equals(_schemes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Disables every action; the asset cannot be enabled again.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Disable();
        IsDisposed = true;
    }

    internal void ThrowIfDisposed()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(InputActionAsset), $"input asset '{Name}' was disposed");
    }

    internal void AddMap(InputActionMap m) => _maps.Add(m);
    internal void AddScheme(InputControlScheme s) => _schemes.Add(s);

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (InputActionMap m in _maps)
            foreach (InputAction a in m.Actions)
                yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;
}
