namespace RailRush.Game;

/// <summary>
/// The keyboard and gamepad beside the pointer, in one place, through the player's key bindings
/// (<see cref="GS_KeyBindings"/>; by default Enter / Space / A confirm and start, Escape / B go back,
/// P / Start pause, Left / Right, A / D and the d-pad steer). The left stick always steers.
/// </summary>
public static class GS_Keys
{
    private static GS_KeyBindings bindings => GameData.getInstance.KeyBindings;

    public static bool isDecideDown() => bindings.isDown(GS_KeyBindings.E_ACTION.CONFIRM);

    /// <summary>The title's start key (it may share its keys with confirm).</summary>
    public static bool isStartDown() => bindings.isDown(GS_KeyBindings.E_ACTION.START);

    public static bool isBackDown() => bindings.isDown(GS_KeyBindings.E_ACTION.BACK);

    public static bool isPauseDown() => bindings.isDown(GS_KeyBindings.E_ACTION.PAUSE);

    /// <summary>A steering key or the d-pad pressed this frame: −1 left, 1 right, 0 neither.</summary>
    public static int arrowDown()
    {
        if (bindings.isDown(GS_KeyBindings.E_ACTION.STEER_LEFT)) return -1;
        if (bindings.isDown(GS_KeyBindings.E_ACTION.STEER_RIGHT)) return 1;
        return 0;
    }

    /// <summary>Held steering, −1 (left) to 1 (right): keys and d-pad give full steps, the stick its tilt.</summary>
    public static float steerAxis()
    {
        float f = 0f;
        if (bindings.isHeld(GS_KeyBindings.E_ACTION.STEER_LEFT)) f -= 1f;
        if (bindings.isHeld(GS_KeyBindings.E_ACTION.STEER_RIGHT)) f += 1f;
        if (f == 0f) f = Input.GamepadStick.X;
        return Math.Clamp(f, -1f, 1f);
    }
}
