namespace RailRush.Game;

/// <summary>The parts of the endless result page, made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class EndlessResultParts
{
    public required CP_Number Img_ScoreNum { get; init; }
    public required CP_Number Img_HighScoreNum { get; init; }
    public required Button Btn_Next { get; init; }
    public required Button Btn_Share { get; init; }
    public required Button Btn_SaveReplay { get; init; }
    public required PT_Toast Toast { get; init; }
}
