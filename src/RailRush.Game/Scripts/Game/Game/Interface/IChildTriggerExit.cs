namespace RailRush.Game;

/// <summary>A parent told when another collider leaves the trigger of its child.</summary>
public interface IChildTriggerExit
{
    void triggerExit(Collider collider);
}
