namespace RailRush.Engine;

/// <summary>Where particles start and which way they fly, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards from its centre (radius 0: a point spraying everywhere).</summary>
    Sphere,
    /// <summary>From a disc of the shape radius across +Z, flying along +Z spread out by up to the shape angle.</summary>
    Cone,
    /// <summary>Inside a box of the shape box size, flying along +Z.</summary>
    Box,
}
