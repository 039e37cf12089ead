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
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>The material drawn with, without making a copy.</summary>
    public Material? DrawMaterial => _instance ?? SharedMaterial;

    public MeshFilter? Filter => GameObject.GetComponent<MeshFilter>();
}
