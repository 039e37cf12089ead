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
        this.target = target;
        if (target is null) return;
        Transform.Position = target.Position - Transform.Forward * (generateMargin * 0.5f);
    }

    public void update() => update(new SmoothDampStep(speed, Time.DeltaTime));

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
}
