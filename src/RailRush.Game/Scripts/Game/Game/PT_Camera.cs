namespace RailRush.Game;

/// <summary>
/// The stage camera: its rig rides on the track with the train, the camera looks at the course's look-at
/// point, and at a stage clear the rig circles the train once.
/// </summary>
public class PT_Camera : Behaviour
{
    private const float ROTATE_DEG_PER_SEC = 45f;
    private const float ROTATE_TIME = 8f;

    public Transform? target;
    public Transform? prevParent;
    public Vector3 prevSSPos;
    public Quaternion prevSSRot = Quaternion.Identity;
    public bool isRotate;
    public float rotateTime;
    public CP_ShakeObject? cameraShake;
    public List<ParticleSystem> ink = new();

    private const float KAMIHUBUKI_ADVANCE = 3f;
    // With less motion the splats come in over this long instead of at once.
    private const float INK_FADE_IN = 1.2f;

    // Every ink system (the splats and their drops) with the start tint it was made with.
    private readonly List<ParticleSystem> _inkParts = new();
    private readonly List<Color> _inkBegin = new();
    private bool _bInkFadeIn;

    private static bool IsEditor => PT_StageMng.getInstance?.IsEditorMode == true;

    private PT_CameraParts? _parts;

    /// <summary>The stage tree hands the camera its parts as it builds it.</summary>
    public void setParts(PT_CameraParts parts) => _parts = parts;

    public PT_CameraParts parts => GS_Parts.handed(_parts, "the stage camera");

    private GameObject Kamihubuki => parts.kamihubuki.GameObject;

    private Transform? Rig => Transform.Parent;

    private Camera? _camera;

    /// <summary>The camera component that draws the stage.</summary>
    public Camera? View => _camera;
    private float _designFieldOfView;
    private int _fitWidth, _fitHeight;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _designFieldOfView = _camera?.FieldOfView ?? 0f;
        _fitToScreen();
    }

    /// <summary>
    /// The boot camera's fit, on the camera that draws the stage, again after every resize: a taller
    /// window keeps the width of the design screen, so no lane is cut off. Windows wider than 3:4 keep
    /// the 3:4 view, so a landscape window shows the track in the middle and the world at the sides.
    /// </summary>
    private void _fitToScreen()
    {
        _fitWidth = Screen.Width;
        _fitHeight = Screen.Height;
        if (_camera is null || _fitWidth <= 0) return;
        float height = Math.Max(_fitHeight, _fitWidth * GameDef.SCREEN_SIZE_ASPECT_MIN);
        _camera.FieldOfView = Boot.fitFieldOfView(_designFieldOfView, _fitWidth, height, BASE_WIDTH, BASE_HEIGHT);
    }

    private const float BASE_WIDTH = 9f;
    private const float BASE_HEIGHT = 16f;

    public void init(Transform? target)
    {
        this.target = target;
        if (target is null) return;
        prevSSPos = Transform.Position;
        prevSSRot = Transform.Rotation;
        cameraShake = Rig?.GameObject.GetComponent<CP_ShakeObject>();
        if (IsEditor) return;
        ink.Clear();
        // The UI camera carries the splats: a run without them would paint nothing.
        PT_InkParts splats = FindObjectOfType<PT_InkParts>() ?? throw new InvalidOperationException("the UI camera was built without its ink");
        for (int i = 0; i < splats.ink_effect.Count; i++) ink.Add(splats.ink_effect[i]);
        _restoreInkTint();
        _inkParts.Clear();
        _inkBegin.Clear();
        foreach (ParticleSystem ps in ink)
        {
            foreach (ParticleSystem part in ps.GameObject.GetComponentsInChildren<ParticleSystem>(true))
            {
                _inkParts.Add(part);
                _inkBegin.Add(part.BeginColor);
            }
        }
        foreach (ParticleSystem ps in ink)
        {
            ps.Stop(true, true);
            ps.GameObject.SetActive(false);
        }
    }

    public void startKamihubuki()
    {
        GameObject confetti = Kamihubuki;
        confetti.SetActive(true);
        if (GS_Settings.isReducedMotion && confetti.GetComponent<ParticleSystem>() is { } stream)
        {
            // Less motion: nothing is thrown up, and only the first colour's stream falls.
            stream.Stop(true, true);
            stream.Simulate(KAMIHUBUKI_ADVANCE, false);
            stream.Play(false);
            return;
        }
        confetti.GetComponent<ParticleSystem>()?.Simulate(KAMIHUBUKI_ADVANCE);
        confetti.GetComponent<ParticleSystem>()?.Play();
        // The burst is thrown now, not three seconds ago with the falling confetti.
        ParticleSystem burst = parts.kamihubuki_Burst;
        burst.Simulate(0f, true, true);
        burst.Play(true);
    }

    /// <summary>The rig stands where the endless result picture is taken.</summary>
    public void endlessSS()
    {
        Transform at = parts.SS_Pos;
        if (Rig is { } rig) rig.SetPositionAndRotation(at.Position, at.Rotation);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A lost car shakes the view, unless the player asked for less motion.</summary>
    public void shakeCamera()
    {
        if (cameraShake is null || Rig is null || GS_Settings.isReducedMotion) return;
        cameraShake.setPos_origin(Rig.LocalPosition);
        cameraShake.shake();
    }

    public void stopShakeCamera() => cameraShake?.stop();

    public void playInkEffect()
    {
        _bInkFadeIn = GS_Settings.isReducedMotion;
        if (!_bInkFadeIn) _restoreInkTint();
        foreach (ParticleSystem ps in ink)
        {
            ps.GameObject.SetActive(true);
            ps.Simulate(0f, true, true);
            ps.Play(true);
        }
        _fadeInInk();
    }

    public void stopInkEffect()
    {
        foreach (ParticleSystem ps in ink) ps.Pause(true);
    }

    public void reStartInkEffect()
    {
        foreach (ParticleSystem ps in ink) ps.Play(true);
    }

    public void finishInkEffect()
    {
        foreach (ParticleSystem ps in ink)
        {
            ps.Pause(true);
            ps.GameObject.SetActive(false);
        }
    }

    public void moveCameraPos(Vector3 pos)
    {
        if (Rig is not null) Rig.Position = pos;
    }

    public void setCameraParent(Transform? parent)
    {
        if (Rig is not { } rig) return;
        prevParent = rig.Parent;
        rig.SetParent(parent, true);
        rig.LocalRotation = Quaternion.Identity;
        if (!IsEditor) Kamihubuki.SetActive(false);
    }

    public void resetCameraParent()
    {
        init(null);
        Rig?.SetParent(prevParent, true);
    }

    public void resetCamera()
    {
        if (Rig is { } rig)
        {
            rig.SetParent(prevParent, true);
            rig.Position = Vector3.Zero;
            rig.LocalRotation = Quaternion.Identity;
        }
        isRotate = false;
        rotateTime = 0f;
    }

    /// <summary>The orbit at a clear; with less motion asked for, the camera holds still.</summary>
    /// <summary>Less motion: the splats' start tint rises from clear by each system's own clock, so a pause holds it.</summary>
    private void _fadeInInk()
    {
        if (!_bInkFadeIn) return;
        bool rising = false;
        for (int i = 0; i < _inkParts.Count; i++)
        {
            ParticleSystem ps = _inkParts[i];
            float k = Math.Clamp(ps.Time / INK_FADE_IN, 0f, 1f);
            Color c = _inkBegin[i];
            ps.BeginColor = new Color(c.R, c.G, c.B, c.A * k);
            rising |= k < 1f && ps.IsAlive;
        }
        _bInkFadeIn = rising;
    }

    private void _restoreInkTint()
    {
        for (int i = 0; i < _inkParts.Count; i++) _inkParts[i].BeginColor = _inkBegin[i];
    }

    public void startRotate() => isRotate = !GS_Settings.isReducedMotion;

    /// <summary>Back to the pose the camera had when it last got a target.</summary>
    public void resetSS() => Transform.SetPositionAndRotation(prevSSPos, prevSSRot);

    // After the animators, so the camera looks at where the point is this frame.
    protected override void LateUpdate()
    {
        if (Screen.Width != _fitWidth || Screen.Height != _fitHeight) _fitToScreen();
        if (isRotate && Rig is { } rig)
        {
            rotateTime += Time.DeltaTime;
            rig.Rotate(Vector3.UnitY, ROTATE_DEG_PER_SEC * Time.DeltaTime);
            if (rotateTime >= ROTATE_TIME)
            {
                rotateTime = 0f;
                isRotate = false;
            }
        }
        if (target is not null) Transform.LookAt(target.Position, Vector3.UnitY);
        _fadeInInk();
    }
}
