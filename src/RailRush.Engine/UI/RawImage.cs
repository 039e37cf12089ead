namespace RailRush.Engine;

/// <summary>A whole texture (a picture or a camera's render texture) drawn in its rect.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>A <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
    public EngineObject? Texture { get; set; }
}
