namespace RailRush.Game;

/// <summary>
/// The parts of "Win_Continue", made by its layout and handed to the window whole: "Title/Text",
/// "Message/Text" and the draining clock "Message/Time/Img_Time". A part the layout does not make
/// fails as the window is built, not as a clock that silently stands still.
/// </summary>
public sealed class PT_WinContinueParts
{
    private const string OWNER = "the continue window";

    public required Text Title_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Message_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Image Img_Time { get; init => field = GS_Parts.need(value, OWNER); }
    /// <summary>"Button/RightButton": the slot whose face continues the run.</summary>
    public required WinButtonSlot RightButton { get; init => field = GS_Parts.need(value, OWNER); }
}
