namespace RailRush.Game;

/// <summary>The reward button "Btn_Reward": its two faces, the check mark of the paid face and the number it pays.</summary>
public sealed class ResultRewardParts
{
    public required Button button { get; init; }
    public required GameObject on { get; init; }
    public required GameObject off { get; init; }
    public required GameObject Check { get; init; }
    public required CP_Number Img_Number { get; init; }
}

/// <summary>The parts of the stage result page, made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class ResultParts
{
    public required GameObject Clear_UIs { get; init; }
    public required GameObject GameOver_UIs { get; init; }
    public required CP_Number Img_LevelNum { get; init; }
    public required PT_ResultCoin GetCoin_Anim { get; init; }
    public required ResultRewardParts Btn_Reward { get; init; }
    /// <summary>The coins that fly to the coin counter: every child is one.</summary>
    public required RectTransform CoinFly { get; init; }
    public required Button Btn_Next { get; init; }
    public required Button Btn_Share { get; init; }
    public required Button Btn_SaveReplay { get; init; }
    public required Button Btn_Retry { get; init; }
    /// <summary>The game-over form's own save-replay button.</summary>
    public required Button GameOver_Btn_SaveReplay { get; init; }
    public required GameObject Img_Reward_Anim { get; init; }
    public required CP_Number Img_Reward_Anim_Number { get; init; }
    public required PT_Toast Toast { get; init; }
}
