namespace Vexel.Game.Flow;

/// <summary>Keeps exactly one copy of its object alive across scene reloads.</summary>
public sealed class DontDestroyOnReloadScript : Component
{
    [ThreadStatic] public static bool created;

    protected override void Awake()
    {
        if (created)
        {
            // The copy the reloaded scene brought in.
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        created = true;
    }
}
