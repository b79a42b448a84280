namespace Vexel.Engine.Audio;

/// <summary>
/// A tree of groups with named parameters exposed to code. An exposed parameter drives the volume
/// of one group, in decibels.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);

    public AudioMixer(string name = "AudioMixer")
    {
        Name = name ?? "";
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root group every other group feeds.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name ?? "", parent);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Name == name) return _groups[i];
        }
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> as parameter <paramref name="parameter"/>; its current level becomes the default.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        _exposed[parameter] = group;
        _defaults[parameter] = group.VolumeDb;
    }

    public bool HasParameter(string name) => name is not null && _exposed.ContainsKey(name);

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) when no such parameter exists.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !_exposed.TryGetValue(name, out var g)) return false;
        if (float.IsNaN(value)) return false;
        g.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false with 0 when no such parameter exists.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name is not null && _exposed.TryGetValue(name, out var g))
        {
            value = g.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to the level it had when it was exposed.</summary>
    public bool ClearFloat(string name)
    {
        if (name is null || !_exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = _defaults[name];
        return true;
    }

    public override string ToString() => Name;
}
