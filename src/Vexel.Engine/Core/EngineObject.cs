using System.Numerics;

namespace Vexel.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so game code can keep the habit of testing references with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the end-of-frame destruction has happened.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <see cref="Destroy"/> and the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.IsDestroyed;
        if (b is null) return a.IsDestroyed;
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>True when the reference is set and the object not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static T Instantiate<T>(T original) where T : EngineObject
        => GameEngine.RequireCurrent().World.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => GameEngine.RequireCurrent().World.Instantiate(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => GameEngine.RequireCurrent().World.Instantiate(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => GameEngine.RequireCurrent().World.Instantiate(original, parent, null, null);

    /// <summary>Destroys an object or a component at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameEngine.RequireCurrent().World.Destroy(obj, delay);
    }

    /// <summary>Destroys at once, for editor-like tooling and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameEngine.RequireCurrent().World.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(GameObject obj) => GameEngine.RequireCurrent().World.MarkPersistent(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.RequireCurrent().World.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.RequireCurrent().World.FindObjectsOfType<T>(includeInactive);
}
