namespace RailRush.Engine;

/// <summary>
/// Holds the mesh that the object's <see cref="MeshRenderer"/> draws, and optionally simpler meshes
/// (levels of detail) drawn instead from a distance on, where their fewer triangles cannot be told apart.
/// </summary>
public sealed class MeshFilter : Component
{
    private (Mesh Mesh, float FromDistance)[] _lods = Array.Empty<(Mesh, float)>();

    public Mesh? Mesh { get; set; }

    /// <summary>The simpler meshes, nearest first.</summary>
    public IReadOnlyList<(Mesh Mesh, float FromDistance)> Lods => _lods;

    /// <summary>
    /// Sets the simpler meshes and the distances (from the camera to the object's bounds) at which each
    /// takes over, nearest first; none clears them.
    /// </summary>
    public void SetLods(params (Mesh Mesh, float FromDistance)[] lods)
    {
        for (int i = 0; i < lods.Length; i++)
        {
            if (lods[i].Mesh is null) throw new ArgumentNullException(nameof(lods), "A level of detail needs a mesh.");
            if (!(lods[i].FromDistance > 0f) || i > 0 && lods[i].FromDistance <= lods[i - 1].FromDistance)
                throw new ArgumentException("Levels of detail start at increasing positive distances.", nameof(lods));
        }
        _lods = ((Mesh, float)[])lods.Clone();
    }

    /// <summary>The mesh to draw seen from <paramref name="distance"/>: the full mesh nearer than the first level's distance.</summary>
    public Mesh? MeshAt(float distance)
    {
        Mesh? chosen = Mesh;
        if (chosen is null) return null;
        for (int i = 0; i < _lods.Length && distance >= _lods[i].FromDistance; i++) chosen = _lods[i].Mesh;
        return chosen;
    }
}
