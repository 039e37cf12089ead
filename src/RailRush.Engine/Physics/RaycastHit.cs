using System.Numerics;

namespace RailRush.Engine;

/// <summary>What a ray or box cast hit: the collider, the world contact point and normal, and the distance along the cast.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }
}
