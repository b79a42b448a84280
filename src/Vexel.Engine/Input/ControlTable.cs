/*
 * Maps control names to indexes handed out in the order of the Add calls, with the kind and the
 * noisy flag kept at the same index. A table is filled with Add and Alias, then Seal copies the
 * lists into the arrays; until then Names, Kinds, Noisy and Count are empty.
 */
namespace Vexel.Engine.Input;

/// <summary>The fixed list of controls of one device family, with aliases, looked up case-insensitively.</summary>
internal sealed class ControlTable
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _names = new();
    private readonly List<InputControlKind> _kinds = new();
    private readonly List<bool> _noisy = new();

    public string[] Names { get; private set; } = Array.Empty<string>();
    public InputControlKind[] Kinds { get; private set; } = Array.Empty<InputControlKind>();
    public bool[] Noisy { get; private set; } = Array.Empty<bool>();
    public int Count => Names.Length;

    public int Add(string name, InputControlKind kind, bool noisy = false)
    {
        int index = _names.Count;
        _names.Add(name);
        _kinds.Add(kind);
        _noisy.Add(noisy);
        // Throws when a control or alias already has the name, even if only the case differs.
        _byName.Add(name, index);
        return index;
    }

    /// <summary>
    /// An alias shares the control's index, so it shows up in AllNames but not in Names.
    /// </summary>
    public void Alias(string alias, int index) => _byName.Add(alias, index);

    public ControlTable Seal()
    {
        Names = _names.ToArray();
        Kinds = _kinds.ToArray();
        Noisy = _noisy.ToArray();
        return this;
    }

    public int Find(string path) => _byName.TryGetValue(path, out int i) ? i : -1;

    public IEnumerable<string> AllNames => _byName.Keys;
}
