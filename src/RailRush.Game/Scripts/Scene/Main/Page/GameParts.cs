namespace RailRush.Game;

/// <summary>
/// The parts of the "Game" page, made by its layout and handed to the page whole. Each field is the
/// object of that name under "UIs" ("Img_Pause/Card/Btn_Start" is <see cref="Btn_Start"/>), so a
/// renamed or missing part stops the layout from building, or fails the moment the page is built,
/// instead of quietly switching a feature off.
/// </summary>
public sealed class GameParts
{
    private const string OWNER = "the game page";

    /// <summary>One badge of a running effect under the top strip, and the fill of its "Bar" that runs down.</summary>
    public sealed class EffectCue
    {
        public required RectTransform Badge { get; init => field = GS_Parts.need(value, OWNER); }
        public required Image Bar_Fill { get; init => field = GS_Parts.need(value, OWNER); }
    }

    /// <summary>"EffectFrame": the tint over the screen; the frame and the badges below sit in it.</summary>
    public required PT_ItemEffect EffectFrame { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject SpeedUp_Frame { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue SpeedUp_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue SpeedDown_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue Vacuum_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue Confusion_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue Release_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required EffectCue Ink_Effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Confusion_Caption { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Confusion_Caption_Text { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"Progress": the way to the goal, with its "Fill".</summary>
    public required GameObject Progress { get; init => field = GS_Parts.need(value, OWNER); }
    public required Image Progress_Fill { get; init => field = GS_Parts.need(value, OWNER); }

    public required Text Txt_BlockNum { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"Txt_LvUp": made for an endless run only, so it may be null; <see cref="Game"/> refuses an endless page without it.</summary>
    public required Animator? Txt_LvUp { get; init; }

    /// <summary>"Img_Pause": the dimming and its "Card", each with its show; the card's title and its three buttons with their texts.</summary>
    public required CP_DrawStyle Img_Pause { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_DrawStyle Img_Pause_Card { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Img_Pause_Title_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Start { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Btn_Start_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_End { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Btn_End_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Settings { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Btn_Settings_Text { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>"Img_PauseCount": the 3-2-1 with its "Number" and the words of its "Caption".</summary>
    public required GameObject Img_PauseCount { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Img_PauseCount_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Img_PauseCount_Caption_Text { get; init => field = GS_Parts.need(value, OWNER); }
}
