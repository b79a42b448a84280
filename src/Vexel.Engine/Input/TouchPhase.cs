/*
 * Phases Touchscreen commits per slot; None marks an idle one.
 */
namespace Vexel.Engine.Input;

public enum TouchPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
