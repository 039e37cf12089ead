namespace RailRush.Game;

/// <summary>A parent told when another collider stays in the trigger of its child.</summary>
public interface IChildTriggerStay
{
    void triggerStay(Collider collider);
}
