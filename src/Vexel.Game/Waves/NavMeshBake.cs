using System.Diagnostics;
using Vexel.Engine.Navigation;

namespace Vexel.Game.Waves;

/// <summary>
/// Varies the map a little on every load: one random quarter turn shared by the listed map pieces
/// (their marked parts turned back so they keep facing the same way), then the walkable grid baked
/// again so the enemies walk the turned map.
/// </summary>
public sealed class NavMeshBake : Component
{
    public NavSurface? _navMeshSurface;
    public List<GameObject> _gameObjestForRandomageMap = new();
    public GameObject? _gameObjestForRandomageMapEnFoulder;

    /// <summary>The turn drawn on this load (1 = none), and what the bake after it cost, for the log and the checks.</summary>
    [NonSerialized] public int _turnDrawn;
    [NonSerialized] public double _lastRebakeMilliseconds;

    [NonSerialized] private readonly List<ObjectForRotateEnMomentDeRandom> _marked = new();

    protected override void Awake()
    {
        if (_navMeshSurface == null) return;
        _navMeshSurface.Clear();
        _navMeshSurface.Rebuild();
    }

    protected override void Start()
    {
        // In effect the next frame: every piece is in place by then.
        Invoke(nameof(ReBakeNavMesh), 0.000001f);
    }

    public void ReBakeNavMesh()
    {
        RandomazeMapObject();
        if (_navMeshSurface == null) return;
        long start = Stopwatch.GetTimestamp();
        _navMeshSurface.Rebuild();
        _lastRebakeMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info("Навмеш перепечен: поворот " + _turnDrawn + ", " + _lastRebakeMilliseconds.ToString("0.00") + " мс");
    }

    public void RandomazeMapObject()
    {
        _turnDrawn = Rng.Range(1, 5);
        float angle = PieceAngle(_turnDrawn);
        if (angle == 0f) return;
        foreach (var piece in _gameObjestForRandomageMap)
        {
            if (piece == null) continue;
            piece.Transform.Rotate(new Vector3(0f, angle, 0f));
            piece.GetComponentsInChildren(_marked, includeInactive: true);
            foreach (var part in _marked) part.Transform.Rotate(new Vector3(0f, -angle, 0f));
            _marked.Clear();
        }
    }

    /// <summary>Degrees the pieces turn by for a draw of 1 to 4; their marked parts turn by the opposite.</summary>
    public static float PieceAngle(int k) => k switch
    {
        2 => 180f,
        3 => 90f,
        4 => -90f,
        _ => 0f,
    };
}
