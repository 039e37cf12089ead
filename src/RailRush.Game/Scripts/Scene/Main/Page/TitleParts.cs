namespace RailRush.Game;

/// <summary>
/// The parts of the title page under "UIs", made by its layout and handed over whole; a field is the
/// object of that path ("Btn_Reward/Img_details_off/Check" is <see cref="Btn_Reward_Img_details_off_Check"/>).
/// </summary>
public sealed class TitleParts
{
    private const string OWNER = "Title";

    public required GameObject Img_Title { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Img_Endless { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Menu { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Help { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_SkinSelect { get; init => field = GS_Parts.need(value, OWNER); }
    /// <summary>The badge that asks for a draw.</summary>
    public required GameObject Btn_SkinSelect_Img_action_icon { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Reward { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Reward_Img_details_on { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Reward_Img_details_off { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Btn_Reward_Img_details_off_Check { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_ModeChange { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Img_Reward_Anim { get; init => field = GS_Parts.need(value, OWNER); }
    /// <summary>The settings panel "Menu" (the page's goMenu).</summary>
    public required PT_TitleMenu Menu { get; init => field = GS_Parts.need(value, OWNER); }
}
