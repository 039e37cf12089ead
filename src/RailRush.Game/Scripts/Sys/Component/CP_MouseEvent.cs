using System.Collections;

namespace RailRush.Game;

/// <summary>
/// Turns the pointer on its object into a short tap, a long tap or a swipe in one of four
/// directions, and drives the object's button animator while it is touched.
/// </summary>
public class CP_MouseEvent : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum E_BUTTON { NORMAL = 0, PRESSED = 1, HIGHLIGHTED = 2, DISABLED = 3 }

    public enum E_DIR { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3 }

    public delegate void OnTap(GameObject go);

    public delegate void OnSwipe(GameObject go, E_DIR eDir);

    public static readonly string[] BUTTON_TRIGGER = { "Normal", "Pressed", "Highlighted", "Disabled" };

    public float fTapTime;
    public bool bTapDown;
    public float fLongTapTime = GS_Def.LONG_TAP_TIME;
    public float fDistanceSwipe = GS_Def.SWIPE_DISTANCE;
    public Vector2 vecDownPos;
    public Vector2 vecUpPos;
    public Animator? anim;

    // The pending touch is watched by a routine, so an untouched object costs nothing per frame.
    private bool _bWatching;

    public OnTap? onShortTap { get; set; }

    public OnTap? onLongTap { get; set; }

    public OnSwipe? onSwipe { get; set; }

    protected override void Awake() => anim = GetComponent<Animator>();

    public void setup(float fLongTapTime) => this.fLongTapTime = fLongTapTime;

    public void setAnim(Animator? anim) => this.anim = anim;

    public void setAnimEnable(bool bEnable)
    {
        if (anim is null) return;
        anim.Enabled = bEnable;
        if (!bEnable) return;
        anim.Play(BUTTON_TRIGGER[(int)E_BUTTON.NORMAL], 0, 0f);
        foreach (string trigger in BUTTON_TRIGGER) anim.ResetTrigger(trigger);
    }

    public void _setTrigger(E_BUTTON eButton) => _setTrigger(BUTTON_TRIGGER[(int)eButton]);

    public void _setTrigger(string sName) => anim?.SetTrigger(sName);

    public void _playAnim_cf(E_BUTTON eButton, float fFixedTime = 0f) => _playAnim_cf(BUTTON_TRIGGER[(int)eButton], fFixedTime);

    public void _playAnim_cf(string sName, float fFixedTime = 0f) => anim?.CrossFade(sName, fFixedTime);

    public void OnPointerDown(PointerEventData eventData)
    {
        _playAnim_cf(E_BUTTON.PRESSED);
        bTapDown = true;
        vecDownPos = eventData.Position;
        fTapTime = Time.GameTime;
        if (!_bWatching) StartCoroutine(_watchTap());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Dragging)
        {
            fTapTime = 0f;
            return;
        }
        bTapDown = false;
        vecUpPos = eventData.Position;
    }

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!bTapDown) return;
        bTapDown = false;
        fTapTime = 0f;
        _playAnim_cf(E_BUTTON.HIGHLIGHTED, 0.1f);
    }

    protected override void OnDisable() => _bWatching = false;

    private IEnumerator _watchTap()
    {
        _bWatching = true;
        while (fTapTime != 0f)
        {
            _step();
            if (fTapTime == 0f) break;
            yield return null;
        }
        _bWatching = false;
    }

    /// <summary>One frame of a pending touch: a long tap once the time has passed, else a tap or a swipe on release.</summary>
    private void _step()
    {
        float elapsed = Time.GameTime - fTapTime;
        if (elapsed > fLongTapTime)
        {
            // Without a long-tap handler the touch stays pending: it can no longer become a tap or a swipe.
            if (onLongTap is null) return;
            _setTrigger(E_BUTTON.HIGHLIGHTED);
            onLongTap(GameObject);
            bTapDown = false;
            fTapTime = 0f;
            return;
        }
        if (bTapDown) return;
        _setTrigger(E_BUTTON.HIGHLIGHTED);
        float dx = vecUpPos.X - vecDownPos.X, dy = vecUpPos.Y - vecDownPos.Y;
        if (MathF.Abs(dx) < fDistanceSwipe && MathF.Abs(dy) < fDistanceSwipe) onShortTap?.Invoke(GameObject);
        else if (onSwipe is not null) onSwipe(GameObject, swipeDirection(swipeAngle(dx, dy)));
        fTapTime = 0f;
    }

    /// <summary>Whole degrees clockwise from screen up (screen y grows upwards): up 0, right 90, down 180, left 270.</summary>
    public static int swipeAngle(float dx, float dy)
    {
        float t = MathF.Acos(dx / MathF.Sqrt(dx * dx + dy * dy)) * MathUtil.Rad2Deg;
        int math = (int)MathF.Floor(dy >= 0f ? t : 360f - t) - 90;
        if (math < 0) math += 360;
        return math == 0 ? 0 : 360 - math;
    }

    public static E_DIR swipeDirection(int a)
    {
        int b = a <= 180 ? a : 360 - a;
        if (b < 45) return E_DIR.UP;
        if (b > 135) return E_DIR.DOWN;
        return a <= 180 ? E_DIR.RIGHT : E_DIR.LEFT;
    }
}
