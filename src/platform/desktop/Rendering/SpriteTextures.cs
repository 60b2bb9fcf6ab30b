/*
 * Get stamps the texture it hands out with a frame counter that EndFrame advances, and a sweep in
 * EndFrame compares the two to find entries to free. The cache owns the textures: callers borrow
 * them and must not unload them, and Dispose unloads whatever is left. Raylib's texture calls need
 * the GL context, so it must still be open at disposal.
 */
using Raylib_cs;
using Sprite = Quarrytide.Platform.Sprite;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// GPU textures of sprites, uploaded on first use and again when a sprite's version changes.
/// Textures of sprites that have not been drawn for a while (an old scene's) are released.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    /// <summary>
    /// Keyed by object identity, so two sprites with equal content get separate textures.
    /// </summary>
    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                // Rewrites the pixels in place, so the texture handle callers already hold stays
                // valid.
                Update(entry.Texture, sprite);
                entry.Version = sprite.Version;
            }

            entry.LastUsed = _frame;
            return entry.Texture;
        }

        var texture = Create(sprite);
        _entries[sprite] = new Entry { Texture = texture, Version = sprite.Version, LastUsed = _frame };
        return texture;
    }

    /// <summary>Once a frame: frees the textures nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps every 60th frame: a texture last used at frame 100 survives the sweep at 400
        // (exactly 300 frames) and goes at 420.
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (sprite, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                // Collected first, so the dictionary is not changed while it is being enumerated.
                _stale.Add(sprite);
            }
        }

        foreach (var sprite in _stale)
        {
            Raylib.UnloadTexture(_entries[sprite].Texture);
            _entries.Remove(sprite);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private static unsafe Texture2D Create(Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            // Borrows the pinned managed array for the upload, so this image must not go to
            // UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static unsafe void Update(Texture2D texture, Sprite sprite)
    {
        // Raylib reads by the texture's own size and format, so the array must still match those
        // set in Create.
        fixed (byte* pixels = sprite.Pixels)
        {
            Raylib.UpdateTexture(texture, pixels);
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; init; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
