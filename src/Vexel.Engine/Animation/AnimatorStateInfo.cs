namespace Vexel.Engine.Animation;

/// <summary>Where one layer of an animator is: the state, how far into it, and what came before.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly int Layer;
    /// <summary>The state name, or "" when the layer has no state.</summary>
    public readonly string Name;
    public readonly string Tag;
    /// <summary>Played fraction of the clip: 0 at the start, 1 at the end; keeps growing past 1 (loops, held ends).</summary>
    public readonly float NormalizedTime;
    public readonly float Length;
    public readonly bool Loop;
    /// <summary>Animator seconds since the state was entered (animator speed included, state speed not).</summary>
    public readonly float TimeInState;
    /// <summary>The state before this one, or "".</summary>
    public readonly string PreviousName;

    internal AnimatorStateInfo(int layer, AnimatorState? state, float normalizedTime, float timeInState, AnimatorState? previous)
    {
        Layer = layer;
        Name = state?.Name ?? "";
        Tag = state?.Tag ?? "";
        NormalizedTime = normalizedTime;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        TimeInState = timeInState;
        PreviousName = previous?.Name ?? "";
    }

    public bool IsName(string name) => Name == name;

    /// <summary>For looping states, the fraction within the current cycle; otherwise the normalized time clamped to 0..1.</summary>
    public float CycleTime => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
