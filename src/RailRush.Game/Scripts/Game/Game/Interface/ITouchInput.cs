namespace RailRush.Game;

/// <summary>Receives one finger's drag as begin, during and end, in screen pixels.</summary>
public interface ITouchInput
{
    void onBegineDrag(Vector2 pos);

    void onDuringDrag(Vector2 pos);

    void onEndDrag(Vector2 pos);
}
