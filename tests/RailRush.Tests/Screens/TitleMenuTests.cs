/*
 * Exercises the settings panel that opens from the title, mainly its music and effect volumes. A
 * volume shows in several places, the slider, GameData, the audio manager and PlayerPrefs, and the
 * tests check that these agree after a toggle, a drag or a plain opening. The theories run the
 * same steps for both buttons, with Volume and Mixer choosing the value by button name. OpenMenu
 * has to come before any press on the panel, as presses during the fade-in are dropped.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

public class TitleMenuTests
{
    /// <summary>Opens the settings panel from the title and waits until it takes presses.</summary>
    private static GameObject OpenMenu(TestHost t)
    {
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // PLAY is the state in which the panel takes presses; a click sent sooner would be lost
        // without an error.
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        return title.goMenu!;
    }

    /// <summary>
    /// Any name other than Btn_Bgm is read as the effect button, here and in Mixer.
    /// </summary>
    private static float Volume(string button) => button == "Btn_Bgm" ? GameData.getInstance.BgmVolume : GameData.getInstance.SeVolume;

    /// <summary>
    /// Read from the audio manager and not from GameData, so a volume that is stored but not
    /// applied is noticed.
    /// </summary>
    private static float Mixer(string button) => button == "Btn_Bgm" ? GS_AudioMng.getInstance.fVolumeBGM : GS_AudioMng.getInstance.fVolumeSE;

    /// <summary>The face that shows and its percentage text.</summary>
    private static (string Face, string Text) Face(GameObject menu, string button, string textName)
    {
        GameObject on = Find(menu, button + "/On"), off = Find(menu, button + "/Off");
        // Exactly one face may show; with both on or both off the choice below would mean nothing.
        Assert.NotEqual(on.ActiveSelf, off.ActiveSelf);
        GameObject face = on.ActiveSelf ? on : off;
        return (face.Name, Find(face, textName).GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("Btn_Bgm", "BGM_VOLUME", "bgm_volume")]
    [InlineData("Btn_Se", "SE_VOLUME", "se_volume")]
    public void TheToggleJumpsBetweenFullAndSilentAndStoresTheVolume(string button, string pref, string textName)
    {
        using TestHost t = Boot();
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        GameObject menu = OpenMenu(t);
        // Both volumes start at half, and from there the first click goes up to full, not down to
        // silent.
        Assert.Equal(("On", "50"), Face(menu, button, textName));

        Click(t, Find(menu, button));
        Assert.Equal(1f, Volume(button));
        Assert.Equal(1f, Mixer(button));
        Assert.Equal(1f, PlayerPrefs.GetFloat(pref));
        Assert.Equal(("On", "100"), Face(menu, button, textName));
        Assert.Equal(GameDef.SE_BUTTON_ON, sounds.Played[^1]);

        Click(t, Find(menu, button));
        Assert.Equal(0f, Volume(button));
        Assert.Equal(0f, Mixer(button));
        Assert.Equal(0f, PlayerPrefs.GetFloat(pref));
        Assert.Equal(("Off", "0"), Face(menu, button, textName));
        Assert.Equal(GameDef.SE_BUTTON_OFF, sounds.Played[^1]);
    }

    [Theory]
    [InlineData("Btn_Bgm", "BGM_VOLUME", "bgm_volume", 0.25f)]
    [InlineData("Btn_Se", "SE_VOLUME", "se_volume", 0.7f)]
    public void DraggingTheSliderSetsAnyVolumeInBetweenAndStoresIt(string button, string pref, string textName, float along)
    {
        using TestHost t = Boot();
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        GameObject menu = OpenMenu(t);
        Slider slider = Find(menu, button + "/Slider").GetComponent<Slider>()!;
        GameObject area = Find(menu, button + "/Slider/Handle Slide Area");
        // Corners 0 and 2 lie diagonally opposite, so between them they give the left and right
        // edges and the middle height of the slide area.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)area.Transform).GetWorldCorners(corners);
        float y = (corners[0].Y + corners[2].Y) * 0.5f;
        // The drag begins at 0.9 of the width, away from both targets, 0.25 and 0.7, so a press
        // that only jumps to its first point fails.
        Vector2 from = new(MathMix(corners[0].X, corners[2].X, 0.9f), y), to = new(MathMix(corners[0].X, corners[2].X, along), y);

        // Drops what sounded while the panel opened, so the last check sees only sounds of the
        // drag and the release.
        sounds.Played.Clear();
        DragHeld(t, from, to);
        Release(t);
        // The pointer need only land within 0.05 of the target; the other places are then compared
        // with the slider's own value exactly.
        Assert.InRange(slider.Value, along - 0.05f, along + 0.05f);
        Assert.Equal(slider.Value, Volume(button));
        Assert.Equal(slider.Value, Mixer(button));
        Assert.Equal(slider.Value, PlayerPrefs.GetFloat(pref));
        // The cast cuts the fraction off, so a slider at 0.699 reads 69 and not 70.
        Assert.Equal(("On", ((int)(slider.Value * 100f)).ToString()), Face(menu, button, textName));
        // Only the effect slider plays a sample of its new volume on release.
        Assert.Equal(button == "Btn_Se", sounds.Played.Contains(GameDef.SE_BUTTON_ON));
    }

    /// <summary>
    /// Linear mix without clamping: from 100 to 300 at 0.25 it gives 150.
    /// </summary>
    private static float MathMix(float a, float b, float u) => a + (b - a) * u;

    [Fact]
    public void ShowingThePanelBringsTheStoredVolumesAndTruncatesThePercentage()
    {
        using TestHost t = Boot(d =>
        {
            d.BgmVolume = 0.999f;
            d.SeVolume = 0.25f;
        });
        GameObject menu = OpenMenu(t);
        Assert.Equal(0.999f, Find(menu, "Btn_Bgm/Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(0.25f, Find(menu, "Btn_Se/Slider").GetComponent<Slider>()!.Value);
        // 0.999 is 99.9 percent, and the text must say 99; rounding would claim a full volume that
        // is not set.
        Assert.Equal(("On", "99"), Face(menu, "Btn_Bgm", "bgm_volume"));
        Assert.Equal(("On", "25"), Face(menu, "Btn_Se", "se_volume"));
        // The sliders' own change on showing stores the same values again.
        Assert.Equal(0.999f, PlayerPrefs.GetFloat("BGM_VOLUME"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("SE_VOLUME"));
    }

    [Fact]
    public void APressWhileThePanelFadesInIsIgnored()
    {
        using TestHost t = Boot();
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // Guards the test itself: with the panel already in PLAY, the next click would be a valid
        // one.
        Assert.NotEqual(CP_DrawStyle.E_ACT_STATE.PLAY, title.goMenu!.GetComponent<CP_DrawStyle>()!.getState());
        Click(t, Find(title.goMenu!, "Btn_Bgm"));
        Assert.Equal(GameDef.BGM_VOL, GameData.getInstance.BgmVolume);
    }

    [Fact]
    public void ControlsWithoutATargetAreNotOffered()
    {
        using TestHost t = Boot();
        GameObject menu = OpenMenu(t);
        // No companion app and no privacy page are configured in this build.
        Assert.False(Find(menu, "Btn_Companion").ActiveInHierarchy);
        Assert.False(Find(menu, "Btn_Privacy").ActiveInHierarchy);
        // The visible credit button shows that the panel itself is up, so the two buttons above
        // are hidden on their own account and not through a hidden parent.
        Assert.True(Find(menu, "Btn_Credit").ActiveInHierarchy);
    }
}
