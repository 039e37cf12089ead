namespace RailRush.Game;

/// <summary>What the window manager opens windows in, made by the boot scene: the root "Boot/Common_Canvas/Window" and its dimming "WindowFilter".</summary>
public sealed class GS_WindowMngParts
{
    public required GameObject Window { get; init; }
    public required CP_DrawStyle WindowFilter { get; init; }
}
