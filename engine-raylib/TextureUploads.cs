using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The GPU copies of engine textures: uploaded on first draw and again after each
/// <see cref="Texture2D.Apply"/>, halved <see cref="Quality.TextureMipLimit"/> times; a copy not
/// drawn for a while is freed.
/// </summary>
internal sealed class TextureUploads : IDisposable
{
    private const int FramesKeptUnused = 600;

    // OpenGL's anisotropy parameter, as raylib's texture parameter call takes it.
    private const int FilterAnisotropic = 0x3000;

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The uploaded copy of the texture, current with its last <see cref="Texture2D.Apply"/>.</summary>
    public Raylib_cs.Texture2D Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out Entry? entry))
        {
            entry.LastUsed = _frame;
            if (entry.AnisoLevel != texture.AnisoLevel) entry.AnisoLevel = SetAniso(entry.Uploaded, texture.AnisoLevel);
            if (entry.Version == texture.Version) return entry.Uploaded;
            if (entry.Uploaded.Width == texture.Width && entry.Uploaded.Height == texture.Height && !texture.MipMaps)
            {
                Update(entry.Uploaded, texture);
                entry.Version = texture.Version;
                return entry.Uploaded;
            }
            RL.UnloadTexture(entry.Uploaded);
        }
        entry = new Entry { Uploaded = Upload(texture), Version = texture.Version, LastUsed = _frame };
        entry.AnisoLevel = SetAniso(entry.Uploaded, texture.AnisoLevel);
        _entries[texture] = entry;
        return entry.Uploaded;
    }

    /// <summary>Ends a frame: frees the copies of textures not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        List<Texture2D>? stale = null;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) (stale ??= []).Add(texture);
        if (stale is null) return;
        foreach (Texture2D texture in stale)
        {
            RL.UnloadTexture(_entries[texture].Uploaded);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) RL.UnloadTexture(entry.Uploaded);
        _entries.Clear();
    }

    private static unsafe Raylib_cs.Texture2D Upload(Texture2D texture)
    {
        fixed (Color32* pixels = texture.PixelData)
        {
            // Bottom row first, as the engine stores it: texture coordinate V = 0 is then the bottom.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int limit = Quality.TextureMipLimit;
            Raylib_cs.Texture2D uploaded;
            if (limit > 0)
            {
                // Resizing frees the pixels it was given, so it works on a copy of its own.
                Image smaller = RL.ImageCopy(image);
                RL.ImageResize(ref smaller, Math.Max(1, texture.Width >> limit), Math.Max(1, texture.Height >> limit));
                uploaded = RL.LoadTextureFromImage(smaller);
                RL.UnloadImage(smaller);
            }
            else
            {
                uploaded = RL.LoadTextureFromImage(image);
            }
            if (texture.MipMaps) RL.GenTextureMipmaps(ref uploaded);
            RL.SetTextureFilter(uploaded, texture.MipMaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return uploaded;
        }
    }

    private static int SetAniso(Raylib_cs.Texture2D uploaded, int level)
    {
        Rlgl.TextureParameters(uploaded.Id, FilterAnisotropic, Math.Max(1, level));
        return level;
    }

    private static unsafe void Update(Raylib_cs.Texture2D uploaded, Texture2D texture)
    {
        fixed (Color32* pixels = texture.PixelData) RL.UpdateTexture(uploaded, pixels);
    }

    private sealed class Entry
    {
        public Raylib_cs.Texture2D Uploaded;
        public int Version;
        public int LastUsed;
        public int AnisoLevel;
    }
}
