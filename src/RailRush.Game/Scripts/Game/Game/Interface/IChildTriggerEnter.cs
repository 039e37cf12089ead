namespace RailRush.Game;

/// <summary>A parent told when another collider enters the trigger of its child.</summary>
public interface IChildTriggerEnter
{
    void triggerEnter(Collider collider);
}
