namespace RailRush.Engine;

/// <summary>What there is to draw: cameras, lights, renderers, particles, animators, and the fog settings.</summary>
public sealed class RenderWorld
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<Renderer> Renderers = new();
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<Animator> Animators = new();
    public readonly List<BlobShadow> BlobShadows = new();

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.Gray;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The sky straight up; at the horizon a sky camera shows the fog colour, so the far world melts into it.</summary>
    public Color SkyColor { get; set; } = new(0.35f, 0.6f, 0.95f, 1f);

    internal void EvaluateAnimators(float dt)
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            Animator a = Animators[i];
            if (a.IsActiveAndEnabled) a.Evaluate(dt);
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
