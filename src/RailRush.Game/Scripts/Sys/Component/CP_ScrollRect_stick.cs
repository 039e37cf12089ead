using System.Collections;

namespace RailRush.Game;

/// <summary>
/// A horizontal scroll view made of pages of equal width: a drag turns at most one page and snaps,
/// buttons move page by page, both with an eased move.
/// </summary>
public class CP_ScrollRect_stick : ScrollRect
{
    public enum E_STATE { WAIT = 0, MOVE = 1 }

    public float fStickW;
    public float fStickH;
    public float fTimeMove;
    public float sensitivity = 0.99f;
    public Vector2 vecPosBegin;
    public Vector2 vecPosEnd;
    public float fTimeStart;
    public E_STATE eState = E_STATE.WAIT;
    public bool bDrag;

    public int Idx_StickW { get; set; }

    /// <summary>Whole pages across the content.</summary>
    private int _pageCount => fStickW > 0f && Content is not null ? (int)(Content.Rect.Width / fStickW) : 0;

    public bool isScroll() => eState == E_STATE.MOVE;

    public void movePageW(int nMovePage)
    {
        int n = _pageCount;
        if (nMovePage == 0 || eState == E_STATE.MOVE || n < 2) return;
        Idx_StickW = Math.Clamp(Idx_StickW + nMovePage, 0, n - 1);
        Vector2 now = NormalizedPosition;
        _startMove(now, new Vector2(Idx_StickW / (float)(n - 1), now.Y));
    }

    public void drawPage(int nPage)
    {
        int n = _pageCount;
        if (n < 2) return;
        Idx_StickW = Math.Clamp(nPage, 0, n - 1);
        HorizontalNormalizedPosition = Idx_StickW / (float)(n - 1);
        vecPosBegin = vecPosEnd = Vector2.Zero;
    }

    /// <summary>Snaps to the nearest page at once.</summary>
    public void endMovePage()
    {
        int n = _pageCount;
        if (fStickW <= 0f || n <= 1) return;
        Idx_StickW = Math.Clamp((int)(HorizontalNormalizedPosition * n), 0, n - 1);
        HorizontalNormalizedPosition = Idx_StickW / (float)(n - 1);
    }

    // The finger is ignored while a page move runs.
    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eState == E_STATE.WAIT) base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (eState != E_STATE.WAIT) return;
        base.OnBeginDrag(eventData);
        bDrag = true;
        vecPosBegin = NormalizedPosition;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (eState == E_STATE.WAIT) base.OnDrag(eventData);
    }

    /// <summary>A drag past a hundredth of a page step (at the default sensitivity) turns one page, a shorter one springs back.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (eState != E_STATE.WAIT || !bDrag) return;
        base.OnEndDrag(eventData);
        bDrag = false;
        int n = _pageCount;
        if (fStickW <= 0f || n < 2) return;
        Vector2 now = NormalizedPosition;
        float c = 1f / (n - 1);
        float s = c * (1f - sensitivity);
        float d = now.X - vecPosBegin.X;
        Vector2 end = vecPosBegin;
        if (d > s || d < -s)
        {
            Idx_StickW = Math.Clamp(Idx_StickW + (d > s ? 1 : -1), 0, n - 1);
            end = new Vector2(c * Idx_StickW, now.Y);
        }
        _startMove(now, end);
    }

    private void _startMove(Vector2 begin, Vector2 end)
    {
        eState = E_STATE.MOVE;
        fTimeStart = Time.GameTime;
        vecPosBegin = begin;
        vecPosEnd = end;
        if (fTimeMove <= 0f) _endMove();
        // A routine runs the move, so a resting view costs nothing per frame.
        else StartCoroutine(_move());
    }

    private IEnumerator _move()
    {
        while (eState == E_STATE.MOVE)
        {
            float u = (Time.GameTime - fTimeStart) / fTimeMove;
            // Quadratic ease through 0, 0.8, 1: a fast start and a soft end.
            float b = 2f * u * (1f - u) * 0.8f + u * u;
            if (b >= 1f)
            {
                _endMove();
                yield break;
            }
            NormalizedPosition = vecPosBegin + (vecPosEnd - vecPosBegin) * Math.Clamp(b, 0f, 1f);
            yield return null;
        }
    }

    private void _endMove()
    {
        eState = E_STATE.WAIT;
        NormalizedPosition = vecPosEnd;
        vecPosBegin = vecPosEnd = Vector2.Zero;
    }

    // A move cut off by switching the view off ends where it was going.
    protected override void OnDisable()
    {
        if (eState == E_STATE.MOVE) _endMove();
    }
}
