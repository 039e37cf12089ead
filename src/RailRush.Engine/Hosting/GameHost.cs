using System.Diagnostics;

namespace RailRush.Engine;

/// <summary>
/// The engine loop and the owner of all engine and game state. The static facades (<see cref="Time"/>,
/// <see cref="Input"/>, <see cref="Physics"/>, <see cref="Random"/> …) and the layers' <see cref="HostLocal{T}"/>
/// values read the host current on the calling thread: the one that was built or last ran a frame there.
/// Hosts on different threads (tests) share nothing.
///
/// A frame: input → pending scene loads, then Start → fixed steps (FixedUpdate, physics and
/// triggers) → UI events → Update → routines → animators → LateUpdate → audio and particles →
/// the one UI layout pass → whether the picture changed → render → end-of-frame routines → destroys.
/// </summary>
public sealed class GameHost : IDisposable
{
    // Set by the host on its own thread when it is built and before each frame; nothing else writes it.
    [ThreadStatic] private static GameHost? t_current;
    // Slot numbers of the HostLocal values: handed out once per value, the same in every host.
    private static int s_localSlots;

    private object?[] _locals = Array.Empty<object?>();

    private readonly List<Behaviour> _behaviours = new();
    // The same behaviours, in the same order, kept apart by the per-frame calls their types override:
    // a pass walks only those it calls, not every behaviour of a scene that mostly overrides none.
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<(EngineObject Target, float Due)> _destroyQueue = new();
    private readonly List<GameObject> _rootScratch = new();
    private readonly Stopwatch _realtime = Stopwatch.StartNew();
    private long _frameStart;
    private readonly HostOptions _options;
    private readonly PictureSignature _picture = new();
    private WindowState _window = WindowState.Present;
    private int _lifecycleSuspended;
    private bool _behavioursDirty;
    private bool _quitNotified;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        Backend = backend;
        t_current = this;
        MessageLogged = _options.MessageLogged;
        Rng = new System.Random(_options.Seed);
        Clock = new GameClock();
        Input = new InputState();
        App = new ApplicationState
        {
            SystemLanguage = _options.Language,
            Version = _options.Version,
            PersistentDataPath = _options.DataDirectory,
            IsHeadless = backend.IsHeadless,
            ShareDirectory = _options.ShareDirectory,
        };
        Directory.CreateDirectory(_options.DataDirectory);
        // A save point a crash cut off is finished before anything of it is read.
        SaveTransaction.Recover(_options.DataDirectory);
        Prefs = new PreferenceStore(_options.DataDirectory);
        Catalog = new ResourceCatalog();
        Audio = new AudioSystem();
        Physics = new PhysicsWorld();
        Rendering = new RenderWorld();
        Ui = new UISystem(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        backend.Open(this);
    }

    /// <summary>The host running on this thread. Engine facades and components use it.</summary>
    public static GameHost Current => t_current ?? throw new InvalidOperationException("No engine host is running.");

    public static bool HasCurrent => t_current is not null;

    /// <summary>Every message of the log written on this host's thread while it is current.</summary>
    public event Action<LogLevel, string>? MessageLogged;

    public IBackend Backend { get; }

    /// <summary>The seed the engine's generator started from.</summary>
    public int Seed => _options.Seed;
    public GameClock Clock { get; }
    public InputState Input { get; }
    public ApplicationState App { get; }
    public PreferenceStore Prefs { get; }
    public ResourceCatalog Catalog { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public UISystem Ui { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Whether this frame is drawn and how fast the loop runs; the backend follows it.</summary>
    public FramePacing Pacing { get; } = new();

    /// <summary>The window as the backend last reported it.</summary>
    public WindowState Window => _window;

    /// <summary>
    /// Whether this frame's picture differs from the one before (the first frame's always does): a
    /// window that showed the last one may leave this one undrawn.
    /// </summary>
    public bool PictureChanged { get; private set; } = true;

    /// <summary>
    /// Whether this frame's picture is the one before but for particles and some renderers or shadows
    /// that changed within <see cref="MovedBounds"/>: a backend that kept the last picture need only draw
    /// those places again.
    /// </summary>
    public bool OnlyThingsMoved => _picture.OnlyThingsMoved;

    /// <summary>World boxes, with their layers, around every renderer and shadow that changed this frame, before and after; read while <see cref="OnlyThingsMoved"/>.</summary>
    public IReadOnlyList<(Bounds Box, int Layer)> MovedBounds => _picture.MovedBounds;

    /// <summary>The engine's seeded generator, behind <see cref="Random"/>.</summary>
    internal System.Random Rng { get; set; }

    /// <summary>Set once the application asked to quit (or the window was closed) and quit callbacks ran.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>
    /// Sees each frame's time step, input and focus changes before the game does: a recorder writes
    /// them down, a replay puts recorded ones in their place (see <see cref="FrameTape"/>).
    /// </summary>
    public IFrameTap? Tap { get; private set; }

    /// <summary>While a replay plays: what the window and the keys fed, for the viewer's own controls.</summary>
    public InputState ViewerInput { get; } = new();

    /// <summary>Installs a tap (null removes it); one that plays a replay takes the game's input away from the window from then on.</summary>
    public void SetTap(IFrameTap? tap)
    {
        Tap = tap;
        Input.Redirect = tap is { FeedsInput: true } ? ViewerInput : null;
    }

    /// <summary>Starts the seeded generator again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => Rng = new System.Random(seed);

    /// <summary>Runs one whole frame; one not <paramref name="present"/>ed is played but not drawn or shown (a replay run fast).</summary>
    public void RunFrame(bool present = true)
    {
        t_current = this;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        long previousStart = _frameStart;
        _frameStart = t0;
        bool previousPacedDown = Pacing.FrameRate < FramePacing.GameFrameRate(App);

        System.Numerics.Vector2 previousPointer = Input.MousePosition;
        float real = Backend.BeginFrame(this);
        float dt = _options.FixedFrameSeconds > 0f ? _options.FixedFrameSeconds : Quantize(real);
        if (Tap is { } tap) dt = tap.OnFrame(this, dt);
        if (Input.Redirect is not null) ViewerInput.Commit(ViewerInput.MousePosition);
        Input.Commit(previousPointer);
        Clock.RealtimeSinceStartup = (float)_realtime.Elapsed.TotalSeconds;
        Clock.BeginFrame(dt);

        Scenes.ProcessPendingLoads();
        Catalog.CompletePending(Clock.FrameCount);
        CompactBehaviours();
        RunStarts();

        while (Clock.NextFixedStep())
        {
            Clock.EnterFixed();
            RunFixedUpdates();
            Physics.Step(Clock.DeltaTime);
            Routines.ResumeFixed();
            Clock.LeaveFixed();
        }

        Ui.ProcessInput();
        RunStarts();
        RunUpdates();
        Routines.ResumeFrame();
        Rendering.EvaluateAnimators(Clock.DeltaTime);
        RunLateUpdates();
        Audio.Advance(Clock.DeltaTime);
        Rendering.SimulateParticles(Clock.DeltaTime);
        Ui.Layout();

        long t1 = Stopwatch.GetTimestamp();
        ComparePicture();
        Pacing.Decide(_window.IsVisible, App.HasFocus, _window.Damaged, PictureChanged, Input.HadActivity, App, Clock.UnscaledTime);
        if (present) Backend.Render(this);
        else Audio.ClearOneShots();
        long t2 = Stopwatch.GetTimestamp();

        Routines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        if (App.QuitRequested) NotifyQuit();

        long t3 = Stopwatch.GetTimestamp();
        double updateMs = (t1 - t0 + (t3 - t2)) * 1000.0 / Stopwatch.Frequency;
        double renderMs = Backend.IsHeadless ? 0.0 : (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        // Start to start: what the previous frame cost on screen, its swap and pacing wait included.
        double periodMs = previousStart == 0 ? 0.0 : (t0 - previousStart) * 1000.0 / Stopwatch.Frequency;
        Stats.Record(updateMs, renderMs, GC.GetAllocatedBytesForCurrentThread() - allocBefore, periodMs, previousPacedDown);
        if (present) Backend.EndFrame(this);
    }

    /// <summary>
    /// A window's frame step in whole steps of 1/8192 s (0.12 ms, exact in a float): the game cannot
    /// tell, and a recorded run then holds a few distinct steps instead of a new number every frame.
    /// </summary>
    public static float Quantize(float seconds) => MathF.Round(seconds * 8192f) / 8192f;

    /// <summary>
    /// Shows the picture as it stands without playing a frame (a paused or ended replay): the window
    /// stays live and its keys reach <see cref="ViewerInput"/>.
    /// </summary>
    public void PresentOnly()
    {
        t_current = this;
        Backend.BeginFrame(this);
        ViewerInput.Commit(ViewerInput.MousePosition);
        PictureChanged = _picture.Changed(this);
        Pacing.Decide(_window.IsVisible, App.HasFocus, _window.Damaged, PictureChanged, Input.HadActivity, App, Clock.UnscaledTime);
        Backend.Render(this);
        Backend.EndFrame(this);
    }

    private void ComparePicture()
    {
        PictureChanged = _picture.Changed(this);
        if (!PictureChanged) Stats.StillFrames++;
    }

    /// <summary>
    /// What the window system says of the window this frame. Any way of leaving it (focus lost,
    /// minimised, hidden, covered, or left and back since the last frame) is a focus loss for the game.
    /// </summary>
    public void SetWindowState(in WindowState state)
    {
        _window = state;
        SetFocus(state.IsPresent);
    }

    /// <summary>Delivers focus changes (window focus lost or gained) to every active behaviour.</summary>
    public void SetFocus(bool focused)
    {
        if (App.HasFocus == focused) return;
        // A replay delivers the focus changes it recorded, not the window's.
        if (Tap is { } tap && !tap.OnFocus(focused)) return;
        DeliverFocus(focused);
    }

    internal void DeliverFocus(bool focused)
    {
        if (App.HasFocus == focused) return;
        App.HasFocus = focused;
        foreach (Behaviour b in _behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                b.OnApplicationFocus(focused);
                b.OnApplicationPause(!focused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name} on '{b.GameObject.Name}'");
            }
        }
    }

    /// <summary>The window was closed or Quit was asked for: quit callbacks run once, then the loop ends.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        // The callbacks save through the facades: to this host's folder, even when another host was
        // built on the thread since (a replay played beside a game).
        GameHost? current = t_current;
        t_current = this;
        try
        {
            foreach (Behaviour b in _behaviours.ToArray())
            {
                if (!b.IsActiveAndEnabled) continue;
                try { b.OnApplicationQuit(); }
                catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name} on '{b.GameObject.Name}'"); }
            }
            Prefs.Save();
        }
        finally
        {
            t_current = current;
        }
        HasQuit = true;
    }

    // ---- per-frame passes ----

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            Behaviour b = _startBatch[i];
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue; // queued again when it is enabled
            b.InvokeStart();
        }
        _startBatch.Clear();
    }

    // Behaviours added during a pass get their first call in the next one.
    private void RunFixedUpdates()
    {
        int n = _fixedUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _fixedUpdates[i];
            if (b.Started && b.IsActiveAndEnabled) b.InvokeFixedUpdate();
        }
    }

    private void RunUpdates()
    {
        int n = _updates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _updates[i];
            if (b.Started && b.IsActiveAndEnabled) b.InvokeUpdate();
        }
    }

    private void RunLateUpdates()
    {
        int n = _lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _lateUpdates[i];
            if (b.Started && b.IsActiveAndEnabled) b.InvokeLateUpdate();
        }
    }

    private void CompactBehaviours()
    {
        if (!_behavioursDirty) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    // ---- lifecycle ----

    /// <summary>While suspended (a scene or prefab being built), Awake and OnEnable wait until the tree is complete.</summary>
    internal void SuspendLifecycle() => _lifecycleSuspended++;

    internal void ResumeLifecycle(GameObject? root)
    {
        _lifecycleSuspended--;
        if (_lifecycleSuspended > 0) return;
        if (root is not null) DeliverPending(root);
        else
        {
            _rootScratch.Clear();
            Scenes.CollectRoots(_rootScratch);
            foreach (GameObject r in _rootScratch) DeliverPending(r);
            _rootScratch.Clear();
        }
    }

    internal bool LifecycleSuspended => _lifecycleSuspended > 0;

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        _behaviours.Add(b);
        if (b.Callbacks.Update) _updates.Add(b);
        if (b.Callbacks.FixedUpdate) _fixedUpdates.Add(b);
        if (b.Callbacks.LateUpdate) _lateUpdates.Add(b);
        if (LifecycleSuspended || !b.GameObject.ActiveInHierarchy) return;
        b.InvokeAwake();
        if (b.Enabled && !b.IsDestroyed) Enable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (LifecycleSuspended || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Awoken) b.InvokeAwake();
            if (!b.EnabledDelivered) Enable(b);
        }
        else if (b.EnabledDelivered)
        {
            b.EnabledDelivered = false;
            b.InvokeOnDisable();
        }
    }

    private void Enable(Behaviour b)
    {
        b.EnabledDelivered = true;
        b.InvokeOnEnable();
        if (!b.Started) _startQueue.Add(b);
    }

    /// <summary>Re-computes active-in-hierarchy below <paramref name="go"/> and delivers enable/disable calls.</summary>
    internal void RefreshActivation(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCached;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf;
        bool was = go.ActiveInHierarchyCached;
        go.ActiveInHierarchyCached = now;
        if (now != was) RefreshRenderers(go);
        if (now != was && !LifecycleSuspended)
        {
            IReadOnlyList<Component> comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                if (now)
                {
                    if (!b.Awoken) b.InvokeAwake();
                    if (b.Enabled && !b.EnabledDelivered && go.ActiveInHierarchyCached) Enable(b);
                }
                else if (b.EnabledDelivered)
                {
                    b.EnabledDelivered = false;
                    b.InvokeOnDisable();
                    StopRoutinesOf(b);
                }
            }
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Propagate(t.GetChild(i).GameObject, now);
    }

    private void RefreshRenderers(GameObject go)
    {
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r) Rendering.Refresh(r);
        }
    }

    private void DeliverPending(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchyCached) return;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (!b.Awoken) b.InvokeAwake();
            if (b.Enabled && !b.EnabledDelivered && go.ActiveInHierarchyCached && !b.IsDestroyed) Enable(b);
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DeliverPending(t.GetChild(i).GameObject);
    }

    private void StopRoutinesOf(Behaviour b)
    {
        if (b.Routines.Count > 0) Routines.StopAll(b);
    }

    // ---- destroy ----

    internal void ScheduleDestroy(EngineObject obj, float delay) => _destroyQueue.Add((obj, Clock.Time + Math.Max(0f, delay)));

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > Clock.Time + 1e-6f) continue;
            _destroyQueue.RemoveAt(i);
            i--;
            DestroyNow(target);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                TearDown(go);
                if (go.Transform.Parent is { } p && !p.IsDestroyed) go.Transform.DetachFromParentForDestroy();
                else Scenes.RemoveRoot(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the GameObject, not its Transform.");
            case Component c:
                TearDownComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void TearDown(GameObject go)
    {
        Transform t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) TearDown(t.GetChild(i).GameObject);
        IReadOnlyList<Component> comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) TearDownComponent(comps[i]);
        go.IsDestroyed = true;
    }

    private void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledDelivered)
            {
                b.EnabledDelivered = false;
                b.InvokeOnDisable();
            }
            if (b.Awoken) b.InvokeOnDestroy();
            StopRoutinesOf(b);
            _behavioursDirty = true;
        }
        c.IsDestroyed = true;
        c.OnDetached();
    }

    internal static int NextLocalSlot() => Interlocked.Increment(ref s_localSlots) - 1;

    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, Volatile.Read(ref s_localSlots)));
        _locals[slot] = value;
    }

    /// <summary>Exceptions the engine caught and logged on this host (a behaviour that threw): faults of the code, not of a disk.</summary>
    public int ExceptionsLogged { get; private set; }

    internal static void CountException()
    {
        if (t_current is { } host) host.ExceptionsLogged++;
    }

    internal static void RaiseLogged(LogLevel level, string message) => t_current?.MessageLogged?.Invoke(level, message);

    public void Dispose()
    {
        if (!_quitNotified) NotifyQuit();
        Backend.Dispose();
        // It stays current on its thread until another host is built there: what the game left
        // (its managers, its last stage) can still be read after its run.
    }
}
