using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A value from 0 to 1, left to right, shown by stretching the fill rect's anchors and placing the
/// handle; pressing or dragging along the fill area sets the value from the pointer.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill, laid out inside its parent (the fill area) from the left end to the value.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; ShowValue(_value); } }

    /// <summary>The knob, anchored at the value inside its parent.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; ShowValue(_value); } }

    public float Value { get => _value; set => Set(value); }

    private void Set(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        ShowValue(v);
        if (v == _value) return;
        _value = v;
        OnValueChanged.Invoke(v);
    }

    private void ShowValue(float v)
    {
        if (FillRect is { } fill && !fill.IsDestroyed)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(v, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle && !handle.IsDestroyed)
        {
            handle.AnchorMin = new Vector2(v, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(v, handle.AnchorMax.Y);
        }
    }

    /// <summary>The rect the pointer is measured against: the fill area, the handle area, or the slider itself.</summary>
    private RectTransform TrackRect() =>
        FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform track = TrackRect();
        if (!track.ScreenPointToLocal(screen, out Vector2 local)) return;
        Rect r = track.LaidOutRect;
        Set(r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }
}
