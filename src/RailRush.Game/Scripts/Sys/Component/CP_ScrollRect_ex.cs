namespace RailRush.Game;

/// <summary>
/// A scroll view that hands a drag along an axis it does not scroll to the scroll view around it;
/// the press itself (the potential drag) always stays here.
/// </summary>
public class CP_ScrollRect_ex : ScrollRect
{
    public bool routeToParent;
    public ScrollRect? scrollParent;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        float dx = MathF.Abs(eventData.Delta.X), dy = MathF.Abs(eventData.Delta.Y);
        // An exactly diagonal drag stays here.
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (routeToParent) scrollParent?.OnBeginDrag(eventData);
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent) scrollParent?.OnDrag(eventData);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent) scrollParent?.OnEndDrag(eventData);
        else base.OnEndDrag(eventData);
        routeToParent = false;
    }
}
