/*
 * Caches one texture per sprite object: Get returns the cached one, rewrites its pixels when the
 * sprite's version differs, or creates it on a miss; Dispose unloads them all.
 */
using Raylib_cs;
using Vexel.Engine.UI;

namespace Vexel.Desktop.Ui;

/// <summary>GPU copies of UI sprites, uploaded on first use and again when a sprite's version changes.</summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var e))
        {
            if (e.Version == sprite.Version) return e.Texture;
            // Writes in place, so handles already returned stay valid, but size and filter remain
            // those of the first upload.
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = sprite.Version;
            // Entry is a struct: without storing the changed copy back, each later call would
            // upload again.
            _entries[sprite] = e;
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            // Borrows the pinned pixels, 4 bytes each, so a 2x2 sprite needs 16.
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, sprite.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _entries[sprite] = new Entry { Texture = tex, Version = sprite.Version };
        return tex;
    }

    public void Dispose()
    {
        // Needs the graphics context to still exist.
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
