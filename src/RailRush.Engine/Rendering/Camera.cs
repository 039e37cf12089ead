using System.Numerics;

namespace RailRush.Engine;

/// <summary>A perspective (or orthographic) camera; the backend draws every enabled one in depth order.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Normalised viewport (0..1, origin bottom left).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    public RenderTexture? TargetTexture { get; set; }

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; } = 5f;

    /// <summary>Pixel rectangle of the viewport on the screen or target.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width;
            float h = TargetTexture?.Height ?? Screen.Height;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>
    /// Where a world point lands in the camera's pixel rectangle: x right and y up from the bottom-left
    /// corner, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Transform t = Transform;
        Quaternion q = t.Rotation;
        Vector3 d = world - t.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, q));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, q));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, q));
        Rect r = PixelRect;
        float halfH = Orthographic ? OrthographicSize : MathF.Abs(z) * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (halfH <= 0f) return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, z);
        float halfW = halfH * Aspect;
        return new Vector3(r.X + (x / halfW + 1f) * 0.5f * r.Width, r.Y + (y / halfH + 1f) * 0.5f * r.Height, z);
    }

    /// <summary>View matrix in the engine's left-handed convention (row vectors), looking down +Z.</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    /// <summary>
    /// The camera's view volume as of now. A backend takes one per camera and frame and culls every
    /// renderer's bounding sphere against it, so the camera's pose is read once, not per object.
    /// </summary>
    public readonly struct ViewVolume
    {
        private readonly Vector3 _eye, _right, _up, _forward;
        private readonly float _near, _far, _tanV, _tanH, _secV, _secH, _halfH, _halfW;
        private readonly bool _orthographic;

        /// <summary>The layers the camera draws, as it had them.</summary>
        public readonly int CullingMask;

        public ViewVolume(Camera camera)
        {
            CullingMask = camera.CullingMask;
            Transform t = camera.Transform;
            Quaternion q = t.Rotation;
            _eye = t.Position;
            _right = Vector3.Transform(Vector3.UnitX, q);
            _up = Vector3.Transform(Vector3.UnitY, q);
            _forward = Vector3.Transform(Vector3.UnitZ, q);
            _near = camera.NearClipPlane;
            _far = camera.FarClipPlane;
            float aspect = camera.Aspect;
            _tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            _tanH = _tanV * aspect;
            _secV = MathF.Sqrt(1f + _tanV * _tanV);
            _secH = MathF.Sqrt(1f + _tanH * _tanH);
            _orthographic = camera.Orthographic;
            _halfH = camera.OrthographicSize;
            _halfW = camera.OrthographicSize * aspect;
        }

        /// <summary>Whether any part of the sphere can fall inside the volume (conservative near the corners).</summary>
        public bool Reaches(Vector3 center, float radius)
        {
            Vector3 d = center - _eye;
            float z = Vector3.Dot(d, _forward);
            if (z + radius < _near || z - radius > _far) return false;
            float x = MathF.Abs(Vector3.Dot(d, _right));
            float y = MathF.Abs(Vector3.Dot(d, _up));
            if (_orthographic) return y <= _halfH + radius && x <= _halfW + radius;
            // Outside when the centre lies beyond a side plane by more than the radius.
            return y - z * _tanV <= radius * _secV && x - z * _tanH <= radius * _secH;
        }
    }

    /// <summary>Draws this camera into its target texture now.</summary>
    public void Render()
    {
        if (TargetTexture is null) return;
        TargetTexture.LastClearColor = BackgroundColor;
        TargetTexture.DrawCount++;
        GameHost.Current.Backend.RenderToTexture(GameHost.Current, this);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.Cameras.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Rendering.Cameras.Remove(this);
}
