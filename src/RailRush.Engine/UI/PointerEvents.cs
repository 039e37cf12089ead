using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Turns the left pointer button and the pointer position into UI events on the topmost raycast
/// target: enter/exit along its parent chain, down/up/click on the first object up the chain that
/// handles them, and potential-drag/begin/drag/end on the first drag handler once the pointer
/// moved past the threshold. A begun drag ends the press of a different object (its up arrives
/// with <see cref="PointerEventData.Dragging"/> set) and cancels the click.
/// </summary>
internal sealed class PointerEvents
{
    private readonly UISystem _ui;
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private Vector2 _lastPosition;
    private bool _seen;

    public readonly PointerEventData Data = new();

    public PointerEvents(UISystem ui) => _ui = ui;

    public void Process(InputState input)
    {
        PointerEventData d = Data;
        Vector2 pos = input.MousePosition;
        // Own delta: the input's covers one frame only, and fed positions may land between frames.
        d.Delta = _seen ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _seen = true;
        d.Position = pos;
        d.Button = PointerButton.Left;

        _ui.RaycastAll(pos, _hits);
        RaycastResult top = _hits.Count > 0 ? _hits[0] : default;
        d.PointerCurrentRaycast = top;
        UpdateHover(top.GameObject);

        if (input.GetMouseButtonDown(0)) Press(top.GameObject, top);
        if (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) MoveDrag();
        if (input.GetMouseButtonUp(0)) Release(top.GameObject);
    }

    private void UpdateHover(GameObject? over)
    {
        _chain.Clear();
        for (Transform? t = over?.Transform; t is not null; t = t.Parent) _chain.Add(t.GameObject);
        // Leave first (deepest first), then enter (outermost first), like nested areas.
        for (int i = 0; i < _hovered.Count; i++)
        {
            GameObject g = _hovered[i];
            if (!_chain.Contains(g) && g) Execute<IPointerExitHandler>(g, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            GameObject g = _chain[i];
            if (!_hovered.Contains(g)) Execute<IPointerEnterHandler>(g, static (h, e) => h.OnPointerEnter(e));
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
        Data.PointerEnter = over;
    }

    private void Press(GameObject? hit, RaycastResult raycast)
    {
        PointerEventData d = Data;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = raycast;
        d.RawPointerPress = hit;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e))
            ?? FindHandler<IPointerClickHandler>(hit);
        d.PointerDrag = FindHandler<IDragHandler>(hit);
        if (d.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(d.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void MoveDrag()
    {
        PointerEventData d = Data;
        if (d.PointerDrag is null) return;
        if (!d.PointerDrag) { d.PointerDrag = null; return; }
        if (!d.Dragging)
        {
            float threshold = _ui.DragThreshold;
            if (d.UseDragThreshold && (d.Position - d.PressPosition).LengthSquared() < threshold * threshold) return;
            d.Dragging = true;
            d.EligibleForClick = false;
            Execute<IBeginDragHandler>(d.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            // The drag takes over: a pressed button below the dragged view is let go.
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                if (d.PointerPress) Execute<IPointerUpHandler>(d.PointerPress, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
            }
        }
        if (d.Dragging && d.IsPointerMoving() && d.PointerDrag) Execute<IDragHandler>(d.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        PointerEventData d = Data;
        GameObject? pressed = d.PointerPress;
        if (pressed is not null && pressed)
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (d.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == pressed)
                Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        }
        if (d.Dragging && d.PointerDrag is { } drag && drag) Execute<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    /// <summary>The first object from <paramref name="go"/> up whose enabled behaviours handle T.</summary>
    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (Transform? t = go?.Transform; t is not null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = FindHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i] is Behaviour b && b.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls every enabled handler of T on the object; a faulty handler is logged and skipped.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { call(h, Data); }
            catch (Exception ex) { Log.Exception(ex, $"{typeof(T).Name} on '{go.Name}'"); }
        }
    }
}
