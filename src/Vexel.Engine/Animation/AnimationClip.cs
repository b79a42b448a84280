namespace Vexel.Engine.Animation;

/// <summary>A timed call made while a state plays: the method <see cref="FunctionName"/> on the animated object's components.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }
    public string FunctionName { get; }
    public bool HasArgument { get; }
    /// <summary>Passed to a one-parameter receiver; receivers without parameters are called too.</summary>
    public object? Argument { get; }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public AnimationEvent(float time, string functionName, object? argument) : this(time, functionName)
    {
        HasArgument = true;
        Argument = argument;
    }

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}

/// <summary>
/// A named piece of motion with a length in seconds and its events. There are no key frames: the
/// desktop shell poses blocky models from the state name and normalized time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Events ordered by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal List<AnimationEvent> EventList => _events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of 0 seconds or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public AnimationClip AddEvent(float time, string functionName) => Insert(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, object? argument) => Insert(new AnimationEvent(time, functionName, argument));

    private AnimationClip Insert(AnimationEvent e)
    {
        if (e.Time < 0f || e.Time > Length) throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"Event '{e.FunctionName}' of clip '{Name}' must lie within 0..{Length} s.");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public override string ToString() => $"Clip '{Name}' {Length:0.###} s" + (Loop ? " loop" : "");
}
