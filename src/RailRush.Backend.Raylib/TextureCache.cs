using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = RailRush.Engine.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// GPU copies of engine textures; a texture whose version moved is uploaded again in place.
/// Rows go up bottom row first, so texture coordinate v = 0 is the picture's bottom, as the engine's UVs expect.
/// </summary>
internal sealed unsafe class TextureCache : GpuCache<Texture2D, RlTexture>
{
    public TextureCache()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture, for untextured draws.</summary>
    public RlTexture White { get; }

    /// <summary>The GPU texture for <paramref name="texture"/>; white when there is none.</summary>
    public RlTexture Get(Texture2D? texture) =>
        texture is null || texture.IsDestroyed || !TryGet(texture, out RlTexture gpu) ? White : gpu;

    protected override int VersionOf(Texture2D texture) => texture.Version;

    protected override bool Build(Texture2D texture, ref RlTexture gpu, bool built)
    {
        fixed (Color32* p = texture.Pixels)
        {
            if (built)
            {
                UpdateTexture(gpu, p);
                return true;
            }
            uint gl = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu = new RlTexture { Id = gl, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(gpu, TextureFilter.Bilinear);
            SetTextureWrap(gpu, TextureWrap.Clamp);
            return true;
        }
    }

    protected override void Free(RlTexture gpu) => UnloadTexture(gpu);
}
