namespace Vexel.Desktop.Rendering;

/// <summary>
/// A quad mesh (4 vertices a face, one colour a face) with its corners shared where they can be.
/// A flat-shaded triangle takes its colour from its last vertex, so of each face's triangles
/// (0, 1, 2) and (0, 2, 3) corners 2 and 3 are the face's own; 0 and 1 may be any face's. The
/// triangles stay as they were, corner for corner. Software GL shades every vertex it is handed,
/// so the stream hands it fewer. Built once per mesh form, so it may allocate.
/// </summary>
internal sealed class CornerMesh
{
    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }
    /// <summary>R, G, B, A bytes in memory order per vertex; only a face's own corner's matters.</summary>
    public uint[] Colors { get; }
    /// <summary>Three a triangle, into this mesh's vertices.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Colors.Length;

    private CornerMesh(float[] positions, uint[] colors, ushort[] indices)
    {
        Positions = positions;
        Colors = colors;
        Indices = indices;
    }

    /// <summary>
    /// The shared form of the quads in <paramref name="positions"/> (x, y, z per vertex, four
    /// vertices a face, wound as the mesh's two triangles (0, 1, 2) and (0, 2, 3) are).
    /// </summary>
    public static CornerMesh From(ReadOnlySpan<float> positions, ReadOnlySpan<uint> colors)
    {
        int faces = colors.Length / 4;
        var at = new Dictionary<(uint, uint, uint), int>(faces * 2);
        var outPositions = new List<float>(faces * 6);
        var outColors = new List<uint>(faces * 2);
        // A vertex that is already some face's own corner cannot carry another face's colour.
        var owned = new List<bool>(faces * 2);
        var indices = new ushort[faces * 6];
        Span<int> corner = stackalloc int[4];
        for (int f = 0; f < faces; f++)
        {
            // The colour the face's triangles showed: their last vertices' (2 and 3).
            uint color = colors[f * 4 + 2];
            for (int k = 0; k < 4; k++)
            {
                int v = f * 4 + k;
                var key = (BitConverter.SingleToUInt32Bits(positions[v * 3]), BitConverter.SingleToUInt32Bits(positions[v * 3 + 1]), BitConverter.SingleToUInt32Bits(positions[v * 3 + 2]));
                if (!at.TryGetValue(key, out int shared))
                {
                    shared = Add(outPositions, outColors, owned, positions.Slice(v * 3, 3), color);
                    at.Add(key, shared);
                }
                corner[k] = shared;
            }
            // The quad's own triangles, (0, 1, 2) and (0, 2, 3), corner for corner as before, so
            // they rasterise as before (ties between faces lying in one plane included): their
            // last corners, 2 and 3, carry the face's colour; one that already colours another
            // face is copied for this one.
            for (int k = 2; k < 4; k++)
            {
                if (owned[corner[k]]) corner[k] = Add(outPositions, outColors, owned, positions.Slice((f * 4 + k) * 3, 3), color);
                owned[corner[k]] = true;
                outColors[corner[k]] = color;
            }
            int i = f * 6;
            indices[i] = (ushort)corner[0];
            indices[i + 1] = (ushort)corner[1];
            indices[i + 2] = (ushort)corner[2];
            indices[i + 3] = (ushort)corner[0];
            indices[i + 4] = (ushort)corner[2];
            indices[i + 5] = (ushort)corner[3];
        }
        return new CornerMesh(outPositions.ToArray(), outColors.ToArray(), indices);
    }

    private static int Add(List<float> positions, List<uint> colors, List<bool> owned, ReadOnlySpan<float> position, uint color)
    {
        positions.Add(position[0]);
        positions.Add(position[1]);
        positions.Add(position[2]);
        colors.Add(color);
        owned.Add(false);
        return colors.Count - 1;
    }
}
