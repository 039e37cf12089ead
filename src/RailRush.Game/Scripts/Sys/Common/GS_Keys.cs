namespace RailRush.Game;

/// <summary>
/// The keyboard and gamepad beside the pointer, in one place: Enter / Space / A confirm, Escape / B go
/// back, P / Start pause, Left / Right, A / D, the d-pad and the left stick steer.
/// </summary>
public static class GS_Keys
{
    public static bool isDecideDown() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadA);

    public static bool isBackDown() => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadB);

    public static bool isPauseDown() => Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.GamepadStart);

    /// <summary>A steering key or the d-pad pressed this frame: −1 left, 1 right, 0 neither.</summary>
    public static int arrowDown()
    {
        if (Input.GetKeyDown(KeyCode.Left) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.GamepadLeft)) return -1;
        if (Input.GetKeyDown(KeyCode.Right) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.GamepadRight)) return 1;
        return 0;
    }

    /// <summary>Held steering, −1 (left) to 1 (right): keys and d-pad give full steps, the stick its tilt.</summary>
    public static float steerAxis()
    {
        float f = 0f;
        if (Input.GetKey(KeyCode.Left) || Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.GamepadLeft)) f -= 1f;
        if (Input.GetKey(KeyCode.Right) || Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.GamepadRight)) f += 1f;
        if (f == 0f) f = Input.GamepadStick.X;
        return Math.Clamp(f, -1f, 1f);
    }
}
