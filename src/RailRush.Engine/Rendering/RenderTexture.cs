namespace RailRush.Engine;

/// <summary>An off-screen picture a camera can draw into; pixels are read back with <see cref="Texture2D"/> copies.</summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The clear colour of the last camera drawn into it.</summary>
    public Color LastClearColor { get; internal set; }

    /// <summary>Counts the passes drawn into it; a preview shows something once this moved.</summary>
    public int DrawCount { get; internal set; }

    /// <summary>Backend data (the GPU target); only the backend touches it.</summary>
    public object? BackendHandle { get; set; }

    public void Release() => Destroy(this);
}
