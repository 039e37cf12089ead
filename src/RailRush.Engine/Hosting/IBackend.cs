namespace RailRush.Engine;

/// <summary>
/// What the host needs from a platform: a frame clock, input, drawing, audio and text metrics.
/// The Raylib backend opens a window; <see cref="NullBackend"/> does everything without one.
/// A backend sees the engine through its public surface only. Besides the host's state
/// (<see cref="GameHost.App"/>, <see cref="GameHost.Input"/>, <see cref="GameHost.SetFocus"/>,
/// <see cref="GameHost.NotifyQuit"/>) it reads: <see cref="RenderWorld"/> (cameras in depth order,
/// <see cref="RenderWorld.Visible"/> renderers, lights, particles, fog), <see cref="Camera.ViewVolume"/>
/// to cull, <see cref="Mesh.Version"/> and <see cref="Texture2D.Version"/> to know when to upload,
/// <see cref="EngineObject.IsDestroyed"/> to free what it built, <see cref="RenderTexture.BackendHandle"/>
/// for its own target data, the laid-out canvases of <see cref="UISystem"/> (each graphic's quad and
/// colour, <see cref="RectTransform.LaidOutRect"/> and <see cref="RectTransform.DrawMatrix"/> for text
/// runs), and <see cref="AudioSystem"/> (sources, pending one-shots, then
/// <see cref="AudioSystem.ClearOneShots"/>).
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Measures text for layout; the same face the backend draws with.</summary>
    ITextMetrics TextMetrics { get; }

    /// <summary>Opens the window (or nothing) and fills the host's screen size, language and URL opener.</summary>
    void Open(GameHost host);

    /// <summary>Reads input and window events into the host; answers the real seconds since the last frame.</summary>
    float BeginFrame(GameHost host);

    /// <summary>
    /// Draws every enabled camera in depth order, then the UI, unless the window already shows this
    /// picture (<see cref="GameHost.PictureChanged"/>); plays this frame's sounds either way.
    /// </summary>
    void Render(GameHost host);

    /// <summary>Shows the frame and waits for the next one (vsync or the target frame rate).</summary>
    void EndFrame(GameHost host);

    /// <summary>Draws one camera into its target texture now (screen captures, preview cameras).</summary>
    void RenderToTexture(GameHost host, Camera camera);

    /// <summary>Copies a rectangle of a render texture into a texture's pixels.</summary>
    void ReadPixels(RenderTexture source, RectInt rect, Texture2D destination, int destX, int destY);

    /// <summary>Copies a block of the frame drawn last (origin bottom left) into a texture; false when none was drawn.</summary>
    bool ReadScreen(RectInt rect, Texture2D destination);
}
