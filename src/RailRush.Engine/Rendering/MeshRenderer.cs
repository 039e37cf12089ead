using System.Numerics;

namespace RailRush.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _instance;

    /// <summary>The shared material (several renderers may draw with it).</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of the material, made on first use, so changing it touches no other object.</summary>
    public Material? Material
    {
        get
        {
            if (_instance is null && SharedMaterial is not null)
            {
                _instance = new Material(SharedMaterial);
                SharedMaterial = _instance;
            }
            return _instance;
        }
    }

    /// <summary>The material drawn with, without making a copy.</summary>
    public Material? DrawMaterial => _instance ?? SharedMaterial;

    private MeshFilter? _filter;
    private Mesh? _boundsMesh;
    private Bounds _boundsLocal;
    private int _boundsPose = -1;
    private Vector3 _center;
    private float _radius;

    /// <summary>The object's mesh filter (looked up once, again only after it went).</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>
    /// What to draw for a camera at <paramref name="eye"/>: the filter's mesh or the level of detail for
    /// the distance to the object's bounds; nothing when the bounds lie wholly beyond
    /// <paramref name="drawnWithin"/> (the fog's end, past which everything is fog colour).
    /// </summary>
    public Mesh? MeshSeenFrom(Vector3 eye, float drawnWithin = float.PositiveInfinity) =>
        TryGetWorldSphere(out Vector3 center, out float radius) ? MeshSeenFrom(center, radius, eye, drawnWithin) : null;

    /// <summary>As above, for a caller that has just read the world sphere (<see cref="TryGetWorldSphere"/>) for culling.</summary>
    public Mesh? MeshSeenFrom(Vector3 center, float radius, Vector3 eye, float drawnWithin)
    {
        float distance = MathF.Max(0f, Vector3.Distance(center, eye) - radius);
        return distance > drawnWithin ? null : Filter?.MeshAt(distance);
    }

    /// <summary>
    /// A sphere around the drawn mesh in world space, kept until the transform or the mesh's bounds
    /// change; false without a mesh.
    /// </summary>
    public bool TryGetWorldSphere(out Vector3 center, out float radius)
    {
        Mesh? mesh = Filter?.Mesh;
        if (mesh is null)
        {
            center = default;
            radius = 0f;
            return false;
        }
        Transform t = Transform;
        Matrix4x4 world = t.LocalToWorldMatrix; // brings the pose up to date
        Bounds b = mesh.Bounds;
        if (t.WorldVersion != _boundsPose || !ReferenceEquals(mesh, _boundsMesh) || b != _boundsLocal)
        {
            _boundsPose = t.WorldVersion;
            _boundsMesh = mesh;
            _boundsLocal = b;
            _center = Vector3.Transform(b.Center, world);
            _radius = (b.Extents * Vector3.Abs(t.LossyScale)).Length();
        }
        center = _center;
        radius = _radius;
        return true;
    }
}
