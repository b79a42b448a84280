namespace Vexel.Engine.Animation;

/// <summary>
/// Advances every active, enabled animator once per frame in <see cref="IEngineModule.AfterUpdate"/>,
/// that is after Update, delayed calls and routines and before LateUpdate, so parameters set in
/// Update take effect in the same frame and LateUpdate sees the new states. Time is the scaled
/// frame time (or the unscaled one for animators that ask), times the animator's speed.
/// Animation events are called from here.
/// </summary>
public sealed class AnimationSystem : IEngineModule
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _running = new();

    public int Order => 100;

    /// <summary>The animation module of the current engine, added on first use; null with no engine.</summary>
    public static AnimationSystem? Current => GameEngine.Current?.GetOrAddModule<AnimationSystem>();

    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);

    void IEngineModule.AfterUpdate()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        // Events may enable, disable or destroy animators: run over a copy.
        _running.Clear();
        _running.AddRange(_animators);
        for (int i = 0; i < _running.Count; i++)
        {
            var a = _running[i];
            if (!a.IsActiveAndEnabled) continue;
            a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
        }
        _running.Clear();
    }
}
