namespace RailRush.Game;

/// <summary>A record group of the picture overlay: the group and its number "Score".</summary>
public class PT_SsRecordParts
{
    public required GameObject group { get; init; }
    public required CP_Number Score { get; init; }
}

/// <summary>An endless record group, which also carries the riders "Img_Chara" and "Img_Vehicle".</summary>
public sealed class PT_SsEndlessRecordParts : PT_SsRecordParts
{
    public required Image Img_Chara { get; init; }
    public required Image Img_Vehicle { get; init; }
}

/// <summary>
/// The parts of the picture overlay "SS_Canvas", made by its layout: the canvas, the frame "Frame/A" with
/// the stage picture's rider "Frame/A/0", and the four record groups. Every one is required.
/// </summary>
public sealed class PT_SsFrameParts
{
    public required Canvas canvas { get; init; }
    public required GameObject Frame_A { get; init; }
    public required Image Frame_A_0 { get; init; }
    public required PT_SsRecordParts Record { get; init; }
    public required PT_SsRecordParts Record_en { get; init; }
    public required PT_SsEndlessRecordParts EndlessRecord { get; init; }
    public required PT_SsEndlessRecordParts EndlessRecord_en { get; init; }
}
