/*
 * Picks whose axes Transform.Rotate turns about.
 */
namespace RailRush.Engine;

/// <summary>
/// Self post-multiplies the local rotation; World pre-multiplies the world one.
/// </summary>
public enum Space { World, Self }
