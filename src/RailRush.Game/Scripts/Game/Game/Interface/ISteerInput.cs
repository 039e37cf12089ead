namespace RailRush.Game;

/// <summary>Receives held steering from the keys, the d-pad or the stick: −1 full left to 1 full right, every frame it is held.</summary>
public interface ISteerInput
{
    void onSteer(float fAxis);
}
