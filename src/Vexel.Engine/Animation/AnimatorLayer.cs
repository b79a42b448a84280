namespace Vexel.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers run side by side on the same parameters, e.g. legs
/// walking on the base layer while the arms aim on a second one.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions tested from every state, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    // The list itself for the per-frame evaluation: no interface call per element.
    internal List<AnimatorTransition> AnyStateList => _anyState;
    /// <summary>The state the layer starts in; the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    internal AnimatorLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A state with a clip of its own name.</summary>
    public AnimatorState AddState(string name, float length, bool loop = false) => AddState(name, new AnimationClip(name, length, loop));

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name) return _states[i];
        }
        return null;
    }
}
