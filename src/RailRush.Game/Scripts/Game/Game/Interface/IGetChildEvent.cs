namespace RailRush.Game;

/// <summary>A parent told when a child's animation has finished.</summary>
public interface IGetChildEvent
{
    void execute();
}
