/*
 * Drives one progress value, fTimeValue, between 0 (hidden) and 1 (shown) and turns it into scale,
 * alpha or position. startActIn and startActOut record the start time and progress, set the state
 * and enable the component; Update then advances the progress, and at the end disables the
 * component and calls the completion handler. draw and hide jump straight to either end without
 * calling a handler. The pose comes from _updateAct, which picks the in or out settings by
 * eActType, so that field decides how a given progress looks.
 */
namespace RailRush.Game;

/// <summary>
/// Shows and hides its object by zooming, fading or sliding in from a side, after a delay and with
/// linear or Bezier easing. The managers read its state to know when an animation has finished.
/// </summary>
public class CP_DrawStyle : Behaviour
{
    /// <summary>
    /// A full cycle runs WAIT, ACT_IN, PLAY, ACT_OUT and back to WAIT; the start delay already
    /// counts as ACT_IN or ACT_OUT.
    /// </summary>
    public enum E_ACT_STATE { WAIT = 0, ACT_IN = 1, PLAY = 2, ACT_OUT = 3, MAX = 4 }

    public enum E_ACT_TYPE { IN = 0, OUT = 1, MAX = 2 }

    public enum E_ANIM_TYPE { ZOOM = 0, FADE = 1, MOVE = 2, ZOOM_FADE = 3, MOVE_FADE = 4, MAX = 5 }

    public enum E_ANIM_MOVE_DIR { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3, MAX = 4 }

    public enum E_INTER_TYPE { LINEAR = 0, BEZIERS = 1, MAX = 2 }

    public delegate void OnInComplete();

    public delegate void OnOutComplete();

    public const string CANVAS_NAME = "Common_Canvas";

    public E_ACT_STATE eState;
    public E_ACT_TYPE eActType;
    public float fTimeValue;
    public float fTimeValueStart;
    public float fAnimStartTime;
    /// <summary>
    /// Rest position that slides are offset from. It is read once on waking, so an object moved
    /// later needs setBasePos or its next slide returns it to the old place.
    /// </summary>
    public Vector3 vecPos;
    public Rect rectCanvas;
    public OnInComplete? onInComplete;
    public OnOutComplete? onOutComplete;

    public float fAnimTime;
    public E_ANIM_TYPE eAnimType_in;
    public E_ANIM_MOVE_DIR eAnimMoveDir_in;
    public E_INTER_TYPE eInterType_in;
    public float fDilayTime_in;
    public float fInter_in;
    public E_ANIM_TYPE eAnimType_out;
    public E_ANIM_MOVE_DIR eAnimMoveDir_out;
    public E_INTER_TYPE eInterType_out;
    public float fInter_out;
    public float fDilayTime_out;

    protected override void Awake()
    {
        eState = E_ACT_STATE.WAIT;
        eActType = E_ACT_TYPE.OUT;
        if (Transform is RectTransform rt)
        {
            vecPos = new Vector3(rt.AnchoredPosition.X, rt.AnchoredPosition.Y, 0f);
            RectTransform? canvas = GameObject.Find(CANVAS_NAME)?.RectTransform;
            // Without the canvas the size is zero, so slides have no distance to cover.
            rectCanvas = canvas?.Rect ?? default;
        }
        else
        {
            vecPos = Transform.LocalPosition;
            rectCanvas = new Rect(0f, 0f, 6.6f, 15f);
        }
        fTimeValue = 0f;
        fTimeValueStart = 1f;
        // Idle parts cost nothing per frame: the step runs only while an animation does.
        Enabled = false;
    }

    public bool startActIn()
    {
        // Shown first: an object woken by this activation must not overwrite the start below.
        GameObject.SetActive(true);
        // Starting from the current progress lets a show take over a half-finished hide without a
        // jump. The remaining stretch still takes the whole fAnimTime.
        fTimeValueStart = fTimeValue;
        fAnimStartTime = Time.GameTime + fDilayTime_in;
        eState = E_ACT_STATE.ACT_IN;
        eActType = E_ACT_TYPE.IN;
        // Poses the object at once, so it does not stand in a stale pose through the delay;
        // eActType must already be IN here.
        _updateAct(fTimeValue);
        Enabled = true;
        return true;
    }

    public bool startActOut()
    {
        // Only an active object runs its step. A hidden one is at progress 0, which draws nothing,
        // so it stays unseen until the hide reports its end and switches it off again.
        GameObject.SetActive(true);
        fTimeValueStart = fTimeValue;
        fAnimStartTime = Time.GameTime + fDilayTime_out;
        // Drawn before eActType changes, so this pose still uses the settings of the previous
        // direction.
        _updateAct(fTimeValue);
        eState = E_ACT_STATE.ACT_OUT;
        eActType = E_ACT_TYPE.OUT;
        Enabled = true;
        return true;
    }

    public void draw()
    {
        GameObject.SetActive(true);
        fTimeValue = fTimeValueStart = 1f;
        eActType = E_ACT_TYPE.IN;
        _updateAct(1f);
        CanvasGroup? group = GetComponent<CanvasGroup>();
        // Zoom and slide styles do not touch alpha, so an earlier fade-out could otherwise leave
        // the object transparent.
        if (group is not null) group.Alpha = 1f;
        eState = E_ACT_STATE.PLAY;
        Enabled = false;
    }

    public void hide()
    {
        fTimeValue = fTimeValueStart = 0f;
        eState = E_ACT_STATE.WAIT;
        eActType = E_ACT_TYPE.OUT;
        _updateAct(0f);
        GameObject.SetActive(false);
        Enabled = false;
    }

    /// <summary>
    /// True during the delay too, so a page waiting in isPartsAnimComplete does not end before a
    /// delayed part has moved.
    /// </summary>
    public bool isDrawAnim() => eState == E_ACT_STATE.ACT_IN || eState == E_ACT_STATE.ACT_OUT;

    public E_ACT_STATE getState() => eState;

    /// <summary>
    /// Keeps its value after the animation ends: IN covers both popping in and fully shown, which
    /// is what isShownOrShowing relies on.
    /// </summary>
    public E_ACT_TYPE getActType() => eActType;

    /// <summary>
    /// Replaces both handlers; null removes one.
    /// </summary>
    public void setEvent(OnInComplete? inComp, OnOutComplete? outComp)
    {
        onInComplete = inComp;
        onOutComplete = outComp;
    }

    /// <summary>One set of values for both directions; the hide mirrors the control value and the delay.</summary>
    public void setup(float fAnimTime, E_ANIM_TYPE eAnimType, E_INTER_TYPE eInterType = E_INTER_TYPE.LINEAR, float fDilay = 0f, float fInter = 0.2f, E_ANIM_MOVE_DIR eMoveDir = E_ANIM_MOVE_DIR.UP)
    {
        this.fAnimTime = fAnimTime;
        eAnimType_in = eAnimType_out = eAnimType;
        eAnimMoveDir_in = eAnimMoveDir_out = eMoveDir;
        eInterType_in = eInterType_out = eInterType;
        fDilayTime_in = fDilay;
        fInter_in = fInter;
        // Mirrored so the hide retraces the show's curve: with 0.2 the show is at 0.35 at half
        // time, and the hide's 0.8 gives 0.65, which is 1 − 0.35.
        fInter_out = 1f - fInter;
        // A show delay of 0 gives a hide delay of 1, and 0.3 gives 0.7.
        fDilayTime_out = 1f - fDilay;
    }

    public void setup(float fAnimTime, E_ANIM_TYPE eAnimTypeIn, E_ANIM_MOVE_DIR eMoveDirIn, E_INTER_TYPE eInterTypeIn, float fDilayTime_in, float fInterIn,
        E_ANIM_TYPE eAnimTypeOut, E_ANIM_MOVE_DIR eMoveDirOut, E_INTER_TYPE eInterTypeOut, float fDilayTime_out, float fInterOut)
    {
        this.fAnimTime = fAnimTime;
        eAnimType_in = eAnimTypeIn;
        eAnimMoveDir_in = eMoveDirIn;
        eInterType_in = eInterTypeIn;
        this.fDilayTime_in = fDilayTime_in;
        fInter_in = fInterIn;
        eAnimType_out = eAnimTypeOut;
        eAnimMoveDir_out = eMoveDirOut;
        eInterType_out = eInterTypeOut;
        this.fDilayTime_out = fDilayTime_out;
        fInter_out = fInterOut;
    }

    public void setBasePos(Vector3 vecPos) => this.vecPos = vecPos;

    /// <summary>
    /// Update reads the duration every frame, so a change during an animation shifts its progress
    /// at once.
    /// </summary>
    public void setAnimTime(float fAnimTime) => this.fAnimTime = fAnimTime;

    protected override void Update()
    {
        float elapsed = Time.GameTime - fAnimStartTime;
        switch (eState)
        {
            case E_ACT_STATE.ACT_IN:
            {
                float t = _ratio(elapsed);
                if (t < 0f) return;
                // Covers only what was left: from a start of 0.4, half the time gives 0.4 + 0.5 ×
                // 0.6 = 0.7.
                fTimeValue = fTimeValueStart + MathF.Min(t, 1f) * (1f - fTimeValueStart);
                if (t < 1f)
                {
                    _updateAct(fTimeValue);
                    return;
                }
                // State and Enabled are settled before the handler runs, so a handler that starts
                // a hide keeps its own state and stays enabled. The pose after it uses whatever
                // progress the handler left.
                eState = E_ACT_STATE.PLAY;
                Enabled = false;
                onInComplete?.Invoke();
                _updateAct(fTimeValue);
                break;
            }
            case E_ACT_STATE.ACT_OUT:
            {
                // Runs from 1 down to 0 and is above 1 during the delay. From a start of 0.6, half
                // the time gives 0.3.
                float t = 1f - _ratio(elapsed);
                if (t > 1f) return;
                fTimeValue = MathF.Max(t, 0f) * fTimeValueStart;
                if (t > 0f)
                {
                    _updateAct(fTimeValue);
                    return;
                }
                eState = E_ACT_STATE.WAIT;
                // Switched off before the handler, so a handler that shows the object again is not
                // undone.
                GameObject.SetActive(false);
                Enabled = false;
                onOutComplete?.Invoke();
                _updateAct(fTimeValue);
                break;
            }
        }
    }

    /// <summary>Elapsed time as a share of the duration; a zero duration jumps straight to its end.</summary>
    private float _ratio(float elapsed)
    {
        if (fAnimTime > 0f) return elapsed / fAnimTime;
        // The −1 makes both directions wait out the delay: the show sees a negative share, the
        // hide sees 1 − (−1) = 2.
        return elapsed < 0f ? -1f : 1f;
    }

    /// <summary>Quadratic Bezier from 0 to 1 through the control value p.</summary>
    public static float bezier(float v, float p) => 2f * v * (1f - v) * p + v * v;

    private void _updateAct(float v)
    {
        bool bIn = eActType == E_ACT_TYPE.IN;
        E_ANIM_TYPE type = bIn ? eAnimType_in : eAnimType_out;
        E_ANIM_MOVE_DIR dir = bIn ? eAnimMoveDir_in : eAnimMoveDir_out;
        E_INTER_TYPE inter = bIn ? eInterType_in : eInterType_out;
        float p = bIn ? fInter_in : fInter_out;

        // For slides the value becomes the distance still to go, 1 fully away and 0 at rest, and
        // the easing then bends that distance.
        if (type == E_ANIM_TYPE.MOVE || type == E_ANIM_TYPE.MOVE_FADE) v = 1f - v;
        // Both ends stay at 0 and 1 whatever p is. A slide at progress 0.25 has 0.75 to go, which
        // p = 0.2 bends to 0.6375.
        if (inter == E_INTER_TYPE.BEZIERS) v = bezier(v, p);

        float w = rectCanvas.Width, h = rectCanvas.Height;
        switch (type)
        {
            case E_ANIM_TYPE.ZOOM:
                _setScale(v);
                break;
            case E_ANIM_TYPE.FADE:
                _setAlpha(v);
                break;
            case E_ANIM_TYPE.ZOOM_FADE:
                _setScale(v);
                _setAlpha(v);
                break;
            case E_ANIM_TYPE.MOVE:
                // A direction outside the four leaves the position alone.
                if (dir >= E_ANIM_MOVE_DIR.UP && dir <= E_ANIM_MOVE_DIR.RIGHT) _setOffset(dir, v * h, v * w);
                break;
            case E_ANIM_TYPE.MOVE_FADE:
                _setAlpha(1f - v);
                // Slides only a quarter of the canvas while fading: 200 for a height of 800.
                if (dir >= E_ANIM_MOVE_DIR.UP && dir <= E_ANIM_MOVE_DIR.RIGHT) _setOffset(dir, v * h / 4f, v * w / 4f);
                break;
        }
    }

    private void _setScale(float v) => Transform.LocalScale = new Vector3(v, v, 1f);

    private void _setAlpha(float v)
    {
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = v;
    }

    private void _setOffset(E_ANIM_MOVE_DIR dir, float fH, float fW)
    {
        RectTransform? rt = Transform as RectTransform;
        // Objects outside the UI slide sideways by the vertical reference length.
        if (rt is null) fW = fH;
        Vector2 offset = dir switch
        {
            E_ANIM_MOVE_DIR.UP => new Vector2(0f, fH),
            E_ANIM_MOVE_DIR.DOWN => new Vector2(0f, -fH),
            E_ANIM_MOVE_DIR.LEFT => new Vector2(-fW, 0f),
            _ => new Vector2(fW, 0f),
        };
        // Set from the rest position each time, not added to the current one, so offsets do not
        // build up over frames.
        if (rt is not null) rt.AnchoredPosition = new Vector2(vecPos.X, vecPos.Y) + offset;
        else Transform.LocalPosition = new Vector3(vecPos.X + offset.X, vecPos.Y + offset.Y, vecPos.Z);
    }
}
