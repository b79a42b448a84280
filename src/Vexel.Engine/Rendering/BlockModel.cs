using System.Numerics;

namespace Vexel.Engine.Rendering;

/// <summary>One coloured box of a block model, in the model's own space.</summary>
public readonly record struct Block(Vector3 Center, Vector3 Size, Color Color);

/// <summary>
/// A voxel-style model made of coloured boxes. Models are shared: every copy of a template draws the
/// same instance, so the shell can batch them.
/// </summary>
public sealed class BlockModel
{
    private readonly List<Block> _blocks = new();

    public string Name { get; }

    /// <summary>Bumped on every change, so cached meshes know to rebuild.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Block> Blocks => _blocks;

    public int BlockCount => _blocks.Count;

    /// <summary>
    /// What a drawer keeps for this model, so it finds it without a lookup per instance drawn; the
    /// drawer checks the holder is its own.
    /// </summary>
    public object? DrawerData;

    public BlockModel(string name) => Name = name;

    public BlockModel Add(Vector3 center, Vector3 size, Color color)
    {
        _blocks.Add(new Block(center, size, color));
        Version++;
        return this;
    }

    /// <summary>Adds a box given by its bottom-centre point, handy for things that stand on the ground.</summary>
    public BlockModel AddStanding(Vector3 bottomCenter, Vector3 size, Color color)
        => Add(bottomCenter + new Vector3(0f, size.Y * 0.5f, 0f), size, color);

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_blocks.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in _blocks)
            {
                min = Vector3.Min(min, b.Center - b.Size * 0.5f);
                max = Vector3.Max(max, b.Center + b.Size * 0.5f);
            }
            return (min, max);
        }
    }
}
