namespace Vexel.Engine.Animation;

/// <summary>A named state of an animator layer: a clip played at a speed, and its transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Free label the shell or game may group states by.</summary>
    public string Tag { get; set; } = "";
    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter multiplying <see cref="Speed"/> (e.g. the reload speed), or null.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>A float parameter that sets the normalized time directly instead of the clock, or null.</summary>
    public string? MotionTimeParameter { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> TransitionList => _transitions;

    // The speed parameter's slot in the controller last asked about (a horde reads it every frame).
    private int _speedSlot = -1;
    private AnimatorController? _speedSlotFor;
    private int _speedSlotVersion;
    private string? _speedSlotName;

    /// <summary>The slot of <see cref="SpeedParameter"/> in <paramref name="controller"/>, -1 when undeclared.</summary>
    internal int SpeedSlot(AnimatorController controller)
    {
        if (!ReferenceEquals(_speedSlotFor, controller) || _speedSlotVersion != controller.Version || !ReferenceEquals(_speedSlotName, SpeedParameter))
        {
            _speedSlot = SpeedParameter is null ? -1 : controller.IndexOfParameter(SpeedParameter);
            _speedSlotFor = controller;
            _speedSlotVersion = controller.Version;
            _speedSlotName = SpeedParameter;
        }
        return _speedSlot;
    }

    public float Length => Clip.Length;
    public bool Loop => Clip.Loop;

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"State '{Name}' ({Clip})";
}
