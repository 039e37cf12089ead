namespace RailRush.Game;

/// <summary>"Btn_Bgm" or "Btn_Se": the toggle, its faces "On" and "Off" with their percentage texts ("bgm_volume" or "se_volume"), and its "Slider".</summary>
public sealed class PT_TitleMenuVolume
{
    private const string OWNER = "the title menu";

    public required Button button { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject On { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text On_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Off { get; init => field = GS_Parts.need(value, OWNER); }
    public required Text Off_Text { get; init => field = GS_Parts.need(value, OWNER); }
    public required Slider Slider { get; init => field = GS_Parts.need(value, OWNER); }
}

/// <summary>The parts of the title's settings panel "Menu", made by its layout: its show/hide animation, both volume rows and its buttons.</summary>
public sealed class PT_TitleMenuParts
{
    private const string OWNER = "the title menu";

    public required CP_DrawStyle Menu { get; init => field = GS_Parts.need(value, OWNER); }
    public required PT_TitleMenuVolume Btn_Bgm { get; init => field = GS_Parts.need(value, OWNER); }
    public required PT_TitleMenuVolume Btn_Se { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Settings { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Credit { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Replays { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Privacy { get; init => field = GS_Parts.need(value, OWNER); }
    public required Button Btn_Companion { get; init => field = GS_Parts.need(value, OWNER); }
}
