using Raylib_cs;
using Vexel.Engine.UI;
using Color = Vexel.Engine.Color;
using Image = Vexel.Engine.UI.Image;

namespace Vexel.Desktop.Ui;

/// <summary>
/// Draws every active canvas over the frame at full window resolution: images (sprites, plain
/// colours, sliced and filled), rich-text labels with icons, and button tints. Call
/// <see cref="Draw"/> once per frame after the 3D pass, inside BeginDrawing/EndDrawing.
/// Fonts load on the first call, so the window must exist by then.
/// </summary>
public static class UiRenderer
{
    private static UiFonts? _fonts;
    private static UiTextures? _textures;
    private static UiImageDrawer? _images;
    private static UiTextDrawer? _texts;
    // The UI is in raylib's batch, waiting for Finish.
    private static bool _queued;

    /// <summary>Folder holding DejaVuSans.ttf and DejaVuSans-Bold.ttf; the output folder's Assets/Fonts by default.</summary>
    internal static UiFonts? Fonts => _fonts;

    public static string FontDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public static void Draw(int screenWidth, int screenHeight)
    {
        Queue(screenWidth, screenHeight);
        Finish();
    }

    /// <summary>
    /// Lays the frame's UI into raylib's batch and leaves it there: nothing reaches the GL until
    /// <see cref="Finish"/>, so the game may step in between while the GL draws the 3D view.
    /// </summary>
    public static void Queue(int screenWidth, int screenHeight)
    {
        var ui = UiSystem.Current;
        if (ui is null) return;
        EnsureLoaded();
        var nodes = ui.Build(new System.Numerics.Vector2(screenWidth, screenHeight));
        if (nodes.Count == 0) return;

        // Mirrored fills and rotated quads must not be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _queued = true;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var graphic = node.Graphic;
            if (graphic is null) continue;
            var color = graphic.Color * Tint(nodes, node, graphic);
            switch (graphic)
            {
                case Image image:
                    _images!.Draw(image, node, color);
                    break;
                case Text text:
                    _texts!.Draw(text, node, color);
                    break;
            }
        }
    }

    /// <summary>Draws what <see cref="Queue"/> laid out and gives the 3D view its culling and depth test back.</summary>
    public static void Finish()
    {
        if (!_queued) return;
        _queued = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static Color Tint(IReadOnlyList<UiNode> nodes, in UiNode node, Graphic graphic)
    {
        if (node.ButtonNode < 0) return Color.White;
        var button = nodes[node.ButtonNode].Button!;
        return ReferenceEquals(button.ResolveTargetGraphic(), graphic) ? button.CurrentTint : Color.White;
    }

    private static void EnsureLoaded()
    {
        if (_fonts is not null) return;
        _fonts = new UiFonts(FontDirectory);
        _textures = new UiTextures();
        _images = new UiImageDrawer(_textures);
        _texts = new UiTextDrawer(_fonts, _textures);
    }

    /// <summary>Frees fonts and textures; call before closing the window.</summary>
    public static void Unload()
    {
        _fonts?.Dispose();
        _textures?.Dispose();
        _fonts = null;
        _textures = null;
        _images = null;
        _texts = null;
    }
}
