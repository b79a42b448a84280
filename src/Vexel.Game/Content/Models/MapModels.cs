using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// The yard's ground, cover, trees, bushes and signs. Kept readable from high above at low
/// resolution: grass and dirt paths are dull, cover is lighter and warmer than the ground, and the
/// hazards keep the bright colours to themselves.
/// </summary>
public static class MapModels
{
    /// <summary>The grass with its dirt paths: a cross through the middle, a ring along the walls and the plaza where they meet.</summary>
    public static BlockModel Ground(float size, float pathWidth, float ringInset)
    {
        var m = new BlockModel("Ground");
        m.Add(new Vector3(0f, -0.25f, 0f), new Vector3(size, 0.5f, size), Palette.Grass);
        float inner = size - ringInset * 2f;
        // The ring path along the walls.
        m.Add(new Vector3(0f, 0.004f, inner * 0.5f), new Vector3(inner + pathWidth, 0.01f, pathWidth), Palette.Dirt);
        m.Add(new Vector3(0f, 0.004f, -inner * 0.5f), new Vector3(inner + pathWidth, 0.01f, pathWidth), Palette.Dirt);
        m.Add(new Vector3(inner * 0.5f, 0.004f, 0f), new Vector3(pathWidth, 0.01f, inner + pathWidth), Palette.Dirt);
        m.Add(new Vector3(-inner * 0.5f, 0.004f, 0f), new Vector3(pathWidth, 0.01f, inner + pathWidth), Palette.Dirt);
        // The cross and the trodden plaza.
        m.Add(new Vector3(0f, 0.005f, 0f), new Vector3(pathWidth, 0.01f, inner), Palette.Dirt);
        m.Add(new Vector3(0f, 0.006f, 0f), new Vector3(inner, 0.01f, pathWidth), Palette.Dirt);
        m.Add(new Vector3(0f, 0.007f, 0f), new Vector3(9f, 0.01f, 9f), Palette.DirtLight);
        // Darker grass in the four quarters, so the open ground reads apart from the paths.
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            m.Add(new Vector3(x * 12f, 0.003f, z * 12f), new Vector3(11f, 0.01f, 11f), Palette.GrassDark);
        return m;
    }

    /// <summary>A knee-high concrete block: it stops walkers, the shots of the soldier go over it.</summary>
    public static BlockModel Barrier()
    {
        var m = new BlockModel("Barrier");
        m.AddStanding(Vector3.Zero, new Vector3(2.5f, 0.55f, 0.7f), Palette.Concrete);
        m.AddStanding(new Vector3(0f, 0.55f, 0f), new Vector3(2.5f, 0.3f, 0.4f), Palette.Concrete);
        m.AddStanding(new Vector3(0f, 0.15f, 0f), new Vector3(2.52f, 0.1f, 0.72f), Palette.HazardStripe);
        return m;
    }

    /// <summary>A low wooden fence along X, about four metres long.</summary>
    public static BlockModel Fence()
    {
        var m = new BlockModel("Fence");
        for (int i = 0; i < 5; i++) m.AddStanding(new Vector3(-1.9f + i * 0.95f, 0f, 0f), new Vector3(0.14f, 0.85f, 0.14f), Palette.Wood);
        m.AddStanding(new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.12f, 0.08f), Palette.WoodLight);
        m.AddStanding(new Vector3(0f, 0.62f, 0f), new Vector3(4f, 0.12f, 0.08f), Palette.WoodLight);
        return m;
    }

    /// <summary>A warning board on a post, its face toward −Z (the camera).</summary>
    public static BlockModel Sign()
    {
        var m = new BlockModel("Sign");
        m.AddStanding(Vector3.Zero, new Vector3(0.12f, 1.3f, 0.12f), Palette.Trunk);
        m.AddStanding(new Vector3(0f, 1.0f, -0.08f), new Vector3(1.1f, 0.6f, 0.06f), Palette.SignFace);
        m.AddStanding(new Vector3(0f, 1.22f, -0.115f), new Vector3(0.9f, 0.12f, 0.01f), Palette.BarrelRed);
        m.AddStanding(new Vector3(0f, 1.06f, -0.115f), new Vector3(0.9f, 0.06f, 0.01f), Palette.Eyes);
        return m;
    }

    public static BlockModel TreeTrunk()
    {
        var m = new BlockModel("TreeTrunk");
        m.AddStanding(Vector3.Zero, new Vector3(0.45f, 1.7f, 0.45f), Palette.Trunk);
        return m;
    }

    /// <summary>The crown, above head height: the part that turns see-through over the player.</summary>
    public static BlockModel TreeCrown()
    {
        var m = new BlockModel("TreeCrown");
        m.AddStanding(new Vector3(0f, 1.6f, 0f), new Vector3(2.6f, 1.3f, 2.6f), Palette.Leaves);
        m.AddStanding(new Vector3(0f, 2.9f, 0f), new Vector3(1.7f, 0.9f, 1.7f), Palette.LeavesLight);
        return m;
    }

    public static BlockModel BushBody()
    {
        var m = new BlockModel("Bush");
        m.AddStanding(Vector3.Zero, new Vector3(1.3f, 0.75f, 1.3f), Palette.BushLeaves);
        m.AddStanding(new Vector3(0f, 0.75f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Palette.LeavesLight);
        return m;
    }

    public static BlockModel Berry()
    {
        var m = new BlockModel("Berry");
        m.Add(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), Palette.Berry);
        return m;
    }
}
