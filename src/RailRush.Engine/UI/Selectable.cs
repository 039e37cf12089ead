namespace RailRush.Engine;

/// <summary>
/// Base of the controls: an interactable switch, the pointer state, and a tint of the target
/// graphic for normal, highlighted, pressed and disabled. Alpha groups above can switch it off.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    private static readonly Color s_highlighted = new(0.96f, 0.96f, 0.96f, 1f);
    private static readonly Color s_pressed = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer is over the control (a hover caption reads it).</summary>
    public bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Interactable itself and allowed by every alpha group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        RefreshTint();
    }

    /// <summary>Run by the layout pass so the tint follows interactable and group changes.</summary>
    internal void RefreshTint()
    {
        Graphic? g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null) return;
        g.Tint = !IsInteractable() ? DisabledColor
            : IsPointerDown && IsPointerInside ? s_pressed
            : IsPointerInside ? s_highlighted
            : Color.White;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
        GameHost.Current.Ui.Selectables.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Ui.Selectables.Remove(this);
}
