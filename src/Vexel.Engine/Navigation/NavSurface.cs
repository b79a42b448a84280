using System.Numerics;

namespace Vexel.Engine.Navigation;

/// <summary>
/// The map's navigation settings: the ground area (centred on <see cref="Center"/> of the object,
/// <see cref="Size"/> across, its height the walkable surface), cell size and the radius agents keep from obstacles. Builds the
/// grid when it starts; <see cref="Rebuild"/> builds it again after the map changed.
/// </summary>
public sealed class NavSurface : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = new(60f, 4f, 60f);
    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;
    public bool BuildOnStart { get; set; } = true;

    protected internal override void Start()
    {
        if (BuildOnStart) Rebuild();
    }

    /// <summary>Bakes the grid from every enabled <see cref="NavObstacle"/> as the transforms are now.</summary>
    public void Rebuild()
    {
        var c = Transform.Position + Center;
        var min = new Vector2(c.X - Size.X * 0.5f, c.Z - Size.Z * 0.5f);
        int w = Math.Max(1, (int)MathF.Ceiling(Size.X / CellSize));
        int d = Math.Max(1, (int)MathF.Ceiling(Size.Z / CellSize));
        NavigationSystem.Require().Rebuild(min, w, d, CellSize, AgentRadius, c.Y);
    }

    /// <summary>Drops the navigation data: agents then walk straight at their destinations.</summary>
    public void Clear() => NavigationSystem.Current?.ClearGrid();
}
