using Vexel.Engine.Physics;

namespace Vexel.Engine;

/// <summary>Lets engine modules deliver contact calls to every component of an object that listens for them.</summary>
internal static class LifecycleDispatch
{
    public static void TriggerEnter(GameObject target, Collider other) => Dispatch(target, other, 0);
    public static void TriggerStay(GameObject target, Collider other) => Dispatch(target, other, 1);
    public static void TriggerExit(GameObject target, Collider other) => Dispatch(target, other, 2);

    // Contact calls reach disabled components too, but not inactive or destroyed objects.
    private static void Dispatch(GameObject target, Collider other, int kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            var h = c.Hooks;
            try
            {
                switch (kind)
                {
                    case 0 when h.TriggerEnter: c.OnTriggerEnter(other); break;
                    case 1 when h.TriggerStay: c.OnTriggerStay(other); break;
                    case 2 when h.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (target.World.Engine.ReportHookException(e, c))
            {
            }
        }
    }
}
