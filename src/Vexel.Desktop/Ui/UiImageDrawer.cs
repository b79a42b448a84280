/*
 * Turns one UI image node into raylib quads or, for radial fills, into triangles sent through
 * rlgl. Draw drops invisible images, fetches the texture, fits the rect to the sprite's aspect if
 * asked, and hands the result to one routine per image type. A null texture passed down means a
 * flat colour. UiRenderer switches backface culling off before calling in, and the radial fill
 * needs that: its two turning directions wind their triangles oppositely, so one of them would
 * vanish with culling on.
 */
using System.Numerics;
using Raylib_cs;
using Vexel.Engine.UI;
using Color = Vexel.Engine.Color;
using Image = Vexel.Engine.UI.Image;

namespace Vexel.Desktop.Ui;

/// <summary>Draws UI images: plain colour or sprite, simple, sliced (nine parts) or partly filled.</summary>
internal sealed class UiImageDrawer
{
    private readonly UiTextures _textures;
    // Fan corners of a radial fill: at most start, four corners, end.
    private readonly Vector2[] _fan = new Vector2[8];

    public UiImageDrawer(UiTextures textures) => _textures = textures;

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(Image image, in UiNode node, Color color)
    {
        var rect = node.Rect;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var rl = ToRl(color);
        var sprite = image.Sprite;
        Texture2D tex = default;
        var src = new Rectangle(0, 0, 1, 1);
        // Without a sprite, tex stays at its default and is never drawn; the calls below pass null
        // instead, which selects the untextured shape.
        if (sprite is not null)
        {
            tex = _textures.Get(sprite);
            src = new Rectangle(0, 0, sprite.Width, sprite.Height);
            if (image.PreserveAspect) rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
        }

        switch (image.Type)
        {
            case ImageType.Filled:
                DrawFilled(image, rect, sprite is null ? null : tex, src, rl);
                break;
            // Slicing needs a sprite's borders, so a sliced image without a sprite falls to the
            // default case and becomes a plain rectangle.
            case ImageType.Sliced when sprite is not null:
                DrawSliced(sprite, tex, rect, node.PixelScale, rl);
                break;
            default:
                DrawSimple(node, rect, sprite is null ? null : tex, src, rl);
                break;
        }
    }

    /// <summary>
    /// Returns the largest rect of the given aspect (width over height) centred in r. A 200x100
    /// rect with aspect 1 is too wide, so the width becomes 100 and X moves right by 50.
    /// </summary>
    private static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private static void DrawSimple(in UiNode node, UiRect rect, Texture2D? tex, Rectangle src, Raylib_cs.Color color)
    {
        // Raylib puts the origin point of the quad at dest's position and turns the quad about it,
        // so dest is shifted by the same origin. A 100x40 rect at (10,20) with a centred pivot
        // gives origin (50,20) and dest (60,40), which still covers the rect when unrotated. The
        // shift cancels out at zero rotation, so the pivot lookup is skipped then.
        float rotation = node.Frame.RotationDegrees;
        var pivot = rotation != 0f ? node.Object.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f) : Vector2.Zero;
        var origin = new Vector2(pivot.X * rect.Width, pivot.Y * rect.Height);
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        if (tex is { } t) Raylib.DrawTexturePro(t, src, dest, origin, rotation, color);
        else Raylib.DrawRectanglePro(dest, origin, rotation, color);
    }

    private static void DrawSliced(Sprite sprite, Texture2D tex, UiRect rect, float pixelScale, Raylib_cs.Color color)
    {
        // Borders keep their size in canvas units (one sprite pixel per unit), shrunk if the rect is too small.
        float l = sprite.BorderLeft * pixelScale, r = sprite.BorderRight * pixelScale;
        float t = sprite.BorderTop * pixelScale, b = sprite.BorderBottom * pixelScale;
        // Both borders of an axis shrink by one factor, so they meet without overlapping. Borders
        // of 20 and 20 pixels in a rect 30 wide give 0.75, hence 15 each and an empty middle
        // column.
        float fx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        float fy = t + b > rect.Height ? rect.Height / (t + b) : 1f;
        l *= fx; r *= fx; t *= fy; b *= fy;

        // Four cut positions per axis bound the three columns and rows: dx and dy in screen
        // pixels, sx and sy in unscaled sprite pixels. Index i must mean the same cut in both, or
        // parts would show the wrong piece of the sprite.
        Span<float> dx = stackalloc float[] { rect.X, rect.X + l, rect.X + rect.Width - r, rect.X + rect.Width };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + t, rect.Y + rect.Height - b, rect.Y + rect.Height };
        Span<float> sx = stackalloc float[] { 0, sprite.BorderLeft, sprite.Width - sprite.BorderRight, sprite.Width };
        Span<float> sy = stackalloc float[] { 0, sprite.BorderTop, sprite.Height - sprite.BorderBottom, sprite.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0f || h <= 0f) continue;
                var s = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                // Raylib takes a negative source size as a request to flip, so parts left with no
                // source area are skipped.
                if (s.Width <= 0f || s.Height <= 0f) continue;
                Raylib.DrawTexturePro(tex, s, new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, color);
            }
        }
    }

    private void DrawFilled(Image image, UiRect rect, Texture2D? tex, Rectangle src, Raylib_cs.Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 anchors the fill to the right edge, any other value to the left.
                // Destination and source are cut by the same fraction, so the picture is uncovered
                // rather than squeezed: at 0.25 from the right, a 200 wide rect draws its last 50
                // pixels with the sprite's last quarter.
                bool fromRight = image.FillOrigin == 1;
                var dest = new Rectangle(fromRight ? rect.X + rect.Width * (1f - f) : rect.X, rect.Y, rect.Width * f, rect.Height);
                var s = new Rectangle(fromRight ? src.X + src.Width * (1f - f) : src.X, src.Y, src.Width * f, src.Height);
                Fill(dest, s, tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                // Origin 1 fills from the top down; any other value fills from the bottom up.
                bool fromTop = image.FillOrigin == 1;
                var dest = new Rectangle(rect.X, fromTop ? rect.Y : rect.Y + rect.Height * (1f - f), rect.Width, rect.Height * f);
                var s = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height * (1f - f), src.Width, src.Height * f);
                Fill(dest, s, tex, color);
                break;
            }
            default:
                DrawRadial(rect, f, image.FillClockwise, tex, color);
                break;
        }
    }

    private static void Fill(Rectangle dest, Rectangle src, Texture2D? tex, Raylib_cs.Color color)
    {
        if (tex is { } t) Raylib.DrawTexturePro(t, src, dest, Vector2.Zero, 0f, color);
        else Raylib.DrawRectangleRec(dest, color);
    }

    /// <summary>
    /// Draws the fill as a fan of triangles around the centre. In a square the corners lie at 45,
    /// 135, 225 and 315 degrees, so an amount of 0.5 sweeps 180 degrees through points at 0, 45,
    /// 135 and 180, making three triangles.
    /// </summary>
    private void DrawRadial(UiRect rect, float amount, bool clockwise, Texture2D? tex, Raylib_cs.Color color)
    {
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float sweep = amount * 360f;
        // Angles measured from the top, turning clockwise on screen; the rect's corners split the sweep
        // into triangles whose outer edges lie on one side each.
        float corner = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        int n = 0;
        _fan[n++] = Edge(0f, hw, hh, clockwise);
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        for (int i = 0; i < corners.Length; i++)
        {
            // The strict comparison leaves out a corner that the sweep ends exactly on, since the
            // closing point below adds it.
            if (corners[i] < sweep) _fan[n++] = Edge(corners[i], hw, hh, clockwise);
        }
        _fan[n++] = Edge(sweep, hw, hh, clockwise);

        Rlgl.SetTexture(tex is { } t ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(c, Vector2.Zero, hw, hh);
            Vertex(c, _fan[i], hw, hh);
            Vertex(c, _fan[i + 1], hw, hh);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Finds where a ray from the centre meets the rect's border, as an offset from the centre. The
    /// ray reaches a vertical side after tx and a horizontal one after ty, and the nearer is the
    /// real border. Zero degrees gives (0, -hh), the middle of the top side, because screen Y grows
    /// downwards.
    /// </summary>
    private static Vector2 Edge(float degrees, float hw, float hh, bool clockwise)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(clockwise ? MathF.Sin(a) : -MathF.Sin(a), -MathF.Cos(a));
        // A ray almost parallel to a side never meets it in practice; the huge distance lets the
        // other side win and avoids dividing by zero.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Maps the offset to texture coordinates, so -hw becomes 0, the centre 0.5 and +hw 1. The
    /// coordinate is set first because rlgl attaches the current one to each vertex as it is added.
    /// </summary>
    private static void Vertex(Vector2 centre, Vector2 offset, float hw, float hh)
    {
        Rlgl.TexCoord2f(0.5f + offset.X / (2f * hw), 0.5f + offset.Y / (2f * hh));
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }
}
