namespace RailRush.Game;

/// <summary>The parts of "Win_MenuHint", made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class PT_WinHintParts
{
    /// <summary>"Scroll View": the strip of hint pictures; its "Content" holds them.</summary>
    public required CP_ScrollRect_stick ScrollView { get; init; }
    /// <summary>"Pages": the row of page dots.</summary>
    public required Transform Pages { get; init; }
    public required Button Btn_Left { get; init; }
    public required Button Btn_Right { get; init; }
    public required Button CloseButton { get; init; }
}
