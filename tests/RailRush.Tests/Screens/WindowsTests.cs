/*
 * Opens, operates and closes the game's windows the way a player would, and checks what they leave
 * behind in the run, the saved settings and the title page. A window is opened by a click, a key
 * or addLoadPrefab, WaitWindow holds the test until it is ready, and WaitClosed until it is gone.
 * The waits matter, because the tutorial and privacy windows ignore attempts to close them while
 * they pop in. The link test at the end needs no game and builds its own canvas on a bare host.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

public class WindowsTests
{
    private static GS_WindowMng Windows => GS_WindowMng.getInstance;

    /// <summary>
    /// Closing input only starts a window's way out, so tests wait here before reading what it left
    /// behind.
    /// </summary>
    private static void WaitClosed(TestHost t) => t.FramesUntil(() => !Windows.isDrawWindow(), 60);

    private static bool CoinShown => GameObject.Find("Main")!.GetComponent<Main>()!.goFront!.ActiveSelf;

    /// <summary>
    /// hideParts is called while the quit question is open. The page then no longer counts as
    /// drawn, yet its leaving must not complete until the window has closed.
    /// </summary>
    [Fact]
    public void APageStandsStillBehindAnOpenWindowAndGoesOnOnceItCloses()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        t.Host.Input.PressKey(KeyCode.Escape);
        WaitWindow(t, "Win_ShutDown_en");
        // Asked to leave behind the quit question: a second's frames go by and it has not hidden.
        title.hideParts();
        t.Frames(60);
        Assert.False(title.isDraw());
        Assert.False(title.isEndComplete());
        t.Host.Input.PressKey(KeyCode.Return); // "back": the window closes, the game goes on
        WaitClosed(t);
        t.FramesUntil(() => title.isEndComplete(), 60);
    }

    // ---- tutorial ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATutorialTriggerPausesTheRunAndClosingThePageResumesItOverTheGamePagesOwnPause(bool backKey)
    {
        using TestHost t = Boot();
        StartRun(t);
        // Assigned inside the wait condition below, so it keeps the window that ended the wait.
        // The limit of 1800 frames is thirty seconds at sixty frames a second.
        GameObject? window = null;
        // The first block of a new game holds the first trigger a few seconds ahead of the train.
        t.FramesUntil(() => (window = Windows.getCurrentWindow()?.GameObject) is { Name: "Win_Tutorial_en" }, 1800);
        Assert.NotNull(window);
        Assert.True(StageMng.IsPause);
        Assert.True(StageMng.IsTutorialPause);
        Assert.False(Player.CanMove);
        Image filter = GameObject.Find(GS_WindowMng.PARENT_PATH + "/WindowFilter")!.GetComponent<Image>()!;
        // The page remembers the filter's colour in prevBGColor while it makes the filter clear.
        // Requiring an alpha above zero gives the later comparison with dim its meaning: the
        // filter really has to go from clear back to this colour.
        Color dim = window!.GetComponent<PT_WinTutorial>()!.prevBGColor;
        Assert.True(dim.A > 0f);
        Assert.Equal(0f, filter.Color.A); // the stage stays in view behind the page
        for (int page = 1; page <= 5; page++) Assert.Equal(page == 1, Find(window, "BG/T-" + page).ActiveSelf);

        // Still popping in: neither the back key nor the button closes it yet.
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(1);
        Assert.True(StageMng.IsTutorialPause);
        WaitWindow(t, "Win_Tutorial_en");
        // The position is noted only once the page is fully up; a second later the train must
        // stand exactly there.
        Vector3 held = Player.Transform.Position;
        Seconds(t, 1f);
        Assert.Equal(held, Player.Transform.Position);

        // The game page pauses and resumes on its own while the page is up: only the page ends the pause.
        StageMng.pause(false);
        // This matches the pause call just before it, yet the stage must stay paused because the
        // tutorial's pause is still on.
        StageMng.pauseBreak(false);
        Assert.True(StageMng.IsPause);
        // Leaves the game page's pause standing when the tutorial closes, so the checks after
        // closing show that it lifts both pauses and not only its own.
        StageMng.pause(false);

        if (backKey)
        {
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(1);
        }
        else
        {
            Click(t, Find(window, "Button/CloseButton"));
        }
        // Checked before WaitClosed: the run resumes as soon as the page is told to close, not
        // when its fade has ended.
        Assert.False(StageMng.IsPause);
        Assert.False(StageMng.IsTutorialPause);
        Assert.True(Player.CanMove);
        // The filter fades out still clear; it gets its colour back with the page gone.
        Assert.Equal(0f, filter.Color.A);
        WaitClosed(t);
        // Only after the window is gone may the filter have its dim colour again; restoring it
        // earlier would flash the dimming over a moving train.
        Assert.Equal(dim, filter.Color);
        Seconds(t, 0.5f);
        Assert.NotEqual(held, Player.Transform.Position);
    }

    /// <summary>
    /// For the tutorial window the title parameter carries a page number: "4" turns on BG/T-4
    /// alone. With "9" the expected path is null, which equals none of the five names, so each page
    /// must be off.
    /// </summary>
    [Theory]
    [InlineData("4", "BG/T-4")]
    [InlineData("9", null)]
    public void ThePageParameterPicksOnePageAndAnUnknownOneShowsNone(string page, string? shown)
    {
        using TestHost t = Boot();
        Windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, "Win_Tutorial_en", Main.WINDOW_PATH, new Dictionary<string, string> { [GS_WindowMng.KEY_TITLE] = page });
        GameObject window = WaitWindow(t, "Win_Tutorial_en");
        for (int i = 1; i <= 5; i++) Assert.Equal(shown == "BG/T-" + i, Find(window, "BG/T-" + i).ActiveSelf);
    }

    // ---- hint ----

    [Theory]
    [InlineData(SystemLanguage.English, "Win_MenuHint_en")]
    [InlineData(SystemLanguage.Japanese, "Win_MenuHint")]
    public void TheHintArrowsTurnThePagesAndTheBackKeyTurnsBackBeforeItCloses(SystemLanguage language, string name)
    {
        using TestHost t = Boot(language: language);
        Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_Help"));
        GameObject window = WaitWindow(t, name);
        Assert.False(CoinShown);
        PT_WinHint hint = window.GetComponent<PT_WinHint>()!;
        int pages = hint.hintImages.Count;
        Assert.Equal(5, pages);
        // The content holds a picture and a caption for each page: ten children less five pages
        // leaves five.
        Assert.Equal(pages, Find(window, "Scroll View/Content").Transform.ChildCount - pages); // a picture beside each caption
        Button left = Find(window, "Button/Btn_Left").GetComponent<Button>()!, right = Find(window, "Button/Btn_Right").GetComponent<Button>()!;

        // Waits for the scroll to end and gives it one more frame before checking that page
        // number, dots and arrows agree: one green dot, no left arrow on the first page, no right
        // arrow on the last.
        void Expect(int page)
        {
            t.FramesUntil(() => !hint.scrollContent!.isScroll(), 60);
            t.Frames(1);
            Assert.Equal(page, hint.currentPage);
            for (int i = 0; i < pages; i++) Assert.Equal(i == page ? "dot_green" : "dot_black", Find(window, "Pages/" + i).GetComponent<Image>()!.Sprite!.Name);
            Assert.Equal(page != 0, left.Interactable);
            Assert.Equal(page != pages - 1, right.Interactable);
        }

        Assert.Equal("dot_green", Find(window, "Pages/0").GetComponent<Image>()!.Sprite!.Name);
        Assert.False(left.Interactable);
        Assert.True(right.Interactable);
        // With five pages the right arrow goes through 1, 2, 3 and 4, the left one back to 3, and
        // the back key through 2, 1 and 0. The window must still be open after each of those key
        // presses.
        for (int page = 1; page < pages; page++)
        {
            Click(t, right.GameObject);
            Expect(page);
        }
        Click(t, left.GameObject);
        Expect(pages - 2);
        for (int page = pages - 3; page >= 0; page--)
        {
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(2);
            Expect(page);
            Assert.True(Windows.isDrawWindow());
        }
        // On page 0 there is nothing to turn back to, so the same key now closes the window.
        t.Host.Input.PressKey(KeyCode.Escape);
        WaitClosed(t);
        Assert.True(CoinShown);
    }

    [Fact]
    public void EachHintPictureIsInViewOnItsOwnPageAndOnlyThere()
    {
        using TestHost t = Boot();
        Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_Help"));
        GameObject window = WaitWindow(t, "Win_MenuHint_en");
        PT_WinHint hint = window.GetComponent<PT_WinHint>()!;
        Transform content = Find(window, "Scroll View/Content").Transform;
        var pictures = new List<Image>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GameObject.Name == "HintImg") pictures.Add(content.GetChild(i).GameObject.GetComponent<Image>()!);
        }
        // Matching the pictures, in child order, with hintImages is what lets an index stand for
        // both picture and page below.
        Assert.Equal(hint.hintImages, pictures.Select(p => p.Sprite!));
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int page = 0; page < pictures.Count; page++)
        {
            if (page > 0) Click(t, Find(window, "Button/Btn_Right"));
            t.FramesUntil(() => !hint.scrollContent!.isScroll(), 60);
            t.Frames(1);
            ((RectTransform)Find(window, "Scroll View").Transform).GetWorldCorners(corners);
            for (int i = 0; i < pictures.Count; i++)
            {
                float x = pictures[i].RectTransform.WorldCenter.X;
                // A picture counts as in view when its centre lies between the view's left and
                // right edges. The two sides are compared as booleans, so a picture missing from
                // its page fails as surely as one showing on another page.
                Assert.True((x > corners[0].X && x < corners[2].X) == (i == page), $"picture {i} on page {page} at {x}, view {corners[0].X}..{corners[2].X}");
            }
        }
    }

    [Fact]
    public void TheHintCloseButtonGoesBackToTheTitleWithItsCoinDisplay()
    {
        using TestHost t = Boot();
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Help"));
        GameObject window = WaitWindow(t, "Win_MenuHint_en");
        sounds.Played.Clear();
        Click(t, Find(window, "CloseButton"));
        WaitClosed(t);
        Assert.True(CoinShown);
        Assert.Equal(new[] { GameDef.SE_BUTTON_OFF }, sounds.Played);
        // The variable still holds a reference, but the engine object converts to false once it is
        // destroyed, so this proves the window was removed and not just hidden.
        Assert.False(window);
    }

    // ---- credit ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCreditsOpenFromTheMenuAndCloseBackToIt(bool backKey)
    {
        using TestHost t = Boot();
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        CP_DrawStyle menu = title.goMenu!.GetComponent<CP_DrawStyle>()!;
        // The credit button sits in the menu, so the menu has to be fully open before it is
        // clicked.
        t.FramesUntil(() => menu.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        Click(t, Find(title.goMenu!, "Btn_Credit"));
        GameObject window = WaitWindow(t, "Win_Credit_en");
        Text names = Find(window, "Content/raylib/Licence").GetComponent<Text>()!;
        Assert.Equal("zlib License", names.Value);

        sounds.Played.Clear();
        if (backKey) t.Host.Input.PressKey(KeyCode.Escape);
        else Click(t, Find(window, "CloseButton"));
        WaitClosed(t);
        Assert.False(window);
        // The back key only leaves; the close button also sounds.
        Assert.Equal(backKey ? Array.Empty<string>() : new[] { GameDef.SE_BUTTON_OFF }, sounds.Played);
        // The credits lie over the menu, which stays in PLAY throughout, so closing them lands the
        // player back in it.
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, menu.getState());
    }

    // ---- privacy ----

    private static GameObject OpenPrivacy(TestHost t, bool wait = true)
    {
        // The window exists as soon as addLoadPrefab returns. With wait false it is handed back
        // still popping in, which the test of a close that comes too early depends on.
        Windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Privacy_en", Main.WINDOW_PATH, new Dictionary<string, string>());
        return wait ? WaitWindow(t, "Win_Privacy_en") : Windows.getCurrentWindow()!.GameObject;
    }

    /// <summary>
    /// The close button stores the box as it stands and sets firstPlay to 0. With the back key the
    /// unticked box is dropped and both values stay 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0)]
    [InlineData(true, false, 0, 0)]
    [InlineData(true, true, 1, 1)]
    public void ClosingRecordsTheConsentAndTheFirstPlayButTheBackKeyLeavesBoth(bool untick, bool backKey, int privacy, int firstPlay)
    {
        using TestHost t = Boot();
        GameObject window = OpenPrivacy(t);
        Toggle box = Find(window, "CheckBox/Box").GetComponent<Toggle>()!;
        Assert.True(box.IsOn); // consent is the default of a first start
        if (untick) Click(t, box.GameObject);
        Assert.Equal(!untick, box.IsOn);

        if (backKey) t.Host.Input.PressKey(KeyCode.Escape);
        else Click(t, Find(window, "CloseButton"));
        WaitClosed(t);
        Assert.Equal(privacy, GameData.getInstance.PrivacySettings);
        Assert.Equal(firstPlay, GameData.getInstance.firstPlay);
        // The stored values are read as well as the ones in memory. The default of 1 makes a key
        // that was never written read as untouched, which is what the back key should leave.
        Assert.Equal(privacy, PlayerPrefs.GetInt("PRIVACY_SETTINGS", 1));
        Assert.Equal(firstPlay, PlayerPrefs.GetInt("FIRST_PLAY", 1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheConsentBoxOpensOnTheRecordedChoice(int privacy, bool ticked)
    {
        using TestHost t = Boot(d => d.PrivacySettings = privacy);
        GameObject window = OpenPrivacy(t);
        Assert.Equal(ticked, Find(window, "CheckBox/Box").GetComponent<Toggle>()!.IsOn);
        // Closed untouched, the choice stays as it was.
        Click(t, Find(window, "CloseButton"));
        WaitClosed(t);
        // Starting from a recorded 0 shows that closing writes the box's state and does not fall
        // back to consent.
        Assert.Equal(privacy, GameData.getInstance.PrivacySettings);
    }

    [Fact]
    public void APrivacyCloseWhileItPopsInIsIgnored()
    {
        using TestHost t = Boot();
        GameObject window = OpenPrivacy(t, wait: false);
        t.Frames(1);
        Click(t, Find(window, "CloseButton"));
        Assert.True(Windows.isDrawWindow());
        Assert.Equal(1, GameData.getInstance.firstPlay);
        // HasKey tells an ignored click from one that wrote the value 1, which GetInt with its
        // default could not.
        Assert.False(PlayerPrefs.HasKey("FIRST_PLAY"));
    }

    [Fact]
    public void WithoutAPolicyPageThePolicyNameIsPlainText()
    {
        using TestHost t = Boot();
        GameObject window = OpenPrivacy(t);
        Assert.False(Find(window, "Title_Sub/Text_Near").ActiveSelf);
        Text plain = Find(window, "Title_Sub/Text").GetComponent<Text>()!;
        // ActiveInHierarchy takes the parents into account, so the name must really be on show and
        // not merely switched on under a hidden parent.
        Assert.True(plain.GameObject.ActiveInHierarchy);
        Assert.Equal(PT_WinPrivacy.GDPR_WINDOW_TITLE_SUB_FAR_EN, plain.Value);
        Assert.Equal(PT_WinPrivacy.GDPR_WINDOW_TEXT_MAIN_EN, Find(window, "Scroll View/Viewport/Content/Text_Main/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheJapaneseStatementHasItsOwnTextsAndAShorterScroll()
    {
        using TestHost en = Boot();
        float full = Find(OpenPrivacy(en), "Scroll View/Viewport/Content").RectTransform!.SizeDelta.Y;
        // Disposed by hand so that the English game is down before the Japanese one boots; the
        // using alone would keep it until the method ends. Its scroll height is read before that.
        // The using disposes it a second time, so Dispose has to bear being called twice.
        en.Dispose();

        using TestHost t = Boot(language: SystemLanguage.Japanese);
        Windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Privacy", Main.WINDOW_PATH, new Dictionary<string, string>());
        GameObject window = WaitWindow(t, "Win_Privacy");
        // The span is added to the English height, so the shorter Japanese scroll needs it to be
        // negative.
        Assert.Equal(full + PT_WinPrivacy.JAPANESE_UNIQUE_SPAN, Find(window, "Scroll View/Viewport/Content").RectTransform!.SizeDelta.Y);
        Assert.Equal(PT_WinPrivacy.GDPR_WINDOW_TITLE_MAIN_JP, Find(window, "Title_Main/Text").GetComponent<Text>()!.Value);
        Assert.Equal(PT_WinPrivacy.GDPR_WINDOW_TOGGLE_JP, Find(window, "CheckBox/Text").GetComponent<Text>()!.Value);
    }

    // ---- links ----

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=railrush", false)]
    [InlineData("", false)]
    public void ATappedLinkOpensOnlyWebAddresses(string url, bool opens)
    {
        using var t = new TestHost();
        var opened = new List<string>();
        // Collects the addresses instead of opening them, so no browser starts and the list shows
        // exactly what would have been opened.
        t.Host.App.UrlOpener = opened.Add;
        GameObject canvas = new("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        GameObject go = new("Link", rectTransform: true);
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400f, 60f);
        Text text = go.AddComponent<Text>();
        // Large centred text in a 400 by 60 rectangle puts the link's letters across the middle of
        // the object that is clicked.
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "<link=\"" + url + "\">Privacy Policy</link>";
        go.AddComponent<HyperlinkUI>();
        // The text needs a frame to be laid out before a click can be matched to the link in it.
        t.Frames(1);

        Click(t, go);
        // An http or https address must arrive once and unchanged; a file or market address must
        // leave the list empty.
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), opened);
    }
}
