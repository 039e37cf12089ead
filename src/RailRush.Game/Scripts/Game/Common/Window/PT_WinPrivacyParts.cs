namespace RailRush.Game;

/// <summary>The parts of "Win_Privacy", made by its layout: every one is required, so a layout without one does not build.</summary>
public sealed class PT_WinPrivacyParts
{
    /// <summary>"Title_Main/Text": the window's title.</summary>
    public required Text Title_Main { get; init; }
    /// <summary>"Scroll View/Viewport/Content": the scrolling content that holds the statement.</summary>
    public required RectTransform Content { get; init; }
    /// <summary>"Content/Text_Main/Text": the statement.</summary>
    public required Text Text_Main { get; init; }
    /// <summary>"Title_Sub/Text": the policy's plain name; "Title_Sub/Text_Near": the same as a link to its page.</summary>
    public required Text Title_Sub { get; init; }
    public required Text Title_Sub_Near { get; init; }
    /// <summary>"CheckBox": the consent check box and its caption.</summary>
    public required Toggle CheckBox { get; init; }
    public required Text CheckBox_Text { get; init; }
    /// <summary>The background the window parameters may change; the window has no button slots of its own.</summary>
    public required WinParamParts Buttons { get; init; }
}
