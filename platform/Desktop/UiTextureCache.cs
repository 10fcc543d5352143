using Raylib_cs;
using EngineTexture = Platform.Texture2D;
using RayImage = Raylib_cs.Image;
using RayTexture = Raylib_cs.Texture2D;

namespace Platform.Desktop;

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded when it is first drawn and
/// again when its <see cref="EngineTexture.Revision"/> moves on (in place when its size is
/// unchanged); copies of destroyed textures and of textures not drawn for a while are released.
/// Window thread only; a frame that uploads nothing allocates nothing.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is released.</summary>
    public const int IdleFrames = 600;

    private const int SweepPeriod = 120;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    /// <summary>How many textures have a GPU copy.</summary>
    public int Count => entries.Count;

    /// <summary>Starts a frame: every so often releases what was not drawn lately or was destroyed.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepPeriod != 0) return;
        foreach (KeyValuePair<EngineTexture, Entry> pair in entries)
        {
            if (pair.Key.IsDestroyed || frame - pair.Value.LastUsed > IdleFrames)
            {
                Raylib.UnloadTexture(pair.Value.Texture);
                entries.Remove(pair.Key);
            }
        }
    }

    /// <summary>The GPU texture for <paramref name="texture"/>, uploaded when new or changed; false for an empty texture.</summary>
    public bool TryGet(EngineTexture texture, out uint id)
    {
        id = 0;
        if (texture.IsDestroyed || texture.Width == 0 || texture.Height == 0) return false;
        if (entries.TryGetValue(texture, out Entry entry))
        {
            if (entry.Revision != texture.Revision || entry.Texture.Width != texture.Width || entry.Texture.Height != texture.Height)
            {
                entry = Refresh(texture, entry);
            }
        }
        else
        {
            entry = new Entry { Texture = Upload(texture), Revision = texture.Revision };
        }

        entry.LastUsed = frame;
        entries[texture] = entry;
        id = entry.Texture.Id;
        return id != 0;
    }

    /// <summary>Releases every GPU copy (while the window still stands).</summary>
    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static unsafe RayTexture Upload(EngineTexture texture)
    {
        RayTexture uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RayImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        return uploaded;
    }

    private static unsafe Entry Refresh(EngineTexture texture, Entry entry)
    {
        if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
        }

        entry.Revision = texture.Revision;
        return entry;
    }

    private struct Entry
    {
        public RayTexture Texture;
        public int Revision;
        public int LastUsed;
    }
}
