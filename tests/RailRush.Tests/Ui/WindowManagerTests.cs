/*
 * Checks GS_WindowMng in the booted game: opening, stacking and closing windows, the filter behind
 * them, id reuse, the back key, message box layout and memory use. A test opens a window through
 * Open or an add method, gets an id, looks up the object in dicWindow, and runs frames until its
 * CP_DrawStyle reaches the wanted state. Showing and hiding take several frames, so states must be
 * waited for before they are checked. The id given to closeWindow is the window to go back to, not
 * the one to close; 0 closes them all.
 */
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

public class WindowManagerTests
{
    /// <summary>
    /// Looked up anew at each use, so no test holds on to a manager from before its own BootGame.
    /// </summary>
    private static GS_WindowMng Mng => GS_WindowMng.getInstance;

    private static CP_DrawStyle Style(GameObject go) => go.GetComponent<CP_DrawStyle>()!;

    private static bool Shown(GameObject go) => Style(go).getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    /// <summary>
    /// All three parts are needed: WAIT alone does not tell that the last action was a hide, and
    /// the object must be inactive as well.
    /// </summary>
    private static bool Hidden(GameObject go) =>
        Style(go).getState() == CP_DrawStyle.E_ACT_STATE.WAIT && Style(go).getActType() == CP_DrawStyle.E_ACT_TYPE.OUT && !go.ActiveSelf;

    /// <summary>
    /// Returns the window's id, which is its key in dicWindow. The ids seen here start at 1, which
    /// leaves 0 free to mean no window.
    /// </summary>
    private static int Open(GS_WindowMng.E_ADD_MODE mode, Dictionary<string, string>? param = null, GS_WindowMng.OnButtonClick? right = null) =>
        Mng.addLoadPrefab(mode, "Win_Common2Button", "Graphics/Window/", param, right);

    [Fact]
    public void TheFilterShowsForTheFirstWindowOnlyAndHidesAfterTheLast()
    {
        using TestHost t = UiFixture.BootGame();
        GameObject filter = Mng.goFilter!;
        Assert.True(Hidden(filter));
        Assert.False(Mng.isDrawWindow());

        int first = Open(GS_WindowMng.E_ADD_MODE.CHANGE);
        GameObject a = Mng.dicWindow[first];
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_IN, Style(filter).getState());
        // One sibling place below the window puts the filter directly behind it, above everything
        // that comes earlier under the same parent.
        Assert.Equal(a.Transform.GetSiblingIndex() - 1, filter.Transform.GetSiblingIndex());
        t.FramesUntil(() => Shown(a) && Shown(filter), 60);

        int second = Open(GS_WindowMng.E_ADD_MODE.ADD);
        GameObject b = Mng.dicWindow[second];
        // Opened over another window: the filter is not shown again, it moves behind the new window.
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, Style(filter).getState());
        Assert.Equal(b.Transform.GetSiblingIndex() - 1, filter.Transform.GetSiblingIndex());
        Assert.False(a.GetComponentInChildren<Button>()!.Enabled); // the window below stays visible but inert
        t.FramesUntil(() => Shown(b), 60);

        // Goes back to the first window, so the second one on top of it is destroyed and the first
        // gets its buttons back.
        Mng.closeWindow(first);
        // An engine object converts to false once it is destroyed, so this waits for the end of
        // the hide and not just for its start.
        t.FramesUntil(() => !b, 60);
        t.FramesUntil(() => Shown(a), 60);
        Assert.True(a.GetComponentInChildren<Button>()!.Enabled);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, Style(filter).getState());
        Assert.Equal(first, Mng.getCurrentWindowId());

        Mng.closeWindow(0);
        // The filter starts to hide in the same call as the last window, not after that window is
        // gone.
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_OUT, Style(filter).getState());
        t.FramesUntil(() => !a, 60);
        Assert.True(Hidden(filter));
        Assert.False(Mng.isDrawWindow());
        Assert.Equal(GS_WindowMng.E_ADD_MODE.WAIT, Mng.eAddMode);
    }

    [Fact]
    public void ThreeChangedWindowsAreClosedOnePerFinishedHide()
    {
        using TestHost t = UiFixture.BootGame();
        var windows = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // CHANGE hides the window before it but keeps it in dicWindow, so after three rounds
            // two windows are hidden and the count is still 3.
            GameObject w = Mng.dicWindow[Open(GS_WindowMng.E_ADD_MODE.CHANGE)];
            windows.Add(w);
            t.FramesUntil(() => Shown(w), 90);
        }
        Assert.True(Hidden(windows[0]));
        Assert.True(Hidden(windows[1]));
        Assert.Equal(3, Mng.dicWindow.Count);

        Mng.closeWindow(0);
        // Read now, while the top window still exists. All three are copies of one prefab, so its
        // time serves for the other two as well.
        float hide = Style(windows[2]).fAnimTime;
        var destroyedAt = new float[3];
        t.FramesUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // 0 means not seen yet, so only the first frame on which a window is found
                // destroyed is written down.
                if (!windows[i] && destroyedAt[i] == 0f) destroyedAt[i] = Time.GameTime;
            }
            return !Mng.isDrawWindow() && !windows[0];
        }, 240);

        // Top first, each after its own hide: the hidden ones below still play a full hide.
        Assert.True(destroyedAt[2] < destroyedAt[1] && destroyedAt[1] < destroyedAt[0]);
        // The gap between two destructions must hold at least one full hide; closing all the
        // windows together would make it about 0.
        Assert.True(destroyedAt[1] - destroyedAt[2] >= hide);
        Assert.True(destroyedAt[0] - destroyedAt[1] >= hide);
        t.Frames(2);
        Assert.True(Hidden(Mng.goFilter!));
        Assert.Equal(0, Mng.getCurrentWindowId());
    }

    [Fact]
    public void FreedIdsAreReusedOldestFirst()
    {
        using TestHost t = UiFixture.BootGame();
        int one = Open(GS_WindowMng.E_ADD_MODE.CHANGE);
        GameObject first = Mng.dicWindow[one];
        t.FramesUntil(() => Shown(first), 60);
        int two = Open(GS_WindowMng.E_ADD_MODE.WAIT);
        Assert.Equal((1, 2), (one, two));

        // Closing the first one towards the second: 1 is destroyed, then 2 is shown and closed.
        Mng.closeWindow(two);
        GameObject second = Mng.dicWindow[two];
        t.FramesUntil(() => !first && Shown(second), 90);
        Assert.Equal(two, Mng.getCurrentWindowId());
        Mng.closeWindow(0);
        t.FramesUntil(() => !Mng.isDrawWindow(), 90);
        // Ids are listed in the order they were freed: 1 went when the manager moved on to the
        // second window, 2 with the final close.
        Assert.Equal(new[] { 1, 2 }, Mng.listEnpty);

        // The freed ids are used up from the front, 1 and then 2; with the list empty, the next
        // window gets the new number 3.
        Assert.Equal(1, Open(GS_WindowMng.E_ADD_MODE.CHANGE));
        Assert.Equal(2, Open(GS_WindowMng.E_ADD_MODE.WAIT));
        Assert.Equal(3, Open(GS_WindowMng.E_ADD_MODE.WAIT));
    }

    [Fact]
    public void AWindowOpenedToWaitStaysHidden()
    {
        using TestHost t = UiFixture.BootGame();
        int first = Open(GS_WindowMng.E_ADD_MODE.CHANGE);
        t.FramesUntil(() => Shown(Mng.dicWindow[first]), 60);
        int waiting = Open(GS_WindowMng.E_ADD_MODE.WAIT);
        // Long enough for a show to finish, as the other tests wait at most 60 frames for one; a
        // waiting window that opened late would be noticed.
        t.Frames(60);
        Assert.True(Hidden(Mng.dicWindow[waiting]));
        Assert.True(Shown(Mng.dicWindow[first]));
        Assert.Equal(first, Mng.getCurrentWindowId());
    }

    /// <summary>
    /// Only "0" keeps the box open; a missing key acts like "1", and the back key closes the box.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void TheBackKeyClosesAMessageBoxUnlessEscapeIsSwitchedOff(string? escape, bool staysOpen)
    {
        using TestHost t = UiFixture.BootGame();
        var param = new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = "Quit the game?" };
        if (escape is not null) param[GS_WindowMng.KEY_ENABLE_ESCAPE] = escape;
        int scene = 0;
        // Stands for the page's own back key handler; the count shows whether the key press got
        // past the window.
        GameMain.getInstance.setOnClickEscape(() => scene++);
        GameObject box = Mng.dicWindow[Open(GS_WindowMng.E_ADD_MODE.CHANGE, param)];
        t.FramesUntil(() => Shown(box), 60);

        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(60);
        Assert.Equal(staysOpen, (bool)box);
        Assert.Equal(staysOpen, Mng.isDrawWindow());
        Assert.Equal(0, scene); // the back key never reaches the page while a window is open
    }

    [Fact]
    public void MessageBoxTakesItsTextsFacesAndHeightFromTheParameters()
    {
        using TestHost t = UiFixture.BootGame();
        var shortText = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = "Notice",
            [GS_WindowMng.KEY_MESSAGE] = "Short.",
            [GS_WindowMng.KEY_L_BTN] = "Later",
            [GS_WindowMng.KEY_R_BTN] = "Buy",
            [GS_WindowMng.KEY_L_TYPE] = "1",
            [GS_WindowMng.KEY_R_TYPE] = "0",
            [GS_WindowMng.KEY_MESSAGE_ALIGNMENT] = "3",
        };
        // The type values pick the button faces, 1 for the yes sprite and 0 for the no sprite, and
        // alignment 3 is the number of MiddleLeft in TextAnchor.
        GameObject box = Mng.dicWindow[Mng.addCommonPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Shop", shortText, 2)];
        Assert.Equal("Win_Shop", box.Name);
        Assert.Equal("Notice", box.Transform.Find("Title/Text")!.GameObject.GetComponent<Text>()!.Value);
        Text message = box.Transform.Find("Message")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Short.", message.Value);
        Assert.Equal(TextAnchor.MiddleLeft, message.Alignment);
        Assert.Equal("Later", box.Transform.Find("Button/LeftButton/Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(GS_WindowMng.BTN_COMMON_YES, box.Transform.Find("Button/LeftButton/Button")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(GS_WindowMng.BTN_COMMON_NO, box.Transform.Find("Button/RightButton/Button")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        // A short text keeps the least height of a titled box; the message sits between title and buttons.
        var rt = (RectTransform)box.Transform;
        Assert.Equal(450f, rt.Rect.Height);
        // With the origin in the middle, the message runs from 225 − 110 = 115 down to −225 + 170
        // = −55. Its centre is therefore at 30 and its height is 170, which is 450 − 280.
        Assert.Equal((450f * 0.5f - 110f + 170f - 450f * 0.5f) * 0.5f, message.RectTransform.AnchoredPosition.Y);
        Assert.Equal(450f - 280f, message.RectTransform.Rect.Height, 3);

        string longText = string.Join(" ", Enumerable.Repeat("A long message that wraps over many lines.", 12));
        GameObject tall = Mng.dicWindow[Mng.addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.WAIT, "Win_Long",
            new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = longText }, GS_WindowMng.E_BTN_TYPE.L)];
        Text tallMessage = tall.Transform.Find("Message")!.GameObject.GetComponent<Text>()!;
        float height = ((RectTransform)tall.Transform).Rect.Height;
        // An untitled box grows with its text: its height is the wrapped text's preferred height
        // plus 200.
        Assert.Equal(200f + tallMessage.PreferredHeight, height, 2);
        // Makes sure the text really wrapped: its preferred height has to be over 100 for the box
        // to pass 300.
        Assert.True(height > 300f);
        // Without a title the message runs from 10 below the top edge to 120 above the bottom edge.
        RectTransform area = tallMessage.RectTransform;
        Assert.Equal(height * 0.5f - 10f, area.AnchoredPosition.Y + area.Rect.Height * 0.5f, 2);
        Assert.Equal(-height * 0.5f + 120f, area.AnchoredPosition.Y - area.Rect.Height * 0.5f, 2);

        GameObject fixedBox = Mng.dicWindow[Mng.addCommonPrefab(GS_WindowMng.E_ADD_MODE.WAIT, "Win_Fixed",
            new Dictionary<string, string> { [GS_WindowMng.KEY_WIN_SIZE_HEIGHT] = "600" }, 1, fHeight: 700f)];
        Assert.Equal(700f, ((RectTransform)fixedBox.Transform).Rect.Height); // a taller caller height wins over the parameter
    }

    [Fact]
    public void AButtonAnswersOnlyOnceTheBoxIsFullyShown()
    {
        using TestHost t = UiFixture.BootGame();
        GS_FadeMng.getInstance!.startFadeIn(); // the start-up overlay would take the presses
        t.FramesUntil(() => !GS_FadeMng.getInstance!.isFade(), 60);
        var pressed = new List<(GameObject? Go, GS_WindowMng.E_BTN_TYPE Type)>();
        int id = Mng.addCommonPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Ask", new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = "Retry?" }, 2,
            actRightBtn: (go, type) => pressed.Add((go, type)));
        GameObject box = Mng.dicWindow[id];
        WinCommon window = box.GetComponent<WinCommon>()!;
        t.Frames(2);
        // Called directly, without the pointer, so it is the window itself that must turn the
        // click down while it is not fully shown.
        window.onRightButtonClick(); // still popping in
        Assert.Empty(pressed);

        t.FramesUntil(() => Shown(box), 60);
        Graphic face = box.Transform.Find("Button/RightButton/Button")!.GameObject.GetComponent<Image>()!;
        // The real pointer path: the press has to land on the button face where the last layout
        // placed it, so the box must be at rest first.
        UiFixture.Press(t, UiFixture.CentreOf(face));
        UiFixture.Release(t, UiFixture.CentreOf(face));
        // The handler gets the window object and the side that was pressed, exactly once.
        Assert.Equal(new[] { ((GameObject?)box, GS_WindowMng.E_BTN_TYPE.R) }, pressed);

        // Without a close handler the close button walks back to the opener: here, nothing.
        window.onCloseButtonClick();
        t.FramesUntil(() => !box, 60);
    }

    [Fact]
    public void OpeningAndClosingAWindowAllocatesLittleBeyondTheWindowItself()
    {
        using TestHost t = UiFixture.BootGame();
        var prefab = Resources.Load<Prefab>("Graphics/Window/Win_Common2Button")!;
        GameObject root = Mng.goWindowRoot!;
        // Both start at the largest value so that the first round replaces them. Keeping the least
        // of four rounds leaves out one-time costs such as first-use compiling and growing lists.
        long least = long.MaxValue, copy = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            // Counts the bytes allocated by this thread only, and the count never goes down when
            // memory is collected, so a difference is what the cycle allocated.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int id = Open(GS_WindowMng.E_ADD_MODE.CHANGE);
            GameObject w = Mng.dicWindow[id];
            t.FramesUntil(() => Shown(w), 60);
            Mng.closeWindow(0);
            t.FramesUntil(() => !Mng.isDrawWindow(), 60);
            t.Frames(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            // The same copy made and dropped by hand, over as many frames.
            before = GC.GetAllocatedBytesForCurrentThread();
            // The baseline is a copy of the same prefab under the same root, so subtracting it
            // leaves mainly what the manager adds.
            GameObject bare = EngineObject.Instantiate(prefab, root.Transform);
            bare.SetActive(false);
            bare.SetActive(true);
            t.Frames(20);
            EngineObject.Destroy(bare);
            t.Frames(20);
            copy = Math.Min(copy, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Measured: the manager adds about 150 bytes (its bookkeeping and the resource path) to a copy of about 10 KB.
        Assert.True(least - copy < 1024, $"window cycle {least} B, bare copy {copy} B");
    }

    [Fact]
    public void AnOpenWindowAtRestCostsNothingPerFrame()
    {
        using TestHost t = UiFixture.BootGame();
        // Both the window and the filter must have finished showing; an animation still running
        // would be measured as part of the rest state.
        GameObject w = Mng.dicWindow[Open(GS_WindowMng.E_ADD_MODE.CHANGE, new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = "Hello" })];
        t.FramesUntil(() => Shown(w) && Shown(Mng.goFilter!), 60);
        // At rest the style components are switched off, on the filter as well as on the window.
        Assert.False(Style(w).Enabled);
        Assert.False(Style(Mng.goFilter!).Enabled);
        // Lets leftover work from the opening settle before the measuring starts.
        t.Frames(30);
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Frames(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The limit is exactly 0: at least one round of 20 frames must allocate nothing. Taking
        // the least of three lets a stray one-time allocation pass, but not one that comes back in
        // every round.
        Assert.Equal(0, least);
    }
}
