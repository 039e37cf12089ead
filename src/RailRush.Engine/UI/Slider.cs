using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching the fill rect's anchors and
/// placing the handle; pressing or dragging along the fill area sets the value from the pointer.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill, laid out inside its parent (the fill area) from the minimum end to the value.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; ShowValue(_value); } }

    /// <summary>The knob, anchored at the value inside its parent.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; ShowValue(_value); } }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        ShowValue(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void ShowValue(float v)
    {
        float n = _max == _min ? 0f : Math.Clamp((v - _min) / (_max - _min), 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (FillRect is { } fill && !fill.IsDestroyed)
        {
            Vector2 aMin = fill.AnchorMin, aMax = fill.AnchorMax;
            if (Reversed) { Set(ref aMin, axis, 1f - n); Set(ref aMax, axis, 1f); }
            else { Set(ref aMin, axis, 0f); Set(ref aMax, axis, n); }
            fill.AnchorMin = aMin;
            fill.AnchorMax = aMax;
        }
        if (HandleRect is { } handle && !handle.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 aMin = handle.AnchorMin, aMax = handle.AnchorMax;
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            handle.AnchorMin = aMin;
            handle.AnchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>The rect the pointer is measured against: the fill area, the handle area, or the slider itself.</summary>
    private RectTransform TrackRect() =>
        FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform track = TrackRect();
        if (!track.ScreenPointToLocal(screen, out Vector2 local)) return;
        Rect r = track.LaidOutRect;
        float t = Vertical
            ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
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
