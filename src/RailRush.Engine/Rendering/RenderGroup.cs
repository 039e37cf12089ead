using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A sphere around an object and what hangs under it (a car and its rider). The draw pass tests the
/// sphere once; when it is out of view, the renderers below are not looked at at all, so a long train
/// costs the draw pass what its cars in view cost. The sphere must hold every renderer below it in
/// every pose its animations take, or a part in view could be left out.
/// </summary>
public sealed class RenderGroup : Component
{
    private readonly List<Renderer> _members = new();

    /// <summary>Centre of the sphere in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius of the sphere in the object's own units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The renderers that are on below this object (down to any group below it), in the order they were attached.</summary>
    public IReadOnlyList<Renderer> Members => _members;

    internal List<Renderer> MemberList => _members;

    /// <summary>Where it is in <see cref="RenderWorld.Groups"/>.</summary>
    internal int Slot = -1;

    /// <summary>Its place in <see cref="RenderWorld.Groups"/> (a draw pass may keep a mark per group by it).</summary>
    public int Index => Slot;

    /// <summary>
    /// The sphere in world space, as the object stands now. Worked out from the object's own pose and its
    /// parent's world pose, without bringing the object's own world matrix up to date: a car that moved
    /// but is out of view never needs it.
    /// </summary>
    public void GetWorldSphere(out Vector3 center, out float radius)
    {
        Transform t = Transform;
        Vector3 offset = Center * t.LocalScale;
        Vector3 local;
        // A pose not worked out yet (a car of a long train) is not worked out for this: its position is
        // known and its turn is not, so the sphere is widened to hold the centre at any turn.
        bool turnUnknown = t.TryPeekDeferredPosition(out local);
        if (!turnUnknown) local = t.LocalPosition + Vector3.Transform(offset, t.LocalRotation);
        Vector3 s = Vector3.Abs(t.LocalScale);
        float reach = turnUnknown ? offset.Length() : 0f;
        if (t.Parent is { } parent)
        {
            local = parent.TransformPoint(local);
            Vector3 ps = Vector3.Abs(parent.LossyScale);
            s *= ps;
            reach *= MathF.Max(ps.X, MathF.Max(ps.Y, ps.Z));
        }
        center = local;
        radius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + reach;
    }

    internal override void OnAttached()
    {
        GameHost.Current.Rendering.AddGroup(this);
        Transform.OwnGroup = this;
        Transform.PushGroup();
    }

    internal override void OnDetached()
    {
        if (Transform.OwnGroup == this) Transform.OwnGroup = null;
        Transform.PushGroup();
        GameHost.Current.Rendering.RemoveGroup(this);
    }
}
