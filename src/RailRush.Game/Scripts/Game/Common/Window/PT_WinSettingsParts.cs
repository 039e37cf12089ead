namespace RailRush.Game;

/// <summary>One row of a settings window: its rect (where the keyboard focus frame goes), its caption, its control and the value shown.</summary>
public sealed class PT_SettingsRow
{
    public required RectTransform rect { get; init; }
    public required Text txtCaption { get; init; }
    public required Button button { get; init; }
    public required Text txtValue { get; init; }
}

/// <summary>A volume row: a slider with the volume in percent, and a button that plays a sample at it.</summary>
public sealed class PT_SettingsVolumeRow
{
    public required RectTransform rect { get; init; }
    public required Text txtCaption { get; init; }
    public required Slider slider { get; init; }
    public required Text txtValue { get; init; }
    public required Button btnTest { get; init; }
    public required Text txtTest { get; init; }
}

/// <summary>The parts of "Win_Settings", made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class PT_WinSettingsParts
{
    public required Text txtTitle { get; init; }
    public required RectTransform focus { get; init; }
    public required PT_SettingsVolumeRow Btn_Bgm { get; init; }
    public required PT_SettingsVolumeRow Btn_Se { get; init; }
    public required PT_SettingsRow Btn_Language { get; init; }
    public required PT_SettingsRow Btn_FullScreen { get; init; }
    public required PT_SettingsRow Btn_WindowSize { get; init; }
    public required PT_SettingsRow Btn_TextScale { get; init; }
    public required PT_SettingsRow Btn_Steer { get; init; }
    public required PT_SettingsRow Btn_Motion { get; init; }
    public required PT_SettingsRow Btn_Palette { get; init; }
    public required PT_SettingsRow Btn_Keys { get; init; }
    public required Button CloseButton { get; init; }
    public required Text txtClose { get; init; }
}
