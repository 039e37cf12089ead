namespace RailRush.Game;

/// <summary>
/// The parts of the coin animation "GetCoin_Anim", made by its layout: the animator, the numbers it counts
/// (the cars and the coins; the reward button's number is the page's) and the pieces its clip moves.
/// </summary>
public sealed class PT_ResultCoinParts
{
    public required Animator animator { get; init; }
    public required CP_Number Img_Number { get; init; }
    public required CP_Number Score_Number { get; init; }
    public required RectTransform Cars { get; init; }
    public required CanvasGroup Cars_Group { get; init; }
    public required Transform Score_Coin { get; init; }
}
