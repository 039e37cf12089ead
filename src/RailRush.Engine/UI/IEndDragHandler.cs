namespace RailRush.Engine;

/// <summary>Told when the pointer that was dragging is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
