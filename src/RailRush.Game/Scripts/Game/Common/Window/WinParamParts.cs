namespace RailRush.Game;

/// <summary>One button slot of a window, as the window parameters address it: the face "Button" and its label "Text".</summary>
public sealed class WinButtonSlot
{
    public required Image Button { get; init; }
    public required Text Text { get; init; }
}

/// <summary>
/// The parts of a window that the common window parameters change: the slots "Button/LeftButton",
/// "Button/RightButton" and "Button/CenterButton", and the background "BG". A window has only the
/// slots its layout makes; a parameter for a slot it does not have leaves the window as it is.
/// </summary>
public sealed class WinParamParts
{
    public WinButtonSlot? LeftButton { get; init; }
    public WinButtonSlot? RightButton { get; init; }
    public WinButtonSlot? CenterButton { get; init; }
    public Image? BG { get; init; }
}
