namespace RailRush.Engine;

/// <summary>What there is to draw: cameras, lights, renderers, particles, animators, and the fog settings.</summary>
public sealed class RenderWorld
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<Renderer> Renderers = new();
    private readonly List<Renderer> _visible = new();
    private readonly List<Renderer> _ungrouped = new();
    private readonly List<RenderGroup> _groups = new();
    private long _attached;
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<Animator> Animators = new();
    public readonly List<BlobShadow> BlobShadows = new();

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.Gray;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>
    /// How far from the eye meshes are drawn: with fog, to its end (past it everything is fog colour,
    /// drawn or not, so nothing there is sent to the GPU); without fog, without end.
    /// </summary>
    public float DrawnWithin => Fog && FogEndDistance > 0f ? FogEndDistance : float.PositiveInfinity;

    /// <summary>The sky straight up; at the horizon a sky camera shows the fog colour, so the far world melts into it.</summary>
    public Color SkyColor { get; set; } = new(0.35f, 0.6f, 0.95f, 1f);

    /// <summary>
    /// The renderers that are on (enabled, on an active object), in the order they were attached:
    /// kept up to date as renderers and objects switch, so the draw pass never walks the ones that are off.
    /// </summary>
    public IReadOnlyList<Renderer> Visible => _visible;

    /// <summary>The renderers of <see cref="Visible"/> that belong to no group, in the same order.</summary>
    public IReadOnlyList<Renderer> Ungrouped => _ungrouped;

    /// <summary>Every group there is; the renderers of <see cref="Visible"/> not in <see cref="Ungrouped"/> are members of one.</summary>
    public IReadOnlyList<RenderGroup> Groups => _groups;

    internal void Attach(Renderer r)
    {
        r.AttachOrder = ++_attached;
        Renderers.Add(r);
        Refresh(r);
    }

    internal void Detach(Renderer r)
    {
        Renderers.Remove(r);
        Refresh(r);
    }

    /// <summary>Puts the renderer in or out of <see cref="Visible"/> after a change of its state or its object's.</summary>
    internal void Refresh(Renderer r)
    {
        bool on = r.IsVisible;
        if (on == r.Listed) return;
        r.Listed = on;
        int i = IndexOf(_visible, r.AttachOrder);
        if (on)
        {
            _visible.Insert(i, r);
            AddToBucket(r);
        }
        else
        {
            _visible.RemoveAt(i);
            RemoveFromBucket(r);
        }
    }

    /// <summary>Moves a listed renderer to the list of the group its transform now belongs to.</summary>
    internal void Regroup(Renderer r)
    {
        if (!r.Listed || r.Bucket == r.Transform.Group) return;
        RemoveFromBucket(r);
        AddToBucket(r);
    }

    private void AddToBucket(Renderer r)
    {
        r.Bucket = r.Transform.Group;
        List<Renderer> list = r.Bucket?.MemberList ?? _ungrouped;
        list.Insert(IndexOf(list, r.AttachOrder), r);
    }

    private void RemoveFromBucket(Renderer r)
    {
        List<Renderer> list = r.Bucket?.MemberList ?? _ungrouped;
        list.RemoveAt(IndexOf(list, r.AttachOrder));
        r.Bucket = null;
    }

    internal void AddGroup(RenderGroup g)
    {
        g.Slot = _groups.Count;
        _groups.Add(g);
    }

    internal void RemoveGroup(RenderGroup g)
    {
        if (g.Slot < 0) return;
        RenderGroup last = _groups[^1];
        _groups[g.Slot] = last;
        last.Slot = g.Slot;
        _groups.RemoveAt(_groups.Count - 1);
        g.Slot = -1;
    }

    /// <summary>Where a renderer of that attach order is, or would go, in an ordered list.</summary>
    private static int IndexOf(List<Renderer> list, long order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].AttachOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // The animators switched on, in the order of Animators: a long train switches off those of all but
    // its first cars, and they then cost the frame nothing. Made again after any switch or change.
    private readonly List<Animator> _switchedOn = new();
    private bool _switchedOnStale = true;

    /// <summary>An animator was switched on or off, added or removed.</summary>
    internal void AnimatorsChanged() => _switchedOnStale = true;

    internal void EvaluateAnimators(float dt)
    {
        if (_switchedOnStale)
        {
            _switchedOn.Clear();
            for (int i = 0; i < Animators.Count; i++)
            {
                if (Animators[i].Enabled) _switchedOn.Add(Animators[i]);
            }
            _switchedOnStale = false;
        }
        for (int i = 0; i < _switchedOn.Count; i++)
        {
            Animator a = _switchedOn[i];
            if (a.IsActiveAndEnabled) a.Evaluate(dt);
            if (!_switchedOnStale) continue;
            // Its events switched animators or made one: the rest of the pass goes over them as they stand.
            for (int j = Animators.IndexOf(a) + 1; j < Animators.Count; j++)
            {
                Animator b = Animators[j];
                if (b.IsActiveAndEnabled) b.Evaluate(dt);
            }
            return;
        }
    }

    internal void SimulateParticles(float dt)
    {
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            ParticleSystem p = ParticleSystems[i];
            if (p.GameObject.ActiveInHierarchy) p.Advance(dt);
        }
    }
}
