using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// The root of a UI tree. Screen-space canvases cover the window, or their camera's viewport (their
/// rect is that area divided by the scale factor and they draw in pixels); world-space canvases draw
/// their rect in world units under a 3D object. A canvas under another canvas is part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    // Sized up front: a wall's canvas is first filled when it comes into view, in the middle of a run.
    internal readonly List<Graphic> DrawList = new(8);
    internal int RegistrationIndex;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The UI camera of a screen-space camera canvas, the event camera of a world-space one.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance of a screen-space camera canvas from its camera; farther canvases draw first.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    /// <summary>One of <see cref="UISystem.SortingLayers"/>; later layers draw on top.</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Position of the sorting layer in the UI system's list, found once per layout pass.</summary>
    internal int SortingLayerIndex;

    /// <summary>Design pixels → screen pixels (from the canvas scaler; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>No canvas above it: it is drawn and sorted on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>The graphics of this canvas in draw order, as of the last layout (root canvases only).</summary>
    public IReadOnlyList<Graphic> Graphics => DrawList;

    /// <summary>Canvas space → draw space: screen pixels for screen-space canvases, world units otherwise.</summary>
    internal Matrix4x4 RootDrawMatrix()
    {
        if (RenderMode == RenderMode.WorldSpace) return Transform.LocalToWorldMatrix;
        Rect area = PixelArea;
        return Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1f) * Matrix4x4.CreateTranslation(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f, 0f);
    }

    /// <summary>
    /// The pixels a screen-space canvas covers: its camera's viewport for a screen-space camera canvas
    /// (on that camera's target when it has one), else the whole screen.
    /// </summary>
    public Rect PixelArea
    {
        get
        {
            if (RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { } cam && cam) return cam.PixelRect;
            ApplicationState app = GameHost.Current.App;
            return new Rect(0f, 0f, app.ScreenWidth, app.ScreenHeight);
        }
    }

    /// <summary>
    /// Whether the canvas is drawn on the screen (and takes the pointer). A screen-space camera canvas is
    /// drawn by its camera: not at all while that camera is off, into its texture while it has one.
    /// </summary>
    public bool IsOnScreen
    {
        get
        {
            if (RenderMode == RenderMode.WorldSpace) return false;
            if (RenderMode == RenderMode.ScreenSpaceOverlay || WorldCamera is not { } cam || !cam) return true;
            return cam.IsActiveAndEnabled && cam.TargetTexture is null;
        }
    }

    /// <summary>Lays every canvas out now, so a camera drawn before the frame's own layout shows this frame's changes.</summary>
    public static void ForceUpdateCanvases() => GameHost.Current.Ui.Layout();

    /// <summary>Whether <paramref name="camera"/> draws this canvas into its own target.</summary>
    public bool IsDrawnInto(Camera camera) =>
        RenderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(WorldCamera, camera) && camera.TargetTexture is not null;

    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
        GameHost.Current.Ui.Register(this);
    }

    internal override void OnDetached() => GameHost.Current.Ui.Unregister(this);
}
