using System.Numerics;

namespace RailRush.Engine;

/// <summary>Pointer queries for scripts, answered by the running host's UI.</summary>
public static class EventSystem
{
    /// <summary>Whether the pointer was over a UI raycast target when events were last processed.</summary>
    public static bool IsPointerOverGameObject() => GameHost.Current.Ui.IsPointerOverGameObject();

    /// <summary>Every UI raycast target under a screen point (pixels, origin bottom left), topmost first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => GameHost.Current.Ui.RaycastAll(screenPosition, results);
}
