using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Running text (row captions, messages) is drawn in the regular weight, everything a player reads at
/// a glance (titles, buttons, values, numbers) in the bold: read from the runs the backend is handed,
/// after the real loop has laid the window out, in both languages.
/// </summary>
public class TextWeightTests
{
    private static Text Part(PT_WinSettings w, string part) => part switch
    {
        "title" => w.parts.txtTitle,
        "row caption" => w.parts.Btn_Steer.txtCaption,
        "volume caption" => w.parts.Btn_Bgm.txtCaption,
        "choice on a button" => w.parts.Btn_Steer.txtValue,
        "volume percent" => w.parts.Btn_Bgm.txtValue,
        "test button" => w.parts.Btn_Bgm.txtTest,
        "close button" => w.parts.txtClose,
        _ => throw new ArgumentException(part),
    };

    [Theory]
    [InlineData(SystemLanguage.English, "title", FontWeight.Bold)]
    [InlineData(SystemLanguage.English, "row caption", FontWeight.Regular)]
    [InlineData(SystemLanguage.English, "volume caption", FontWeight.Regular)]
    [InlineData(SystemLanguage.English, "choice on a button", FontWeight.Bold)]
    [InlineData(SystemLanguage.English, "volume percent", FontWeight.Bold)]
    [InlineData(SystemLanguage.English, "test button", FontWeight.Bold)]
    [InlineData(SystemLanguage.English, "close button", FontWeight.Bold)]
    [InlineData(SystemLanguage.Japanese, "title", FontWeight.Bold)]
    [InlineData(SystemLanguage.Japanese, "row caption", FontWeight.Regular)]
    [InlineData(SystemLanguage.Japanese, "choice on a button", FontWeight.Bold)]
    public void SettingsWindowDrawsCaptionsRegularAndControlsBold(SystemLanguage language, string part, FontWeight weight)
    {
        using TestHost t = Boot(language: language);
        PT_WinSettings w = SettingsWindowTests.OpenSettings(t);
        t.Frames(2);
        Text text = Part(w, part);
        Assert.NotEmpty(text.Runs);
        foreach (TextRun run in text.Runs) Assert.Equal(weight, run.Weight);
    }
}
