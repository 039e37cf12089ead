/*
 * Starts a run in each pairing of language and mode, then compares the GameParts object held by
 * the game page with what a search by path finds under that page. The table ties each path to the
 * part expected there, as a plain Component because the parts differ in type. The level-up text is
 * checked apart from the table, since its presence depends on the mode.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// The game page gets its parts from its layout as one object: each is the object of that name on the
/// page, in both languages and both modes, so a part handed over in the wrong place shows here.
/// </summary>
public class GamePagePartsTests
{
    /// <summary>
    /// Each row boots its own host: the language goes to Boot directly, while the mode is set in
    /// the game data by the callback.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, false)]
    [InlineData(SystemLanguage.Japanese, false)]
    [InlineData(SystemLanguage.English, true)]
    [InlineData(SystemLanguage.Japanese, true)]
    public void EachPartIsTheObjectOfItsNameOnThePage(SystemLanguage language, bool endless)
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = endless; }, language);
        RailRush.Game.Game game = StartRun(t);
        // Only parts with a row here are checked, so a part added to GameParts needs its own row
        // with its full path from the page.
        GameParts p = game.parts;
        (string Path, Component Part)[] parts =
        [
            ("UIs/EffectFrame", p.EffectFrame),
            ("UIs/EffectFrame/SpeedUp_Frame", p.SpeedUp_Frame.Transform),
            ("UIs/EffectFrame/SpeedUp_Effect", p.SpeedUp_Effect.Badge),
            ("UIs/EffectFrame/SpeedUp_Effect/Bar/Fill", p.SpeedUp_Effect.Bar_Fill),
            ("UIs/EffectFrame/SpeedDown_Effect", p.SpeedDown_Effect.Badge),
            ("UIs/EffectFrame/SpeedDown_Effect/Bar/Fill", p.SpeedDown_Effect.Bar_Fill),
            ("UIs/EffectFrame/Vacuum_Effect", p.Vacuum_Effect.Badge),
            ("UIs/EffectFrame/Vacuum_Effect/Bar/Fill", p.Vacuum_Effect.Bar_Fill),
            ("UIs/EffectFrame/Confusion_Effect", p.Confusion_Effect.Badge),
            ("UIs/EffectFrame/Confusion_Effect/Bar/Fill", p.Confusion_Effect.Bar_Fill),
            ("UIs/EffectFrame/Release_Effect", p.Release_Effect.Badge),
            ("UIs/EffectFrame/Release_Effect/Bar/Fill", p.Release_Effect.Bar_Fill),
            ("UIs/EffectFrame/Ink_Effect", p.Ink_Effect.Badge),
            ("UIs/EffectFrame/Ink_Effect/Bar/Fill", p.Ink_Effect.Bar_Fill),
            ("UIs/EffectFrame/Confusion_Caption", p.Confusion_Caption.Transform),
            ("UIs/EffectFrame/Confusion_Caption/Text", p.Confusion_Caption_Text),
            ("UIs/Progress", p.Progress.Transform),
            ("UIs/Progress/Fill", p.Progress_Fill),
            ("UIs/Txt_BlockNum", p.Txt_BlockNum),
            ("UIs/Img_Pause", p.Img_Pause),
            ("UIs/Img_Pause/Card", p.Img_Pause_Card),
            ("UIs/Img_Pause/Card/Title/Text", p.Img_Pause_Title_Text),
            ("UIs/Img_Pause/Card/Btn_Start", p.Btn_Start),
            ("UIs/Img_Pause/Card/Btn_Start/Text", p.Btn_Start_Text),
            ("UIs/Img_Pause/Card/Btn_End", p.Btn_End),
            ("UIs/Img_Pause/Card/Btn_End/Text", p.Btn_End_Text),
            ("UIs/Img_Pause/Card/Btn_Settings", p.Btn_Settings),
            ("UIs/Img_Pause/Card/Btn_Settings/Text", p.Btn_Settings_Text),
            ("UIs/Img_PauseCount", p.Img_PauseCount.Transform),
            ("UIs/Img_PauseCount/Number", p.Img_PauseCount_Number),
            ("UIs/Img_PauseCount/Caption/Text", p.Img_PauseCount_Caption_Text),
        ];
        // Comparing transforms by reference asks for the very same object, whatever component type
        // the part is. If Btn_Start and Btn_End were swapped, the row for Btn_Start would fail
        // first, and its path is the failure message.
        foreach ((string path, Component part) in parts) Assert.True(ReferenceEquals(Find(game.GameObject, path).Transform, part.Transform), path);
        // The level-up text is made for an endless run only.
        Assert.Equal(endless, p.Txt_LvUp is not null);
        // Past the check above, the field is known to be set in an endless run. In a stage run the
        // page must not hold the object either, so a text that was made but not handed over also
        // fails.
        if (endless) Assert.Same(Find(game.GameObject, "UIs/Txt_LvUp").Transform, p.Txt_LvUp!.Transform);
        else Assert.Null(game.Transform.Find("UIs/Txt_LvUp"));
    }
}
