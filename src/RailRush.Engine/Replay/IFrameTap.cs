namespace RailRush.Engine;

/// <summary>
/// Stands between the window and the game for one frame at a time (<see cref="GameHost.SetTap"/>): it
/// sees the time step, the input fed since the last frame and the focus changes before the game takes
/// them. A recorder writes them down; a replay feeds recorded ones instead.
/// </summary>
public interface IFrameTap
{
    /// <summary>True for a replay: the game's input then comes only from the tap, the window's goes to <see cref="GameHost.ViewerInput"/>.</summary>
    bool FeedsInput { get; }

    /// <summary>Called once a frame after the backend fed its input and before the frame takes it; answers the frame's time step.</summary>
    float OnFrame(GameHost host, float dt);

    /// <summary>The window gained or lost focus; answers whether the game hears of it.</summary>
    bool OnFocus(bool focused);
}
