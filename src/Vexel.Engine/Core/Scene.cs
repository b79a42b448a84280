namespace Vexel.Engine;

/// <summary>A loaded scene. The persistent scene holds the objects that survive reloads.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsPersistent { get; }

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public override string ToString() => Name;
}

/// <summary>Scenes are registered by name with the code that builds them; the build index is the order of registration.</summary>
public static class SceneManager
{
    private static GameEngine E => GameEngine.RequireCurrent();

    public static int Register(string name, Action build) => E.Scenes.Register(name, build);

    /// <summary>Loads at the end of the current frame: every object not marked to survive is destroyed, then the scene is built.</summary>
    public static void LoadScene(string name) => E.Scenes.RequestLoad(E.Scenes.IndexOf(name));

    public static void LoadScene(int buildIndex) => E.Scenes.RequestLoad(buildIndex);

    public static string ActiveSceneName => E.World.ActiveScene.Name;

    public static int ActiveSceneBuildIndex => E.World.ActiveScene.BuildIndex;

    public static int SceneCount => E.Scenes.Count;

    public static bool IsLoadPending => E.Scenes.PendingIndex >= 0;
}

internal sealed class SceneRegistry
{
    private readonly List<(string Name, Action Build)> _scenes = new();

    public int PendingIndex { get; private set; } = -1;

    public int Count => _scenes.Count;

    public int Register(string name, Action build)
    {
        if (IndexOfOrMinus(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        int i = IndexOfOrMinus(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        return i;
    }

    private int IndexOfOrMinus(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name) return i;
        }
        return -1;
    }

    public void RequestLoad(int index)
    {
        if (index < 0 || index >= _scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}.");
        PendingIndex = index;
    }

    public int TakePending()
    {
        int i = PendingIndex;
        PendingIndex = -1;
        return i;
    }

    public (string Name, Action Build) Get(int index) => _scenes[index];
}
