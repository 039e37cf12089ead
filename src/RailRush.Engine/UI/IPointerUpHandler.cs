namespace RailRush.Engine;

/// <summary>Told when the pointer pressed on the object is released, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
