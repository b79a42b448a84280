using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;
using Vexel.Engine;

namespace Vexel.Game.Simulation;

/// <summary>
/// What a player at the screen knows of the game: where the soldier, the living enemies, the
/// weapon boxes, the mushrooms and the blinking bomb point are, and what the HUD says (health,
/// score, whether a firearm is in the hands). Refreshed on demand; the lists are reused, so looking
/// allocates nothing once they have grown.
/// </summary>
public sealed class PlayerView
{
    /// <summary>A living enemy as seen on screen: where it stands and how big it is.</summary>
    public readonly struct SeenEnemy(Vector3 position, float radius)
    {
        public readonly Vector3 Position = position;
        public readonly float Radius = radius;
    }

    private readonly List<SeenEnemy> _enemies = new(256);
    private readonly List<Vector3> _boxes = new(8);
    private readonly List<Vector3> _mushrooms = new(8);

    public bool InPlay { get; private set; }
    public bool Alive { get; private set; }
    public Vector3 Position { get; private set; }
    public float Health { get; private set; }
    public float MaxHealth { get; private set; }
    public bool Poisoned { get; private set; }
    public bool HasFirearm { get; private set; }
    public float Score { get; private set; }
    /// <summary>The bomb point whose lights blink (armed), if any.</summary>
    public Vector3? ArmedBombPoint { get; private set; }
    public float BombPointRadius { get; private set; }

    public IReadOnlyList<SeenEnemy> Enemies => _enemies;
    public IReadOnlyList<Vector3> WeaponBoxes => _boxes;
    public IReadOnlyList<Vector3> Mushrooms => _mushrooms;

    public float HealthFraction => MaxHealth > 0f ? Health / MaxHealth : 0f;

    public void Refresh()
    {
        _enemies.Clear();
        _boxes.Clear();
        _mushrooms.Clear();
        ArmedBombPoint = null;

        var player = Player.InstansPlayer;
        InPlay = player != null && player.PlayerControlStatus();
        Alive = player != null && player.IsAliveStatus();
        if (player != null)
        {
            Position = player.Transform.Position;
            Health = player.GetCurrentHP();
            MaxHealth = player.GetMaxHP();
            Poisoned = player._pereodicPoisonDamageIsActiv;
            HasFirearm = player.GetStatusWeaponIsHay();
        }
        var waves = WaveLogic.WaveLogicInstance;
        Score = waves != null ? waves.GetCurrentScore() : 0f;

        var engine = GameEngine.Current;
        if (engine is null) return;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.IsTemplate || !go.ActiveInHierarchy) continue;
            if (go.TryGetComponent(out Enemy enemy))
            {
                if (enemy._alive) _enemies.Add(new SeenEnemy(go.Transform.Position, 0.5f * go.Transform.LossyScale.X));
            }
            else if (go.TryGetComponent(out ConquerPoint point))
            {
                var area = point._conquerAreaPlayerDetection;
                if (area != null && area.ActiveInHierarchy && !point._isBroken)
                {
                    ArmedBombPoint = area.Transform.Position;
                    BombPointRadius = AreaRadius(area);
                }
            }
        }

        var boxes = ListWeaponsAndDistans.WeaponsListInstance;
        if (boxes != null)
        {
            var list = boxes.WeaponsList;
            for (int i = 0; i < list.Count; i++)
            {
                var box = list[i];
                if (box != null && box.ActiveInHierarchy) _boxes.Add(box.Transform.Position);
            }
        }
        var mushrooms = ListMashroomAndDistans.MashroomListInstance;
        if (mushrooms != null)
        {
            var list = mushrooms.MashroomList;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m != null && m.ActiveInHierarchy) _mushrooms.Add(m.Transform.Position);
            }
        }
    }

    // Half the smaller side of the square drawn on the ground round the point.
    private static float AreaRadius(GameObject area)
    {
        var box = area.GetComponent<BoxCollider>();
        if (box == null) return 2f;
        var s = area.Transform.LossyScale;
        return 0.5f * MathF.Min(MathF.Abs(box.Size.X * s.X), MathF.Abs(box.Size.Z * s.Z));
    }

    /// <summary>The nearest living enemy and its distance, or false when none is in sight.</summary>
    public bool NearestEnemy(out Vector3 position, out float distance)
    {
        position = default;
        distance = float.PositiveInfinity;
        for (int i = 0; i < _enemies.Count; i++)
        {
            float d = Flat(_enemies[i].Position - Position).Length();
            if (d < distance)
            {
                distance = d;
                position = _enemies[i].Position;
            }
        }
        return _enemies.Count > 0;
    }

    public int EnemiesWithin(float radius)
    {
        int n = 0;
        float sq = radius * radius;
        for (int i = 0; i < _enemies.Count; i++)
            if (Flat(_enemies[i].Position - Position).LengthSquared() <= sq) n++;
        return n;
    }

    public static bool Nearest(IReadOnlyList<Vector3> points, Vector3 from, out Vector3 nearest)
    {
        nearest = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            float sq = Flat(points[i] - from).LengthSquared();
            if (sq < best)
            {
                best = sq;
                nearest = points[i];
            }
        }
        return points.Count > 0;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
