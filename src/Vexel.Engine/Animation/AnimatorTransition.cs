namespace Vexel.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: taken on the first
/// frame all its conditions hold and, with an exit time, once the state's normalized time has
/// reached it. Taking it uses up the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;
    public bool HasExitTime { get; private set; }
    /// <summary>Normalized time of the source state (1 = its end) before which the transition waits.</summary>
    public float ExitTime { get; private set; }
    /// <summary>For transitions from any state: may restart the destination while it plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    // The conditions' parameter slots in the controller last asked about: every animator of a
    // horde tests the same transitions each frame, and a name lookup per test adds up.
    private int[] _slots = Array.Empty<int>();
    private AnimatorController? _slotsFor;
    private int _slotsVersion;

    /// <summary>The slot of condition <paramref name="i"/>'s parameter in <paramref name="controller"/>, -1 when undeclared.</summary>
    internal int ParameterSlot(int i, AnimatorController controller)
    {
        if (!ReferenceEquals(_slotsFor, controller) || _slotsVersion != controller.Version || _slots.Length != _conditions.Count)
        {
            var slots = new int[_conditions.Count];
            for (int k = 0; k < slots.Length; k++) slots[k] = controller.IndexOfParameter(_conditions[k].Parameter);
            _slots = slots;
            _slotsFor = controller;
            _slotsVersion = controller.Version;
        }
        return _slots[i];
    }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Taken when the trigger (or bool) is set.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    /// <summary>Waits until the source state has played to <paramref name="normalizedTime"/> (1 = to its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => "-> " + Destination.Name + (HasExitTime ? $" after {ExitTime}" : "") + (_conditions.Count > 0 ? " when " + string.Join(" && ", _conditions) : "");
}
