namespace RailRush.Engine;

/// <summary>A picture held on the CPU (rows bottom to top); the backend uploads it when <see cref="Version"/> changes.</summary>
public class Texture2D : EngineObject
{
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the bottom.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads a texture whose version moved.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    public void Apply() => Version++;

    /// <summary>Copies a block of a render texture's pixels (origin bottom left) into this picture at (destX, destY).</summary>
    public void ReadPixels(RenderTexture source, RectInt rect, int destX, int destY) =>
        GameHost.Current.Backend.ReadPixels(source, rect, this, destX, destY);
}
