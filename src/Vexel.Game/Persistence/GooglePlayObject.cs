namespace Vexel.Game.Persistence;

/// <summary>Keeps the cloud-save object alive across scene loads as one copy: a later copy removes itself.</summary>
public sealed class GooglePlayObject : Component
{
    [ThreadStatic] public static GooglePlayObject? Instance;

    /// <summary>True for the copy that stays; the others are on their way out.</summary>
    public bool IsTheKeptCopy => ReferenceEquals(Instance, this);

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
