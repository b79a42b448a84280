namespace Vexel.Engine;

/// <summary>
/// An engine service that takes part in the frame (input, physics, animation, navigation, UI).
/// Modules run in ascending <see cref="Order"/> at each point of the frame.
/// </summary>
public interface IEngineModule
{
    int Order => 0;

    /// <summary>Once, when the module is added to its engine.</summary>
    void Attached(GameEngine engine) { }

    /// <summary>Before anything else in the frame: devices and input actions.</summary>
    void FrameStart() { }

    /// <summary>Once per fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt) { }

    /// <summary>Once per frame after the frame's fixed steps (there may have been none), before Update.</summary>
    void AfterFixedSteps() { }

    /// <summary>After Update, delayed calls and routines, before LateUpdate.</summary>
    void AfterUpdate() { }

    /// <summary>After LateUpdate.</summary>
    void LateUpdateDone() { }

    /// <summary>Last thing of the frame, after destruction and scene loads.</summary>
    void FrameEnd() { }

    /// <summary>Before the objects of the old scene are destroyed by a scene load.</summary>
    void SceneUnloading() { }
}
