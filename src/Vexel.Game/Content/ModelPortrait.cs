using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>
/// A small picture of the game's own block models, drawn in code: the models are placed in a little
/// scene, seen from above and in front with an orthographic view, lit from one side and outlined, and
/// written into a pixel-art sprite. The tutorial pages are illustrated this way.
/// </summary>
public sealed class ModelPortrait
{
    private readonly record struct Box(Vector3 Center, Vector3 A0, Vector3 A1, Vector3 A2, Vector3 Half, Color Color);

    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));
    private static readonly Color s_outline = new(0.03f, 0.04f, 0.05f);

    private readonly List<Box> _boxes = new();

    /// <summary>Places a model: turned by <paramref name="yaw"/> degrees about the vertical, then by <paramref name="tilt"/>.</summary>
    public ModelPortrait Add(BlockModel model, Vector3 position, float yaw = 0f, float scale = 1f, Quaternion? tilt = null)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (tilt is Quaternion t) rotation = Quaternion.Concatenate(t, rotation);
        return AddRotated(model, position, rotation, scale);
    }

    private ModelPortrait AddRotated(BlockModel model, Vector3 position, Quaternion rotation, float scale)
    {
        var a0 = Vector3.Transform(Vector3.UnitX, rotation);
        var a1 = Vector3.Transform(Vector3.UnitY, rotation);
        var a2 = Vector3.Transform(Vector3.UnitZ, rotation);
        foreach (var block in model.Blocks)
        {
            var center = position + Vector3.Transform(block.Center * scale, rotation);
            _boxes.Add(new Box(center, a0, a1, a2, block.Size * (0.5f * scale), block.Color));
        }
        return this;
    }

    /// <summary>An enemy standing at <paramref name="position"/>, arms reaching forward as they walk at you.</summary>
    public ModelPortrait AddEnemy(EnemyBody body, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 At(Vector3 local) => position + Vector3.Transform(local * scale, turn);
        var hips = body.Hips;
        AddRotated(body.LegL, At(body.HipL), turn, scale);
        AddRotated(body.LegR, At(body.HipR), turn, scale);
        AddRotated(body.Torso, At(hips), turn, scale);
        AddRotated(body.Head, At(hips + body.Neck), turn, scale);
        var reach = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.45f), turn);
        AddRotated(body.ArmL, At(hips + body.ShoulderL), reach, scale);
        AddRotated(body.ArmR, At(hips + body.ShoulderR), reach, scale);
        if (body.Light is not null) AddRotated(body.Light, At(hips + body.LightAt), turn, scale);
        return this;
    }

    /// <summary>A flat patch of ground under the scene.</summary>
    public ModelPortrait Ground(Vector3 center, Vector2 size, Color color)
    {
        _boxes.Add(new Box(center - new Vector3(0f, 0.05f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(size.X * 0.5f, 0.05f, size.Y * 0.5f), color));
        return this;
    }

    public int BoxCount => _boxes.Count;

    /// <summary>
    /// Draws the scene into a <paramref name="width"/> × <paramref name="height"/> sprite, seen from
    /// <paramref name="viewYaw"/> degrees round and <paramref name="viewPitch"/> degrees above the front,
    /// fitted to the picture with a margin.
    /// </summary>
    public Sprite Draw(string name, int width, int height, float viewYaw = 25f, float viewPitch = 30f)
    {
        float yaw = viewYaw * MathF.PI / 180f, pitch = viewPitch * MathF.PI / 180f;
        // The camera sits in front (+Z, where the models face) and looks back at them.
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var forward = -toCamera;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        // Fit every corner into the picture.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var b in _boxes)
        {
            for (int c = 0; c < 8; c++)
            {
                var p = Corner(b, c);
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        }
        var pixels = new byte[width * height * 4];
        var sprite = new Sprite(name, width, height, pixels) { PointFilter = true };
        if (_boxes.Count == 0) return sprite;

        const int margin = 3;
        float unitsPerPixel = MathF.Max((maxX - minX) / (width - 2 * margin), (maxY - minY) / (height - 2 * margin));
        float midX = (minX + maxX) * 0.5f, midY = (minY + maxY) * 0.5f;
        var depth = new float[width * height];
        Array.Fill(depth, float.MaxValue);

        foreach (var b in _boxes)
        {
            // Only the pixels under the box's own outline are tested.
            float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
            for (int c = 0; c < 8; c++)
            {
                var p = Corner(b, c);
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                bx0 = MathF.Min(bx0, x); bx1 = MathF.Max(bx1, x);
                by0 = MathF.Min(by0, y); by1 = MathF.Max(by1, y);
            }
            int px0 = Math.Max(0, (int)MathF.Floor((bx0 - midX) / unitsPerPixel + width * 0.5f));
            int px1 = Math.Min(width - 1, (int)MathF.Ceiling((bx1 - midX) / unitsPerPixel + width * 0.5f));
            int py0 = Math.Max(0, (int)MathF.Floor(height * 0.5f - (by1 - midY) / unitsPerPixel));
            int py1 = Math.Min(height - 1, (int)MathF.Ceiling(height * 0.5f - (by0 - midY) / unitsPerPixel));
            var d = new Vector3(Vector3.Dot(forward, b.A0), Vector3.Dot(forward, b.A1), Vector3.Dot(forward, b.A2));

            for (int py = py0; py <= py1; py++)
            {
                for (int px = px0; px <= px1; px++)
                {
                    float sx = (px + 0.5f - width * 0.5f) * unitsPerPixel + midX;
                    float sy = (height * 0.5f - py - 0.5f) * unitsPerPixel + midY;
                    var origin = right * sx + up * sy - forward * 1000f - b.Center;
                    var o = new Vector3(Vector3.Dot(origin, b.A0), Vector3.Dot(origin, b.A1), Vector3.Dot(origin, b.A2));
                    if (!Hit(o, d, b.Half, out float t, out int axis, out float sign)) continue;
                    int i = py * width + px;
                    if (t >= depth[i]) continue;
                    depth[i] = t;
                    var normal = (axis == 0 ? b.A0 : axis == 1 ? b.A1 : b.A2) * sign;
                    float light = 0.52f + 0.48f * MathF.Max(0f, Vector3.Dot(normal, s_light));
                    var c = b.Color;
                    Write(pixels, i, new Color(c.R * light, c.G * light, c.B * light, 1f));
                }
            }
        }

        // A dark outline round the figures keeps them readable on any panel.
        var opaque = new bool[width * height];
        for (int i = 0; i < opaque.Length; i++) opaque[i] = pixels[i * 4 + 3] != 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (opaque[i]) continue;
                bool edge = (x > 0 && opaque[i - 1]) || (x < width - 1 && opaque[i + 1]) || (y > 0 && opaque[i - width]) || (y < height - 1 && opaque[i + width]);
                if (edge) Write(pixels, i, s_outline);
            }
        }
        return sprite;
    }

    private static Vector3 Corner(in Box b, int c)
    {
        float sx = (c & 1) == 0 ? -1f : 1f, sy = (c & 2) == 0 ? -1f : 1f, sz = (c & 4) == 0 ? -1f : 1f;
        return b.Center + b.A0 * (b.Half.X * sx) + b.A1 * (b.Half.Y * sy) + b.A2 * (b.Half.Z * sz);
    }

    // Ray against a box centred at the origin of its own axes: distance and the face entered.
    private static bool Hit(Vector3 o, Vector3 d, Vector3 half, out float t, out int axis, out float sign)
    {
        float tMin = float.MinValue, tMax = float.MaxValue;
        axis = 0;
        sign = 1f;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z;
            float dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float hk = k == 0 ? half.X : k == 1 ? half.Y : half.Z;
            if (MathF.Abs(dk) < 1e-7f)
            {
                if (MathF.Abs(ok) > hk) { t = 0f; return false; }
                continue;
            }
            float t1 = (-hk - ok) / dk, t2 = (hk - ok) / dk;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > tMin)
            {
                tMin = near;
                axis = k;
                sign = dk > 0f ? -1f : 1f;
            }
            tMax = MathF.Min(tMax, far);
            if (tMin > tMax) { t = 0f; return false; }
        }
        t = tMin;
        return tMax > 0f;
    }

    private static void Write(byte[] pixels, int i, Color c)
    {
        pixels[i * 4] = c.R8;
        pixels[i * 4 + 1] = c.G8;
        pixels[i * 4 + 2] = c.B8;
        pixels[i * 4 + 3] = c.A8;
    }
}
