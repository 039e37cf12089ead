using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Binds the start of a drag on this object to a page operation.</summary>
public sealed class DragStart : Behaviour, IBeginDragHandler, IDragHandler
{
    public Action? OnBegin { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => OnBegin?.Invoke();

    public void OnDrag(PointerEventData eventData) { }
}
