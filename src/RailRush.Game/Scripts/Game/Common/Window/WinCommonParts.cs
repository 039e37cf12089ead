namespace RailRush.Game;

/// <summary>
/// The parts of a message box, made by its layout. The message is required; a box without a title
/// ribbon ("Title/Text") or a picture ("Image") leaves them out, and its window parameters for them
/// then change nothing.
/// </summary>
public sealed class WinCommonParts
{
    public Text? Title_Text { get; init; }
    public required Text Message { get; init; }
    public Image? Image { get; init; }
    /// <summary>The button slots and background the window parameters change.</summary>
    public required WinParamParts Buttons { get; init; }
}
