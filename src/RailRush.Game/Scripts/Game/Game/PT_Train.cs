namespace RailRush.Game;

/// <summary>One car: follows its target with a damped spring, carries a rider, and leaves after dropping out.</summary>
public class PT_Train : Behaviour
{
    private const float DROP_OUT_TIME = 0.6f;
    public const string CONFUSION_R = "IsConfusionR";
    public const string CONFUSION_L = "IsConfusionL";
    private const string CHARA_REST = "Wait";
    private const string TRAIN_REST = "Idle";
    private static readonly Vector3 MODEL_POS = new(0f, 1.1f, 0f);

    // The two settings all cars of a game share; each game (host) keeps its own.
    private sealed class Shared
    {
        public float speed = 0.009f;
        public float generateMargin = 1.5f;
        public readonly Chain chain = new();
    }

    private static readonly HostLocal<Shared> s_shared = new(static () => new Shared());

    /// <summary>Smoothing time of the follow step, shared by all cars.</summary>
    public static float speed
    {
        get => s_shared.Value!.speed;
        set => s_shared.Value!.speed = value;
    }

    /// <summary>How far behind its target a car is placed when it is set up.</summary>
    public static float generateMargin
    {
        get => s_shared.Value!.generateMargin;
        set => s_shared.Value!.generateMargin = value;
    }

    public Transform? seatPos;
    public Transform? target;
    public GameObject? rider;
    public Vector3 velocity;
    public Animator? charaAnim;
    public Animator? trainAnim;

    public Transform? SeatPos => seatPos;

    public void init(Transform? target, bool isBoost = false, bool isSmoke = false)
    {
        s_shared.Value!.chain.bDirty = true;
        this.target = target;
        if (target is not null)
        {
            Transform.SetPositionAndRotation(target.Position, target.Rotation);
            Transform.Position -= Transform.Forward * generateMargin;
        }
        trainAnim ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        if (rider is null && seatPos is not null && pool?.getObject(GS_ResourceMng.getInstance?.getResource(PT_StageMng.getInstance?.getChara(isBoost) ?? "")) is { } chara)
        {
            rider = chara;
            chara.Transform.SetPositionAndRotation(seatPos.Position, seatPos.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            chara.Transform.SetParent(seatPos, true);
            charaAnim = chara.GetComponentInChildren<Animator>();
            if (charaAnim is not null) charaAnim.KeepStateOnDisable = true;
        }
        resetAnim();
        playConfusionAnim(true, false);
        playConfusionAnim(false, false);
        if (isSmoke && pool?.getObject(GS_ResourceMng.getInstance?.getResource("ConnectSmoke")) is { } smoke)
        {
            smoke.Transform.Position = Transform.Position;
            smoke.Transform.SetParent(Transform, true);
        }
    }

    public void changeTarget(Transform? target)
    {
        s_shared.Value!.chain.bDirty = true;
        this.target = target;
        if (target is null) return;
        Transform.Position = target.Position - Transform.Forward * (generateMargin * 0.5f);
    }

    public void update() => update(new SmoothDampStep(speed, Time.DeltaTime));

    /// <summary>
    /// One follow step of the whole train, in list order: the same poses as <see cref="update(in SmoothDampStep)"/>
    /// on each car in turn, but the cars behind the first step in one pass over the train's own arrays, and
    /// a car's turn is worked out only when something reads its pose (see <see cref="Chain"/>).
    /// </summary>
    public static void updateTrain(List<PT_Train> trains, in SmoothDampStep step)
    {
        if (trains.Count == 0) return;
        Chain chain = s_shared.Value!.chain;
        int chained = chain.follow(trains);
        trains[0].update(step);
        chain.step(trains[0].Transform, step);
        // A car that follows something other than the car ahead in the same frame steps on its own (and
        // so does every car behind it).
        for (int i = chained; i < trains.Count; i++) trains[i].update(step);
    }

    /// <summary>The follow step, its smoothing (the shared smoothing time and the frame's step) worked out once for the whole train.</summary>
    public void update(in SmoothDampStep step)
    {
        if (target is null) return;
        Transform t = Transform;
        if (target.Parent == t.Parent)
        {
            // The car ahead is a sibling (every car but the first): follow it in the shared parent's
            // frame, which the track does not move, without a trip through world space for each car.
            Vector3 ahead = target.LocalPosition;
            Vector3 pos = step.Apply(t.LocalPosition, ahead, ref velocity);
            Vector3 dir = ahead - pos;
            if (dir.LengthSquared() >= 1e-12f) t.SetLocalPositionAndRotation(pos, MathUtil.LookRotation(dir, Vector3.Transform(Vector3.UnitY, target.LocalRotation)));
            else t.LocalPosition = pos;
            return;
        }
        Vector3 to = target.Position;
        t.Position = step.Apply(t.Position, to, ref velocity);
        t.LookAt(to, target.Up);
    }

    public void setEnabledAnimator(bool isEnabled)
    {
        if (charaAnim is not null)
        {
            charaAnim.Enabled = isEnabled;
            charaAnim.Update(0f);
        }
        if (trainAnim is not null)
        {
            trainAnim.Enabled = isEnabled;
            trainAnim.Update(0f);
        }
    }

    public void playAnim(string trigger, bool isTap = false)
    {
        if (trigger.Contains("IsDropOut", StringComparison.Ordinal))
        {
            // The rider falls on its own at once; the car goes back to the pool a moment later.
            rider?.Transform.SetParent(null, true);
            fDestroyTime = Time.GameTime + DROP_OUT_TIME;
            Enabled = true;
            trainAnim?.SetTrigger(trigger);
            // A puff where the car leaves, so a hit reads as a burst.
            if (GS_ObjectPool.getInstance is { } pool && pool.getObject(GS_ResourceMng.getInstance?.getResource("ConnectSmoke")) is { } puff)
            {
                puff.Transform.SetParent(pool.Transform, false);
                puff.Transform.Position = Transform.Position + Vector3.UnitY * 0.8f;
            }
        }
        if (isTap && GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("AppealEffect")) is { } heart)
        {
            heart.Transform.Position = Transform.Position;
            heart.Transform.SetParent(Transform, true);
        }
        charaAnim?.SetTrigger(trigger);
    }

    /// <summary>Sways both models to one side, or stops the sway and snaps them back to rest.</summary>
    public void playConfusionAnim(bool isRight, bool isPlay)
    {
        string name = isRight ? CONFUSION_R : CONFUSION_L;
        charaAnim?.SetBool(name, isPlay);
        trainAnim?.SetBool(name, isPlay);
        if (!isPlay) resetAnim();
    }

    public void resetAnim()
    {
        if (charaAnim is not null)
        {
            charaAnim.Play(CHARA_REST, 0, 0f);
            charaAnim.Update(0f);
        }
        if (trainAnim is not null)
        {
            trainAnim.Play(TRAIN_REST, 0, 0f);
            trainAnim.Update(0f);
        }
    }

    // A timer instead of a routine: a wall takes ten cars a second, and a routine per car would allocate.
    private float fDestroyTime = -1f;

    // Switched on only while a drop-out runs: a long train would otherwise make a thousand empty calls a frame.
    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        if (fDestroyTime < 0f || Time.GameTime < fDestroyTime) return;
        destroy();
    }

    public void destroy()
    {
        fDestroyTime = -1f;
        Enabled = false;
        GS_ObjectPool? pool = GS_ObjectPool.getInstance;
        if (rider is not null)
        {
            rider.Transform.SetParent(null, true);
            pool?.releaseObject(rider);
        }
        charaAnim = null;
        rider = null;
        if (Transform.ChildCount > 0)
        {
            Transform model = Transform.GetChild(0);
            model.LocalPosition = MODEL_POS;
            model.LocalRotation = Quaternion.Identity;
        }
        pool?.releaseObject(GameObject);
    }

    /// <summary>
    /// The cars behind the first, while each follows the car ahead in the same parent: their positions
    /// and smoothing velocities in arrays, stepped in one pass a frame, and their turns worked out from
    /// the front only as far back as something reads. A car's turn depends on the turn of the car ahead
    /// (its up), so the pass stays cheap only by not doing that part for cars no one looks at.
    /// Exactly the arithmetic of <see cref="update(in SmoothDampStep)"/>, car by car, so a run plays and
    /// records the same whichever cars were read.
    /// </summary>
    private sealed class Chain : DeferredPose
    {
        // Index 0 is the first car (stepped on its own; its pose is taken after its step), 1… the chained cars.
        private PT_Train[] _cars = Array.Empty<PT_Train>();
        private Vector3[] _pos = Array.Empty<Vector3>();
        private Vector3[] _next = Array.Empty<Vector3>();
        private Vector3[] _vel = Array.Empty<Vector3>();
        private Quaternion[] _rot = Array.Empty<Quaternion>();
        private int _count;
        // Turns of cars below this index are those of the current stamp; at and above it, of the stamp
        // they were last worked out at.
        private int _resolved;
        private List<PT_Train>? _owner;
        // The list as the chain was built on it: any other length or end cars mean it changed since.
        private int _listCount;
        private PT_Train? _listLast;

        /// <summary>A car was set up or re-targeted: the chain is built again before its next step.</summary>
        public bool bDirty = true;

        /// <summary>Makes the chain follow <paramref name="trains"/> as it stands; answers how many cars from the front it steps (the first included).</summary>
        public int follow(List<PT_Train> trains)
        {
            if (!bDirty && _owner == trains && _listCount == trains.Count && _cars[0] == trains[0] && _listLast == trains[^1]) return _count;
            _release();
            _owner = trains;
            int n = 1;
            Transform? parent = trains[0].Transform.Parent;
            while (n < trains.Count && trains[n].target is { } t && t == trains[n - 1].Transform && trains[n].Transform.Parent == parent && t.Parent == parent) n++;
            if (_cars.Length < n)
            {
                int size = Math.Max(n, _cars.Length * 2);
                _cars = new PT_Train[size];
                _pos = new Vector3[size];
                _next = new Vector3[size];
                _vel = new Vector3[size];
                _rot = new Quaternion[size];
            }
            _cars[0] = trains[0];
            for (int i = 1; i < n; i++)
            {
                PT_Train car = trains[i];
                Transform t = car.Transform;
                _cars[i] = car;
                _pos[i] = t.LocalPosition;
                _rot[i] = t.LocalRotation;
                _vel[i] = car.velocity;
                t.DeferPose(this, i);
            }
            _count = n;
            _listCount = trains.Count;
            _listLast = trains[^1];
            _resolved = n;
            bDirty = false;
            return n;
        }

        /// <summary>Gives every car its pose and velocity back and lets go of them.</summary>
        private void _release()
        {
            if (_count > 1) _resolve(_count - 1, true);
            for (int i = 1; i < _count; i++)
            {
                PT_Train car = _cars[i];
                car.velocity = _vel[i];
                Transform t = car.Transform;
                t.DeferPose(null);
            }
            Array.Clear(_cars, 0, _count);
            _count = 0;
            _owner = null;
            _listLast = null;
        }

        /// <summary>One follow step of the chained cars behind <paramref name="first"/>, which has just stepped.</summary>
        public void step(Transform first, in SmoothDampStep step)
        {
            int n = _count;
            Vector3 ahead = first.LocalPosition;
            Vector3[] pos = _pos, next = _next, vel = _vel;
            int stopped = 0;
            for (int i = 1; i < n; i++)
            {
                Vector3 p = step.Apply(pos[i], ahead, ref vel[i]);
                // A car that has come to rest on the one ahead keeps the turn it had.
                if ((ahead - p).LengthSquared() < 1e-12f) stopped = i;
                next[i] = p;
                ahead = p;
            }
            // ...so that turn is worked out first, as it stood.
            if (stopped >= _resolved) _resolve(stopped, false);
            next[0] = first.LocalPosition;
            _rot[0] = first.LocalRotation;
            _pos = next;
            _next = pos;
            _resolved = 1;
            Advance();
        }

        protected override void Resolve(Transform transform, int index) => _resolve(index, true);

        /// <summary>Works out the turns from the front down to car <paramref name="last"/>, handing the poses over when <paramref name="hand"/>.</summary>
        private void _resolve(int last, bool hand)
        {
            Vector3[] pos = _pos;
            Quaternion[] rot = _rot;
            PT_Train[] cars = _cars;
            for (int i = _resolved; i <= last; i++)
            {
                Vector3 dir = pos[i - 1] - pos[i];
                if (dir.LengthSquared() >= 1e-12f) rot[i] = Quaternion.Normalize(MathUtil.LookRotation(dir, Vector3.Transform(Vector3.UnitY, rot[i - 1])));
                if (hand) cars[i].Transform.SetDeferredPose(this, pos[i], rot[i]);
            }
            if (last >= _resolved) _resolved = last + 1;
        }

        protected override Vector3 PeekLocalPosition(int index) => _pos[index];

        protected override void Overridden(Transform transform, int index) => bDirty = true;
    }
}
