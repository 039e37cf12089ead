using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Binds the release of a press on this object to a page operation.</summary>
public sealed class PointerUpHook : Behaviour, IPointerUpHandler
{
    public Action? OnUp { get; set; }

    public void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke();
}
