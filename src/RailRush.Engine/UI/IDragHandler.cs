namespace RailRush.Engine;

/// <summary>Told on each pointer move during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
