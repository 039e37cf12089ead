using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = RailRush.Engine.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// GPU copies of engine textures, keyed by instance id and uploaded again when the version moves.
/// Rows go up bottom row first, so texture coordinate v = 0 is the picture's bottom, as the engine's UVs expect.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Entry(Texture2D source) => Source = new WeakReference<Texture2D>(source);

        public readonly WeakReference<Texture2D> Source;
        public int Version = int.MinValue;
        public RlTexture Gpu;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();

    public TextureCache()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture, for untextured draws.</summary>
    public RlTexture White { get; }

    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed) return White;
        int id = texture.GetInstanceID();
        if (!_entries.TryGetValue(id, out Entry? e))
        {
            e = new Entry(texture);
            _entries.Add(id, e);
        }
        if (e.Version != texture.Version)
        {
            fixed (Color32* p = texture.Pixels)
            {
                if (e.Gpu.Id == 0)
                {
                    uint gl = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    e.Gpu = new RlTexture { Id = gl, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
                    SetTextureWrap(e.Gpu, TextureWrap.Clamp);
                }
                else UpdateTexture(e.Gpu, p);
            }
            e.Version = texture.Version;
        }
        return e.Gpu;
    }

    /// <summary>Frees the GPU copies of textures that were destroyed or collected.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (id, e) in _entries)
        {
            if (!e.Source.TryGetTarget(out Texture2D? t) || t.IsDestroyed) _dead.Add(id);
        }
        foreach (int id in _dead)
        {
            if (_entries[id].Gpu.Id != 0) UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
        }
        _entries.Clear();
    }
}
