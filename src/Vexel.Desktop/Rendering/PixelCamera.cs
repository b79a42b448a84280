using System.Numerics;
using Raylib_cs;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The low-resolution target the 3D view is drawn into and then scaled up by a whole factor with
/// point filtering, which gives the chunky pixel look without blurring.
/// </summary>
internal sealed class PixelCamera : IDisposable
{
    /// <summary>The view is drawn at about this many rows, whatever the window height.</summary>
    public const int TargetRows = 360;

    private RenderTexture2D _target;
    private bool _loaded;

    public int Factor { get; private set; } = 1;
    public Vector2 Size { get; private set; }

    public static int FactorFor(int windowHeight) => Math.Max(1, (int)MathF.Round(windowHeight / (float)TargetRows));

    /// <summary>Sizes the target to the window (the texture follows at the next <see cref="Begin"/>).</summary>
    public void Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, FactorFor(windowHeight));

    /// <summary>As <see cref="Fit(int, int)"/> with the game's own whole factor; the target covers the window.</summary>
    public void Fit(int windowWidth, int windowHeight, int factor)
    {
        factor = Math.Max(1, factor);
        int w = (windowWidth + factor - 1) / factor;
        int h = (windowHeight + factor - 1) / factor;
        Factor = factor;
        Size = new Vector2(w, h);
    }

    public void Begin(Raylib_cs.Color background)
    {
        // Made here rather than in Fit: Fit may run while the GL still draws the frame before.
        int w = (int)Size.X, h = (int)Size.Y;
        if (!_loaded || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_loaded) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the target over the window, scaled by the factor.</summary>
    public void Present()
    {
        // Render textures are stored upside down: a negative source height flips them back.
        var src = new Rectangle(0, 0, Size.X, -Size.Y);
        var dst = new Rectangle(0, 0, Size.X * Factor, Size.Y * Factor);
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
