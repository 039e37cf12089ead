namespace RailRush.Game;

/// <summary>The parts of the boot scene the boot object uses: the camera "3D_Camera" it fits and the log panel "Common_Canvas/Log".</summary>
public sealed class BootParts
{
    private const string OWNER = "Boot";

    /// <summary>"3D_Camera".</summary>
    public required Camera Camera3D { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Common_Canvas_Log { get; init => field = GS_Parts.need(value, OWNER); }
}
