using System.Numerics;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The coarse form of a block model, for instances drawn small: its detail blocks (eyes, mouths,
/// stripes, stitches, thin trims: blocks whose faces are all narrower than <see cref="DetailSize"/>
/// on their short side) are left out, but only those lying on a block that stays, so the outline
/// holds and what goes is a pixel or two of colour; and so are the sliver faces of what stays (the
/// edges of slabs and plates, under half a pixel). Software GL pays for every vertex and face
/// however few pixels it covers, so a crowd and its blood pools seen from the play camera are
/// cheaper this way. Plain math, so the choice is tested headless.
/// </summary>
internal static class CoarseModel
{
    /// <summary>A block whose largest face is narrower than this (model units) is a detail.</summary>
    public const float DetailSize = 0.075f;

    /// <summary>
    /// An instance draws coarse when a detail would cover fewer pixels across than this: at the
    /// play camera's 360 rows a metre is 20 to 31 pixels, so its details are one or two pixels.
    /// </summary>
    public const float DetailPixels = 2.5f;

    /// <summary>Model units a pixel wide or more at which the coarse form is used (the screen's pixels per unit at the instance).</summary>
    public const float CoarseBelowPixelsPerUnit = DetailPixels / DetailSize;

    /// <summary>
    /// A face narrower than this (model units) is a sliver: half a pixel at the play camera's 360
    /// rows, at most a pixel of a close one.
    /// </summary>
    public const float SliverSize = 0.021f;

    /// <summary>
    /// Whether a face <paramref name="across"/> by <paramref name="along"/> of a block of
    /// <paramref name="size"/> is a sliver the coarse form leaves out: narrow, on a block that keeps
    /// a wider face (a rod thin all round keeps its faces). A face of no width is no sliver: it is
    /// never drawn at all, so it must not give a model a coarse form that draws the same.
    /// </summary>
    public static bool IsSliver(Vector3 size, float across, float along)
    {
        float narrow = MathF.Min(across, along);
        return narrow > 0f && narrow < SliverSize && FaceWidth(size) >= SliverSize;
    }

    /// <summary>Whether the coarse form draws less than the model: it leaves out a detail block or a sliver face.</summary>
    public static bool Differs(IReadOnlyList<Block> blocks)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            var s = blocks[i].Size;
            if (IsSliver(s, s.X, s.Y) || IsSliver(s, s.Y, s.Z) || IsSliver(s, s.X, s.Z)) return true;
        }
        return Of(blocks) is not null;
    }

    /// <summary>The short side of a block's largest face: the middle one of its three sizes.</summary>
    public static float FaceWidth(Vector3 size)
    {
        float lo = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float hi = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return size.X + size.Y + size.Z - lo - hi;
    }

    /// <summary>
    /// The blocks of the coarse form, in the model's order, or null when they would be the model's
    /// own (nothing is a detail, or no detail lies on a block that stays).
    /// </summary>
    public static Block[]? Of(IReadOnlyList<Block> blocks)
    {
        var detail = new bool[blocks.Count];
        int details = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            detail[i] = FaceWidth(blocks[i].Size) < DetailSize;
            if (detail[i]) details++;
        }
        if (details == 0 || details == blocks.Count) return null;

        // A detail goes when it lies on a kept block: inside that block grown by the detail's own
        // thickness, so it stands out of it by no more than that. The tree holds the kept blocks
        // grown by the most any detail may stand out; the exact test is below.
        var tree = new BlockTree(blocks, DetailSize + Snug, i => !detail[i]);
        var near = new List<int>();
        var dropped = new bool[blocks.Count];
        int drop = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            if (!detail[i]) continue;
            var d = blocks[i];
            var dMin = d.Center - d.Size * 0.5f;
            var dMax = d.Center + d.Size * 0.5f;
            float stand = MathF.Min(d.Size.X, MathF.Min(d.Size.Y, d.Size.Z)) + Snug;
            tree.Containing(d.Center, near);
            for (int j = 0; j < near.Count && !dropped[i]; j++)
            {
                var k = blocks[near[j]];
                var kMin = k.Center - k.Size * 0.5f - new Vector3(stand);
                var kMax = k.Center + k.Size * 0.5f + new Vector3(stand);
                dropped[i] = dMin.X >= kMin.X && dMin.Y >= kMin.Y && dMin.Z >= kMin.Z
                    && dMax.X <= kMax.X && dMax.Y <= kMax.Y && dMax.Z <= kMax.Z;
            }
            if (dropped[i]) drop++;
        }
        if (drop == 0) return null;

        var kept = new Block[blocks.Count - drop];
        int at = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            if (!dropped[i]) kept[at++] = blocks[i];
        }
        return kept;
    }

    // Blocks laid against each other by hand meet within float rounding.
    private const float Snug = 1e-4f;

    /// <summary>
    /// Whether an instance whose model space is scaled by <paramref name="scale"/>, at
    /// <paramref name="depth"/> along the view, draws coarse on a view that is
    /// <paramref name="pixelsAtUnitDepth"/> pixels per unit one unit from the eye. Not when the
    /// depth or the view is unknown (zero, negative or NaN).
    /// </summary>
    public static bool Chosen(float pixelsAtUnitDepth, float depth, float scale)
    {
        if (!(pixelsAtUnitDepth > 0f) || !(depth > 0f) || !(scale > 0f)) return false;
        return pixelsAtUnitDepth * scale < CoarseBelowPixelsPerUnit * depth;
    }
}
