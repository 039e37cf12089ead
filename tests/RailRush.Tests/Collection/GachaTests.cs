/*
 * Exercises the paid draw of the collection window from the title badge through payment, box and
 * reveal to what is written on disk. Each test boots its own host with a prepared save, opens the
 * window through CollectionHost, presses the real buttons and then reads GameData, the scene
 * objects or the stored files. Own sets up how much is left to draw, and Draw or a bare click
 * starts the box, depending on whether the test looks at the end or at the steps between. Frames
 * have to be run between a press and its checks, since box, scroll and closing play out over time.
 */
using RailRush.Content;
using System.Text.Json;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>
/// The numbers here rest on a price of 300 coins a draw, 36 vehicles (ids 0 to 35) and 27
/// characters (ids 0 to 26). A changed price or a new item shifts the expected values below.
/// </summary>
public class GachaTests
{
    /// <summary>
    /// Fetched at each use, so the checks read the instance that is current after Boot and not one
    /// kept from an earlier test.
    /// </summary>
    private static GameData Data => GameData.getInstance;

    /// <summary>
    /// Looked up by path at each call, and also used once the button is switched off, so Find has
    /// to return inactive objects too.
    /// </summary>
    private static GameObject GachaButton(GameObject window) => Find(window, "Btn_Gacha");

    /// <summary>Owns every vehicle but the last <paramref name="vehiclesMissing"/> ids, and every character but the last <paramref name="charasMissing"/>.</summary>
    private static void Own(GameData d, int vehiclesMissing, int charasMissing, int coins)
    {
        // Ids count from 0, so the missing ones are the highest: with 10 missing of 36, ids 0 to
        // 25 are owned and 26 to 35 are left to draw.
        foreach (U_VEHICLE v in d.dicVehicle.Values) v.IS_HAVE = v.VEHICLE_ID < GameDef.VEHICLE_TYPE - vehiclesMissing ? 1 : 0;
        // With one character missing of 27, the one left is id 26, which lets a test name the
        // result of a random draw in advance.
        foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = c.CHARA_ID < GameDef.MAX_CHARACTERS - charasMissing ? 1 : 0;
        d.Coin = coins;
    }

    /// <summary>
    /// Reads the icon's own switch on the title page, which stays in place behind the window, so it
    /// can be asked before opening and after closing.
    /// </summary>
    private static bool BadgeShown() => Find(Page<Title>()!.GameObject, "UIs/Btn_SkinSelect/Img_action_icon").ActiveSelf;

    private static void Close(TestHost t, GameObject window)
    {
        Click(t, Find(window, "CloseButton"));
        // Closing takes some frames. Checks of the badge must come after this wait, as the window
        // is still up right after the click.
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
    }

    // ---- the button and the coins ----

    [Fact]
    public void ADrawWithExactly300CoinsLeavesNoneSwitchesTheButtonOffAndTheBadgeGoes()
    {
        using TestHost t = Boot(d => d.Coin = 300);
        Assert.True(BadgeShown());
        GameObject window = Open(t);
        Assert.True(Pressable(GachaButton(window)));
        Assert.True(Find(window, "Btn_Gacha/On").ActiveSelf);
        Assert.False(Find(window, "Btn_Gacha/Off").ActiveSelf);
        // Vehicles and characters are summed because the draw may give either; the test can only
        // tell that the sum grows by one.
        int owned = OwnedVehicles() + OwnedCharacters();

        Draw(t, window);
        Assert.Equal(0, Data.Coin);
        Assert.Equal(owned + 1, OwnedVehicles() + OwnedCharacters());
        // The button stays in view although it cannot be pressed, because items are still left. It
        // is taken away when nothing is left, as the ten-vehicle test shows.
        Assert.True(GachaButton(window).ActiveSelf);
        Assert.False(Pressable(GachaButton(window)));
        Assert.False(Find(window, "Btn_Gacha/On").ActiveSelf);
        Assert.True(Find(window, "Btn_Gacha/Off").ActiveSelf);
        // Pressed anyway, it takes nothing.
        Skin(window).onClick(GachaButton(window));
        // Two frames give a wrongly accepted press time to show up as a started box before the
        // checks.
        t.Frames(2);
        Assert.Equal(0, Data.Coin);
        Assert.False(Find(window, "Img_GachaBg").ActiveSelf);

        Close(t, window);
        Assert.False(BadgeShown());
    }

    /// <summary>
    /// Both conditions are tried from each side: 299 is one coin short with items left, 300 is just
    /// enough with vehicles or a single character left, and 99999 buys nothing when the collection
    /// is complete.
    /// </summary>
    [Theory]
    [InlineData(299, 10, 0, false)]
    [InlineData(300, 10, 0, true)]
    [InlineData(300, 0, 1, true)]
    [InlineData(99999, 0, 0, false)]
    public void TheTitleBadgeAsksForADrawOnlyWhenOneCanBePaidAndSomethingIsLeft(int coins, int vehiclesMissing, int charasMissing, bool shown)
    {
        using TestHost t = Boot(d => Own(d, vehiclesMissing, charasMissing, coins));
        Assert.Equal(shown, BadgeShown());
    }

    /// <summary>
    /// The reward adds 300 to an empty purse, exactly one draw, so the badge has to be worked out
    /// again by the time the window has closed.
    /// </summary>
    [Fact]
    public void TheFreeCoinsBringTheBadgeBackWhenTheWindowCloses()
    {
        using TestHost t = Boot(d => d.Coin = 0);
        Assert.False(BadgeShown());
        GameObject window = Open(t);
        Click(t, Find(window, "Btn_Reward"));
        Close(t, window);
        Assert.True(BadgeShown());
    }

    /// <summary>
    /// 3300 coins pay for eleven draws but ten items are left, so the button disappears for want of
    /// items and not of coins, with 300 coins remaining.
    /// </summary>
    [Fact]
    public void WithTenVehiclesAndNoCharactersMissingEveryDrawIsAVehicleAndTheLastOneTakesTheButtonAway()
    {
        using TestHost t = Boot(d => Own(d, 10, 0, 3300));
        GameObject window = Open(t);
        var seen = new HashSet<string>();
        for (int i = 1; i <= 10; i++)
        {
            Draw(t, window);
            // The box keeps the name of the item it was given after it has played out, so the
            // result can be read once Draw returns.
            string item = GameObject.Find("Main")!.Transform.Find("PresentBox")!.GetComponent<PT_TitlePresent>()!.GachaItemName;
            Assert.StartsWith("Vehicle_", item);
            Assert.True(seen.Add(item), item + " drawn twice");
            // 26 vehicles are owned at the start, so the first draw makes 27 and the tenth makes
            // 36. The character count has to stay at 27 throughout.
            Assert.Equal(26 + i, OwnedVehicles());
            Assert.Equal(27, OwnedCharacters());
            Assert.Equal(3300 - 300 * i, Data.Coin);
            // True for draws 1 to 9 and false after the tenth, when the button itself is switched
            // off.
            Assert.Equal(i < 10, GachaButton(window).ActiveSelf);
        }
        Assert.True(Data.hasAllVehicles());
        Close(t, window);
        Assert.False(BadgeShown());
    }

    /// <summary>
    /// Calls buyGacha directly instead of pressing the button, so 56 draws need not wait for 56
    /// boxes. An item drawn twice would leave the owned sum unchanged and fail at that draw.
    /// </summary>
    [Fact]
    public void ADrawNeverRepeatsAnOwnedItemOverAWholeCollection()
    {
        using TestHost t = Boot(d => d.Coin = 99999);
        GameObject window = Open(t);
        PT_WinSkinSelect skin = Skin(window);
        // A first game owns 1 of 36 vehicles and 6 of 27 characters, which leaves 35 and 21, so
        // the draws cost 56 × 300 = 16800 coins.
        int missing = 35 + 21;
        for (int i = 1; i <= missing; i++)
        {
            int before = OwnedVehicles() + OwnedCharacters();
            skin.buyGacha();
            t.Frames(1);
            Assert.Equal(before + 1, OwnedVehicles() + OwnedCharacters());
        }
        Assert.True(Data.hasAllVehicles());
        Assert.True(Data.hasAllCharacters());
        Assert.Equal(99999 - 300 * missing, Data.Coin);
    }

    // ---- the box and the reveal ----

    [Fact]
    public void TheBoxOpensOnTheDrawnItemAndThreeSecondsLaterItAppearsInItsTabMarkedNew()
    {
        // Only vehicle 31 is left, on the fourth page.
        using TestHost t = Boot(d => { Own(d, 0, 0, 300); d.dicVehicle["31"].IS_HAVE = 0; });
        // Attached before the window opens so that the sounds of the whole draw are in the log
        // when their order is checked at the end.
        WindowsSoundLog sounds = WindowsSoundLog.Attach();
        GameObject window = Open(t);
        // The other tab is put in front first; otherwise the later check that the vehicle tab is
        // shown would pass without the reveal switching to it.
        Click(t, Find(window, "Btn_TabChara"));
        GameObject item = Item(window, true, 31);
        PT_TitlePresent present = GameObject.Find("Main")!.Transform.Find("PresentBox")!.GetComponent<PT_TitlePresent>()!;

        Click(t, GachaButton(window));
        // Paid and owned at the press, before anything opens.
        Assert.Equal(0, Data.Coin);
        // Ownership changes at the press, while the item's button below still cannot be pressed:
        // the window shows the new item later, at the reveal.
        Assert.True(Data.isHaveVehicle(31));
        Assert.Equal("Vehicle_31", present.GachaItemName);
        Assert.True(Find(window, "Img_GachaBg").ActiveSelf);
        Assert.False(Find(window, "Selected/Img_SelectVehicle").ActiveSelf);
        Assert.False(Pressable(item));

        // While the box waits the picture must still be hidden, so the two waits together prove
        // that the picture comes after the waiting stage.
        t.FramesUntil(present.isWait, 120);
        Assert.False(Find(window, "Img_GachaBg/Train").ActiveSelf);
        t.FramesUntil(() => Find(window, "Img_GachaBg/Train").ActiveSelf, 300);
        // The lid is off: it has flown up from where it sat on the box.
        Assert.True(present.Transform.Find("Box/Lid")!.LocalPosition.Y > PresentBox.BoxHeight + 0.5f);
        Assert.False(Find(window, "Img_GachaBg/Chara").ActiveSelf);
        Assert.Equal("Gift box", Find(window, "Img_GachaBg/Train/Name").GetComponent<Text>()!.Value);
        Assert.Equal("Vehicle_31", present.gachaItem!.Sprite!.Name);
        Assert.True(present.Transform.Find("Sparkle")!.GetComponent<ParticleSystem>()!.IsPlaying);

        // Slightly more than the three seconds, so a frame of rounding does not decide the result.
        Seconds(t, 3.2f);
        Assert.True(Find(window, "BG_Vehicle").ActiveSelf);
        Assert.False(Find(window, "BG_Chara").ActiveSelf);
        Assert.True(Pressable(item));
        Assert.Equal("Vehicle_31", Find(item, "Img_btn").GetComponent<Image>()!.Sprite!.Name);
        Assert.True(Find(item, "Img_new").ActiveSelf);
        // The tab is switched before its scroll has ended, so the page index is read after the
        // scroll: 31 / 9 gives 3, the fourth page.
        t.FramesUntil(() => !View(window).isScroll(), 60);
        Assert.Equal(3, View(window).Idx_StickW);
        // The new item is not chosen by the draw.
        Assert.Equal(0, Data.SelectedVehicle);

        t.FramesUntil(() => !Find(window, "Img_GachaBg").ActiveSelf, 300);
        Assert.False(present.GameObject.ActiveSelf);
        Assert.True(Find(window, "Selected/Img_SelectVehicle").ActiveSelf);
        // Vehicle 31 was the last item missing, so nothing is left to draw and the button goes.
        Assert.False(GachaButton(window).ActiveSelf);
        // IndexOf gives -1 for a sound that was not played. Asking for dram at 0 or above and then
        // a rising order therefore also proves that the other two were played.
        int dram = sounds.Played.IndexOf(GameDef.SE_GACHA_DRAM), open = sounds.Played.IndexOf(GameDef.SE_GACHA_OPEN), get = sounds.Played.IndexOf(GameDef.SE_GACHA_GET);
        Assert.True(dram >= 0 && dram < open && open < get, string.Join(", ", sounds.Played));
    }

    private static CP_ScrollRect_stick View(GameObject window) => Find(window, "BG_Vehicle/Scroll View").GetComponent<CP_ScrollRect_stick>()!;

    /// <summary>
    /// Character 26 is the only item left, so the draw must give it. A selected value of 27, one
    /// past the last character id, stands for all-characters mode, in which a new character counts
    /// as chosen without being picked.
    /// </summary>
    [Fact]
    public void ACharacterDrawnInAllCharactersModeIsMarkedAtOnceAndJoinsTheRiders()
    {
        using TestHost t = Boot(d => Own(d, 0, 1, 300));
        Assert.Equal(27, Data.SelectedChara);
        GameObject window = Open(t);
        Assert.DoesNotContain(26, StageMng.getEnabledCharacters());
        PT_TitlePresent present = GameObject.Find("Main")!.Transform.Find("PresentBox")!.GetComponent<PT_TitlePresent>()!;
        Click(t, GachaButton(window));
        t.FramesUntil(() => Find(window, "Img_GachaBg/Chara").ActiveSelf, 400);
        Assert.Equal("Octopus", Find(window, "Img_GachaBg/Chara/Name").GetComponent<Text>()!.Value);
        // A character's picture is shown smaller than a vehicle's, and the box puts the size back when done.
        Assert.Equal(("Chara_26", 0.3f), (present.gachaItem!.Sprite!.Name, present.gachaItem.Transform.LocalScale.X));
        t.FramesUntil(() => !Find(window, "Img_GachaBg").ActiveSelf, 400);
        Assert.Equal((null, 0.5f), (present.gachaItem.Sprite?.Name, present.gachaItem.Transform.LocalScale.X));
        GameObject octopus = Item(window, false, 26);
        Assert.True(Find(window, "BG_Chara").ActiveSelf);
        Assert.True(Marked(octopus));
        Assert.True(Find(octopus, "Img_new").ActiveSelf);
        // The list is read directly, with no call here to getEnabledCharacters after the draw, so
        // the draw's own path has to have added 26.
        Assert.Contains(26, StageMng.enabledCharacters);
        Assert.Equal(27, Data.SelectedChara);
    }

    /// <summary>
    /// Escape is pressed while the box is on screen and must neither close the window nor cut the
    /// box short.
    /// </summary>
    [Fact]
    public void TheBackKeyWaitsWhileTheBoxPlays()
    {
        using TestHost t = Boot(d => d.Coin = 300);
        GameObject window = Open(t);
        Click(t, GachaButton(window));
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(2);
        Assert.True(GS_WindowMng.getInstance.isDrawWindow());
        Assert.True(Find(window, "Img_GachaBg").ActiveSelf);
        // The new item may be on the fourth page, which takes three presses back to the first page
        // and a fourth to close. The loop ends sooner when the window does.
        t.FramesUntil(() => !Find(window, "Img_GachaBg").ActiveSelf, 600);
        // Then it answers again: back from the page the new item was shown on, then out.
        for (int i = 0; i < 4 && GS_WindowMng.getInstance.isDrawWindow(); i++)
        {
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(20);
        }
        Assert.False(GS_WindowMng.getInstance.isDrawWindow());
    }

    // ---- free coins ----

    [Fact]
    public void TheFreeCoinsPayOncePerTitleVisitAndAgainAfterARun()
    {
        using TestHost t = Boot(d => d.Coin = 10);
        GameObject window = Open(t);
        GameObject reward = Find(window, "Btn_Reward");
        Assert.True(Pressable(reward));
        Assert.False(Pressable(GachaButton(window)));
        Click(t, reward);
        Assert.Equal(310, Data.Coin);
        Assert.False(Pressable(reward));
        Assert.False(Find(window, "Btn_Reward/Img_Close_On").ActiveSelf);
        Assert.True(Find(window, "Img_Reward_Anim").ActiveSelf);
        // The coins make a draw affordable at once.
        Assert.True(Pressable(GachaButton(window)));
        // A second click on the spent button must leave the coins at 310 rather than make them
        // 610.
        Click(t, reward);
        Assert.Equal(310, Data.Coin);
        Close(t, window);

        // Reopening the window during the same title visit does not renew the reward, so its state
        // has to outlive the window.
        window = Open(t);
        Assert.False(Pressable(Find(window, "Btn_Reward")));
        Close(t, window);

        StartRun(t);
        Player._gameClear();
        Result result = WaitPage<Result>(t);
        // Kept so that the test can tell when the old scene has gone; the lookup by name would
        // find the new Main later on.
        GameObject oldMain = GameObject.Find("Main")!;
        // The run's coins are counted up on the result page, so the total is taken after that has
        // finished. Read sooner, it could spoil the sum at the end.
        t.FramesUntil(() => result.isFinishCoinAnim, 400);
        int afterRun = Data.Coin;
        Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Next"));
        t.FramesUntil(() => !oldMain, 60);
        WaitPage<Title>(t);
        // The title page exists before the fade has ended, and the window is opened after it. A
        // missing fade manager counts as not fading.
        t.FramesUntil(() => GS_FadeMng.getInstance?.isFade() != true, 120);
        window = Open(t);
        Assert.True(Pressable(Find(window, "Btn_Reward")));
        Click(t, Find(window, "Btn_Reward"));
        Assert.Equal(afterRun + 300, Data.Coin);
    }

    // ---- saved as it happens ----

    [Fact]
    public void ADrawIsOnDiskAtOnceWithoutClosingTheWindow()
    {
        using TestHost t = Boot(d => { Own(d, 0, 0, 900); d.dicVehicle["31"].IS_HAVE = 0; });
        GameObject window = Open(t);
        Click(t, GachaButton(window));
        Assert.Equal(600, Data.Coin);

        // What a restart after a kill would read: nothing has closed or quit.
        string table = new EncryptDecrypt256().DecryptRJ256(File.ReadAllText(Path.Combine(GS_Def.LOCAL_SAVEPOINT_DIR, "VV9WRUhJQ0xF"))).TrimEnd('\0');
        // The row for vehicle 31 starts on a new line with its id, then a tab and the owned mark
        // 1. The leading line break keeps ids that merely end in 31 from matching.
        Assert.Contains("\n31\t1", table);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(t.DataDirectory, PreferenceStore.FileName)));
        // Coins are stored apart from the vehicle table, so both files are checked: a payment
        // without its item, or the reverse, would fail here.
        Assert.Equal(600, prefs.RootElement.GetProperty("COIN").GetProperty("int").GetInt32());
    }
}
