namespace RailRush.Engine;

/// <summary>Told at the press when a drag could follow; may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
