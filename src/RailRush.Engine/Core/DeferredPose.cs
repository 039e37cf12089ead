using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Keeps the local poses of many transforms and hands each one over only when something reads it. A long
/// train steps its cars in one pass over its own arrays and works out the turn of a car no one looks at
/// never; what reads a car (drawing, physics, a game rule) gets the pose the car has now, as if it had
/// been set directly.
/// </summary>
public abstract class DeferredPose
{
    /// <summary>Moves on whenever the held poses move on: a transform bound at an older stamp asks again.</summary>
    public int Stamp { get; private set; }

    /// <summary>
    /// The held poses moved on. Every bound transform is out of date from here on, and the world caches of
    /// all transforms are checked again, without a visit to any of them.
    /// </summary>
    protected void Advance()
    {
        Stamp++;
        Transform.NoteChange();
    }

    /// <summary>Hands over the pose of the transform bound at <paramref name="index"/>, through <see cref="Transform.SetDeferredPose"/>.</summary>
    protected internal abstract void Resolve(Transform transform, int index);

    /// <summary>The local position of the transform bound at <paramref name="index"/>: cheap, without working out its turn.</summary>
    protected internal abstract Vector3 PeekLocalPosition(int index);

    /// <summary>Something set the transform's pose itself (it is unbound by then): its own values hold from now on.</summary>
    protected internal abstract void Overridden(Transform transform, int index);
}
