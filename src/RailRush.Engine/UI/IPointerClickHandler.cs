namespace RailRush.Engine;

/// <summary>Told when the pointer is pressed and released over the same object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
