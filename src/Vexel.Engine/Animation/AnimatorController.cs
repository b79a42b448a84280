namespace Vexel.Engine.Animation;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Float,
    Int,
}

/// <summary>A parameter a controller declares, with its starting value.</summary>
public readonly struct AnimatorParameter
{
    public readonly string Name;
    public readonly AnimatorParameterType Type;
    public readonly float DefaultValue;

    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }
}

/// <summary>
/// The definition of an animator, made once in code and shared by every animator that uses it
/// (and by their copies): parameters, layers, states and transitions. Each animator keeps its own
/// parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    internal List<AnimatorLayer> LayerList => _layers;
    /// <summary>The first layer, made with the controller.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Bumped by every change so animators made before a change rebuild their tables.</summary>
    internal int Version { get; private set; }

    // The version last checked for undeclared parameters: every animator of a horde shares it.
    internal int ValidatedVersion = -1;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base", 0));
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_index.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _index[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name, _layers.Count);
        _layers.Add(layer);
        Version++;
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip clip) => BaseLayer.AddState(name, clip);

    /// <summary>Adds a state with a clip of its own name to the base layer.</summary>
    public AnimatorState AddState(string name, float length, bool loop = false) => BaseLayer.AddState(name, length, loop);

    /// <summary>Adds a transition from any state of the base layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => BaseLayer.AddAnyStateTransition(destination);

    public int IndexOfParameter(string name) => _index.TryGetValue(name, out int i) ? i : -1;

    public AnimatorLayer? FindLayer(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name) return _layers[i];
        }
        return null;
    }
}
