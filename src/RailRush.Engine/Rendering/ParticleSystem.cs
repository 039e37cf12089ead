using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Particles simulated on the CPU into a buffer sized once by <see cref="MaxParticles"/>. A system plays
/// for <see cref="Duration"/> seconds (again and again when it loops), emitting at a rate and in bursts;
/// each particle flies from the shape with gravity and fades from its start colour and size along its life.
/// Stopping ends emission and lets live particles play out; pausing freezes everything. Operations with
/// <c>withChildren</c> also reach the particle systems below this object. Random draws come from the engine's generator.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float SimulateStep = 1f / 60f;
    private const float Gravity = 9.81f;

    private enum State { Stopped, Playing, Paused }

    private enum Command { Play, Pause, Stop, StopAndClear, Simulate, SimulateRestart }

    private readonly List<ParticleBurst> _bursts = new();
    // The buffer is made at the first emission, at the size content settled on: a default-sized one for
    // every system built would be thrown away.
    private Particle[] _particles = Array.Empty<Particle>();
    private int _capacity = 1000;
    private int _count;
    private State _state;
    private bool _emitting;
    private float _time;
    private float _emitCarry;

    // ---- main ----

    /// <summary>Seconds of one pass of emission.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>What happens to the object once the system has played out (stopped, or done without looping, and no particle left).</summary>
    public ParticleSystemStopAction StopAction { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;

    public ParticleRange StartSpeed { get; set; } = 5f;

    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of the earth's gravity (9.81 down) applied to every particle.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Play (from the start) whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// Particles beyond this are not emitted. Setting it sizes the buffer at once, so the first burst of
    /// a system built with a size (a wall's smoke when it breaks) allocates nothing; do it while building, not per frame.
    /// </summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(0, value);
            if (_capacity == _particles.Length) return;
            var fresh = new Particle[_capacity];
            _count = Math.Min(_count, _capacity);
            Array.Copy(_particles, fresh, _count);
            _particles = fresh;
        }
    }

    // ---- emission ----

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleSystem AddBurst(float time, int count)
    {
        _bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    // ---- shape ----

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Each particle a flat square (paper confetti) instead of a soft round dot.</summary>
    public bool Squares { get; set; }

    // ---- over lifetime ----

    /// <summary>Tint multiplied with the start colour at birth; it moves to <see cref="EndColor"/> at death.</summary>
    public Color BeginColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Factor on the start size at death; it grows (or shrinks) there from 1 at birth.</summary>
    public float EndSize { get; set; } = 1f;

    // ---- state ----

    /// <summary>Emitting or waiting for the particles of the current pass to die.</summary>
    public bool IsPlaying => _state == State.Playing;

    public bool IsPaused => _state == State.Paused;

    /// <summary>Neither playing nor paused; particles emitted before may still be fading out.</summary>
    public bool IsStopped => _state == State.Stopped;

    /// <summary>Playing, or particles are left.</summary>
    public bool IsAlive => _state == State.Playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current pass.</summary>
    public float Time => _time;

    /// <summary>The live particles, positions in world space (valid after the frame's simulation).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    // ---- operations ----

    /// <summary>Starts from the beginning, or resumes when paused; nothing while playing.</summary>
    public void Play(bool withChildren = true) => Run(Command.Play, withChildren, 0f);

    public void Pause(bool withChildren = true) => Run(Command.Pause, withChildren, 0f);

    /// <summary>Ends emission; live particles play out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Run(clear ? Command.StopAndClear : Command.Stop, withChildren, 0f);

    /// <summary>
    /// Fast-forwards by <paramref name="seconds"/> (from a fresh start with <paramref name="restart"/>) in
    /// fixed steps, so the result depends only on the generator's state; the system is left paused.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true) =>
        Run(restart ? Command.SimulateRestart : Command.Simulate, withChildren, seconds);

    private void Run(Command command, bool withChildren, float seconds)
    {
        Apply(command, seconds);
        if (!withChildren) return;
        for (int i = 0; i < Transform.ChildCount; i++) RunBelow(Transform.GetChild(i), command, seconds);
    }

    private static void RunBelow(Transform t, Command command, float seconds)
    {
        t.GameObject.GetComponent<ParticleSystem>()?.Apply(command, seconds);
        for (int i = 0; i < t.ChildCount; i++) RunBelow(t.GetChild(i), command, seconds);
    }

    private void Apply(Command command, float seconds)
    {
        switch (command)
        {
            case Command.Play:
                if (_state == State.Paused) _state = State.Playing;
                else if (_state == State.Stopped) Restart();
                break;
            case Command.Pause:
                _state = State.Paused;
                break;
            case Command.Stop:
            case Command.StopAndClear:
                _state = State.Stopped;
                _emitting = false;
                if (command == Command.StopAndClear) _count = 0;
                break;
            case Command.Simulate:
            case Command.SimulateRestart:
                if (command == Command.SimulateRestart || _state == State.Stopped)
                {
                    if (command == Command.SimulateRestart) _count = 0;
                    Restart();
                }
                _state = State.Playing;
                for (float left = seconds; left > 1e-6f; left -= SimulateStep) Step(Math.Min(left, SimulateStep));
                if (_state == State.Playing) _state = State.Paused;
                RefreshWorldPositions();
                break;
        }
    }

    private void Restart()
    {
        _state = State.Playing;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    protected override void OnEnable()
    {
        if (!PlayOnAwake) return;
        Apply(Command.StopAndClear, 0f);
        Apply(Command.Play, 0f);
    }

    // ---- simulation ----

    internal void Advance(float dt)
    {
        if (_state == State.Paused || dt <= 0f) return;
        if (_state == State.Stopped && _count == 0) return;
        Step(dt);
        RefreshWorldPositions();
        if (IsAlive) return;
        // Played out: pooled effects switch themselves off here, so the pool can hand them out again.
        if (StopAction == ParticleSystemStopAction.Disable) GameObject.SetActive(false);
        else if (StopAction == ParticleSystemStopAction.Destroy) Destroy(GameObject);
    }

    private void Step(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.SimulatedPosition += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Fade(ref p);
        }

        if (_state != State.Playing) return;
        if (_emitting) Emit(dt);
        else if (_count == 0) _state = State.Stopped;
    }

    // Emits for the time from _time to _time + dt: the rate's share and every burst passed, lap by lap.
    private void Emit(float dt)
    {
        float duration = Math.Max(Duration, 1e-3f);
        float from = _time;
        float to = Loop ? _time + dt : Math.Min(_time + dt, duration);
        if (EmissionEnabled)
        {
            _emitCarry += RateOverTime * (to - from);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int lap = 0; lap * duration < to; lap++)
            {
                for (int b = 0; b < _bursts.Count; b++)
                {
                    float at = lap * duration + _bursts[b].Time;
                    if (at >= from && at < to) n += _bursts[b].Count;
                }
            }
            if (n > 0 && _particles.Length != _capacity) _particles = new Particle[_capacity];
            for (int i = 0; i < n && _count < _particles.Length; i++) Spawn();
        }

        _time = to;
        if (Loop) _time -= MathF.Floor(_time / duration) * duration;
        else if (_time >= duration) _emitting = false;
    }

    private void Spawn()
    {
        Vector3 point, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                Vector3 v = Random.InsideUnitSphere;
                point = v * ShapeRadius;
                direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
                break;
            case ParticleShape.Box:
                point = new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f)) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                // The further out on the disc, the more the particle leans outwards, up to the cone angle at the rim.
                Vector2 u = Random.InsideUnitCircle;
                point = new Vector3(u * ShapeRadius, 0f);
                Vector2 lean = u * MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(lean, 1f));
                break;
        }

        float speed = StartSpeed.Draw();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            point = Transform.TransformPoint(point);
            direction = Transform.TransformDirection(direction);
        }

        ref Particle p = ref _particles[_count++];
        p.SimulatedPosition = point;
        p.Velocity = direction * speed;
        p.Lifetime = Math.Max(StartLifetime.Draw(), 1e-3f);
        p.Age = 0f;
        p.StartSize = StartSize.Draw();
        p.StartColor = StartColor;
        p.Rotation = StartRotation.Draw();
        p.AngularVelocity = AngularVelocity.Draw();
        Fade(ref p);
    }

    private void Fade(ref Particle p)
    {
        float life = p.Age / p.Lifetime;
        p.Color = p.StartColor * Color.Lerp(BeginColor, EndColor, life);
        p.Size = p.StartSize * MathUtil.Lerp(1f, EndSize, life);
    }

    private void RefreshWorldPositions()
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Position = local ? Transform.TransformPoint(p.SimulatedPosition) : p.SimulatedPosition;
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.ParticleSystems.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Rendering.ParticleSystems.Remove(this);
}
