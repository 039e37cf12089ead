/*
 * Exercises the collection window outside the draw: how it is built, how its pages turn, how
 * vehicles and characters are chosen, what the captions show and what the back key does. Each test
 * boots its own host, opens the window from the title and drives it by pointer, keys, gamepad or
 * wheel, then compares GameData with the marks, dots and preview on screen. A choice goes into
 * GameData at the press, but reaches PlayerPrefs and the title train when the window closes, so
 * the tests check before and after closing. Scrolls and animations need frames to finish before
 * their results are read.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>
/// Ids run page by page, nine to a page, so id / 9 is the page of an item. Checks on ownership rely
/// on a first game owning vehicle 0 and characters 0 to 5 unless the test's Boot callback adds
/// more.
/// </summary>
public class SkinSelectTests
{
    /// <summary>
    /// Fetched at each use, so it follows the instance that Boot has put in place.
    /// </summary>
    private static GameData Data => GameData.getInstance;

    /// <summary>
    /// The picture sits on a child of the button and may be missing, so callers that need its name
    /// state that they expect one.
    /// </summary>
    private static Sprite? Picture(GameObject button) => Find(button, "Img_btn").GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Returns the sprite's name, since the lit and unlit dots differ by picture: dot_green for the
    /// page in view and dot_black for the others.
    /// </summary>
    private static string Dot(GameObject window, string tab, int i) => Find(window, $"{tab}/Pages/Icons/{i}").GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Each tab has its own scroll view with its own page index, so the tab has to be named;
    /// turning one must leave the other where it is.
    /// </summary>
    private static CP_ScrollRect_stick View(GameObject window, string tab) => Find(window, tab + "/Scroll View").GetComponent<CP_ScrollRect_stick>()!;

    // ---- opening ----

    [Fact]
    public void OpeningBuildsBothTabsPageByPageOwnedItemsWithTheirPicturesAndTheOthersLocked()
    {
        using TestHost t = Boot();
        GameObject window = Open(t);

        // The last number is the picture of a locked item, which is numbered one past the last id:
        // Vehicle_36 after vehicles 0 to 35 and Chara_27 after characters 0 to 26.
        foreach (var (tab, pages, kind, count, locked) in new[] { ("BG_Vehicle", 4, "Vehicle", 36, 36), ("BG_Chara", 3, "Chara", 27, 27) })
        {
            Transform content = Find(window, tab + "/Scroll View/Content").Transform;
            Assert.Equal(pages, content.ChildCount);
            for (int p = 0; p < pages; p++)
            {
                Transform page = Find(content.GameObject, $"Page_{p}").Transform;
                int items = 0;
                // Children are counted by name prefix rather than by ChildCount, so anything else
                // laid out on the page does not count as an item.
                for (int i = 0; i < page.ChildCount; i++) items += page.GetChild(i).GameObject.Name.StartsWith("Btn_" + kind, StringComparison.Ordinal) ? 1 : 0;
                Assert.Equal(9, items);
            }
            // A first game owns vehicle 0 and characters 0 to 5.
            int owned = kind == "Vehicle" ? 1 : 6;
            for (int id = 0; id < count; id++)
            {
                GameObject item = Item(window, kind == "Vehicle", id);
                // Vehicle 0 is the one pressable vehicle, and characters 0 to 5 the pressable
                // characters; the rest also show the shared locked picture.
                Assert.Equal(id < owned, item.GetComponent<Button>()!.Interactable);
                Assert.Equal(id < owned ? $"{kind}_{id}" : $"{kind}_{locked}", Picture(item)!.Name);
                Assert.False(Find(item, "Img_new").ActiveSelf);
            }
            Assert.Equal(pages, Find(window, tab + "/Pages/Icons").Transform.ChildCount);
            Assert.Equal("dot_green", Dot(window, tab, 0));
            for (int i = 1; i < pages; i++) Assert.Equal("dot_black", Dot(window, tab, i));
            // A tab opens on its first page, so there is nothing to the left, and with three or
            // four pages there is something to the right.
            Assert.False(Pressable(Find(window, tab + "/Btn_Left")));
            Assert.True(Pressable(Find(window, tab + "/Btn_Right")));
        }
        Assert.True(Find(window, "BG_Vehicle").ActiveSelf);
        Assert.False(Find(window, "BG_Chara").ActiveSelf);

        // Vehicle 0 is the choice; a first game lets every owned character ride.
        Assert.True(Marked(Item(window, true, 0)));
        Assert.False(Marked(Item(window, true, 1)));
        for (int id = 0; id < 27; id++) Assert.Equal(id < 6, Marked(Item(window, false, id)));

        // The preview: vehicle 0 with the first character on its seat.
        Transform turntable = Skin(window).previewPos!;
        GameObject vehicle = Skin(window).goSelectedVehicle!;
        // The parent is compared as an object, so a preview placed under another transform fails
        // even if it looks the same.
        Assert.Same(turntable, vehicle.Transform.Parent);
        // On the turntable the preview camera sees, not inside the hidden gift box.
        Assert.True(vehicle.ActiveInHierarchy);
        Assert.NotSame(Skin(window).goPresent!.Transform, turntable);
        Assert.StartsWith("Train_0", vehicle.Name);
        Assert.StartsWith("Chara_0", Skin(window).goSelectedChara!.Name);
        // The character hangs on the vehicle's seat, so it turns and is removed together with the
        // vehicle.
        Assert.Same(vehicle.GetComponent<PT_Train>()!.SeatPos, Skin(window).goSelectedChara!.Transform.Parent);
        Assert.True(GameObject.Find("Main")!.Transform.Find("Preview_Camera")!.GameObject.ActiveSelf);
        // The angle is compared with a later one for a difference only, so the turning speed can
        // change without breaking the test.
        float turned = turntable.Rotation.Y;
        t.Frames(10);
        Assert.NotEqual(turned, turntable.Rotation.Y);
    }

    /// <summary>
    /// At stage level 5 the title also shows the mode switch. The press must still reach the
    /// collection button, and IsEndless staying false shows that the mode was not switched by it.
    /// </summary>
    [Fact]
    public void TheTitleButtonOpensTheWindowAlsoOnceTheModeSwitchShows()
    {
        using TestHost t = Boot(d => d.StageLevel = 5);
        Assert.True(Find(Page<Title>()!.GameObject, "UIs/Btn_ModeChange").ActiveSelf);
        Open(t);
        Assert.False(Data.IsEndless);
    }

    /// <summary>
    /// Clicks the title button itself instead of calling Open, which would wait until the window
    /// takes presses and so skip the stage under test.
    /// </summary>
    [Fact]
    public void PressesWhileTheWindowPopsInAreIgnored()
    {
        using TestHost t = Boot();
        Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_SkinSelect"));
        GameObject window = GS_WindowMng.getInstance.getCurrentWindow()!.GameObject;
        // Makes sure the window is still popping in; without this the next check could pass or
        // fail for another reason.
        Assert.NotEqual(CP_DrawStyle.E_ACT_STATE.PLAY, window.GetComponent<CP_DrawStyle>()!.getState());
        Skin(window).onClick(Find(window, "Btn_TabChara"));
        // The same tab button is ignored here and works after the wait, so it is the window's
        // state that decides and not the button.
        Assert.True(Find(window, "BG_Vehicle").ActiveSelf);
        WaitWindow(t, Window);
        Click(t, Find(window, "Btn_TabChara"));
        Assert.True(Find(window, "BG_Chara").ActiveSelf);
        Assert.False(Find(window, "BG_Vehicle").ActiveSelf);
    }

    // ---- pages ----

    public static TheoryData<string> PageInputs => new() { "arrows", "keys", "gamepad", "wheel" };

    /// <summary>
    /// Runs the same turns through four inputs. Starting on the character tab, with three pages,
    /// shows that input goes to the tab in view and that the hidden vehicle tab keeps page 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageInputs))]
    public void ArrowsKeysTheDpadAndTheWheelTurnThePagesOfTheTabInViewOnly(string input)
    {
        using TestHost t = Boot();
        GameObject window = Open(t);
        Click(t, Find(window, "Btn_TabChara"));
        CP_ScrollRect_stick chara = View(window, "BG_Chara"), vehicle = View(window, "BG_Vehicle");

        // Turns one page forwards for a positive number and back for a negative one, then waits
        // for the scroll to end so that the checks read a settled page.
        void Turn(int by)
        {
            switch (input)
            {
                case "arrows":
                    Click(t, Find(window, by > 0 ? "BG_Chara/Btn_Right" : "BG_Chara/Btn_Left"));
                    break;
                case "keys":
                    t.Host.Input.PressKey(by > 0 ? KeyCode.Right : KeyCode.Left);
                    t.Frames(1);
                    break;
                case "gamepad":
                    t.Host.Input.PressKey(by > 0 ? KeyCode.GamepadRight : KeyCode.GamepadLeft);
                    t.Frames(1);
                    break;
                default:
                    // The wheel turned towards the user goes on to the next page.
                    t.Host.Input.AddScroll(new System.Numerics.Vector2(0f, by > 0 ? -1f : 1f));
                    t.Frames(1);
                    break;
            }
            t.FramesUntil(() => !chara.isScroll(), 60);
            t.Frames(1);
        }

        Turn(1);
        Assert.Equal(1, chara.Idx_StickW);
        Assert.Equal(new[] { "dot_black", "dot_green", "dot_black" }, new[] { Dot(window, "BG_Chara", 0), Dot(window, "BG_Chara", 1), Dot(window, "BG_Chara", 2) });
        Assert.True(Pressable(Find(window, "BG_Chara/Btn_Left")));
        Turn(1);
        Assert.Equal(2, chara.Idx_StickW);
        Assert.False(Pressable(Find(window, "BG_Chara/Btn_Right")));
        // Left out for the arrows because the right arrow cannot be pressed on the last page. The
        // other inputs have no button to switch off, so the window itself has to stop them.
        if (input != "arrows")
        {
            // Past the last page nothing moves.
            Turn(1);
            Assert.Equal(2, chara.Idx_StickW);
        }
        // Going back gives page 1, which also shows that the extra turn past the end was not
        // stored up.
        Turn(-1);
        Assert.Equal(1, chara.Idx_StickW);
        Assert.True(Pressable(Find(window, "BG_Chara/Btn_Right")));
        Assert.Equal(0, vehicle.Idx_StickW);
    }

    /// <summary>
    /// Vehicle 1 is owned so that a press on it would choose it. The selection staying at 0 then
    /// proves that the drag was not taken as a press; on a locked item it would prove nothing.
    /// </summary>
    [Fact]
    public void ASwipeOverTheItemsTurnsThePageWithoutChoosingAnything()
    {
        using TestHost t = Boot(d => d.dicVehicle["1"].IS_HAVE = 1);
        GameObject window = Open(t);
        CP_ScrollRect_stick view = View(window, "BG_Vehicle");
        System.Numerics.Vector2 from = CentreOf(Item(window, true, 1));
        // Dragging 150 to the left pulls the next page in from the right, so the index goes from 0
        // to 1.
        DragHeld(t, from, from - new System.Numerics.Vector2(150f, 0f));
        Release(t);
        t.FramesUntil(() => !view.isScroll(), 60);
        Assert.Equal(1, view.Idx_StickW);
        Assert.Equal(0, Data.SelectedVehicle);
    }

    // ---- choosing ----

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 7)]
    public void Vehicle20ChosenAndClosedRebuildsTheTitleTrainWithItKeepingTheCarCount(bool boost, int cars)
    {
        using TestHost t = Boot(d => d.dicVehicle["20"].IS_HAVE = 1);
        // The title's own reward button, not the one in the window, lengthens the train from 4
        // cars to 7 before the window opens.
        if (boost)
        {
            Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_Reward"));
            t.Frames(2);
        }
        Assert.Equal(cars, Data.RemainingTrain);
        GameObject window = Open(t);
        // Vehicle 20 is on page 20 / 9 = 2, so its button has to be brought into view before the
        // pointer can hit it.
        ShowItem(t, window, true, 20);
        Click(t, Item(window, true, 20));
        Assert.Equal(20, Data.SelectedVehicle);
        Assert.True(Marked(Item(window, true, 20)));
        Assert.False(Marked(Item(window, true, 0)));
        Assert.StartsWith("Train_20", Skin(window).goSelectedVehicle!.Name);
        // Nothing is stored before the window closes.
        Assert.NotEqual(20, PlayerPrefs.GetInt("SELECTED_VEHICLE"));

        Transform turntable = Skin(window).previewPos!;
        Click(t, Find(window, "CloseButton"));
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        // Saving and rebuilding are checked after the window has gone. The new train takes its
        // length from the cars that remained, so the three extra cars must not be lost.
        Assert.Equal(20, PlayerPrefs.GetInt("SELECTED_VEHICLE"));
        Assert.Equal(cars, Data.RemainingTrain);
        Assert.Equal(cars, Player.trains.Count);
        Assert.All(Player.trains, car => Assert.StartsWith("Train_20", car.GameObject.Name));
        // The preview models and their camera are cleared away on closing; left behind, a second
        // opening would add to them.
        Assert.Equal(0, turntable.ChildCount);
        Assert.False(GameObject.Find("Main")!.Transform.Find("Preview_Camera")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first case opens in all-characters mode (27) and falls back to the stored character 4.
    /// The second opens on character 2, picks 3, switches all on and off again, and must return to
    /// 3 and not to the older 0.
    /// </summary>
    [Theory]
    [InlineData(27, 4, -1, 4)]
    [InlineData(2, 0, 3, 3)]
    public void AllCharactersOnAndOffReturnsToTheCharacterChosenBefore(int selected, int previous, int pick, int back)
    {
        using TestHost t = Boot(d => { d.SelectedChara = selected; d.PrevSelectChara = previous; });
        GameObject window = Open(t);
        Click(t, Find(window, "Btn_TabChara"));
        Animator toggle = Find(window, "BG_Chara/Btn_All/Toggle").GetComponent<Animator>()!;
        GameObject all = Find(window, "BG_Chara/Btn_All");
        // Where the switch's knob has slid to: right is on, left is off.
        float Knob()
        {
            Seconds(t, 0.5f);
            return ((RectTransform)Find(window, "BG_Chara/Btn_All/Toggle/Knob").Transform).AnchoredPosition.X;
        }
        // A pick of -1 means that nothing is picked and the window already opened with the switch
        // on.
        if (pick >= 0)
        {
            Click(t, Item(window, false, pick));
            Assert.StartsWith($"Chara_{pick}", Skin(window).goSelectedChara!.Name);
            Click(t, all);
            // Switching on stores 27 as the selection and moves the picked character into
            // PrevSelectChara, which is what switching off reads back.
            Assert.Equal(27, Data.SelectedChara);
            Assert.Equal(pick, Data.PrevSelectChara);
            t.Frames(2);
            Assert.True(toggle.GetCurrentAnimatorStateInfo(0).IsName("Toggle@On"));
            // All-characters mode marks the owned characters, ids 0 to 5, and leaves the locked
            // ones unmarked.
            for (int id = 0; id < 27; id++) Assert.Equal(id < 6, Marked(Item(window, false, id)));
            // Switching every character on keeps the preview as it was.
            Assert.StartsWith($"Chara_{pick}", Skin(window).goSelectedChara!.Name);
            Assert.Equal(SkinSelectAnimation.KnobTravel, Knob(), 2);
        }
        else
        {
            // Opened in all-characters mode, the switch shows on.
            Assert.True(toggle.GetCurrentAnimatorStateInfo(0).IsName("Toggle@On"));
            Assert.Equal(SkinSelectAnimation.KnobTravel, Knob(), 2);
        }

        Click(t, all);
        t.Frames(2);
        Assert.Equal(back, Data.SelectedChara);
        Assert.True(toggle.GetCurrentAnimatorStateInfo(0).IsName("Toggle@Off"));
        // With the mode off one mark is left, so the loop also catches marks that were not cleared
        // from the other owned characters.
        for (int id = 0; id < 27; id++) Assert.Equal(id == back, Marked(Item(window, false, id)));
        Assert.StartsWith($"Chara_{back}", Skin(window).goSelectedChara!.Name);
        Assert.Equal(-SkinSelectAnimation.KnobTravel, Knob(), 2);
    }

    /// <summary>
    /// A first game starts in all-characters mode. Picking 2 must therefore clear the marks of the
    /// other five owned characters and slide the switch off, without the switch being pressed.
    /// </summary>
    [Fact]
    public void PickingOneCharacterInAllCharactersModeSwitchesTheModeOffForIt()
    {
        using TestHost t = Boot();
        GameObject window = Open(t);
        Click(t, Find(window, "Btn_TabChara"));
        Click(t, Item(window, false, 2));
        t.Frames(2);
        Assert.Equal(2, Data.SelectedChara);
        for (int id = 0; id < 27; id++) Assert.Equal(id == 2, Marked(Item(window, false, id)));
        Assert.True(Find(window, "BG_Chara/Btn_All/Toggle").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Toggle@Off"));
        Assert.StartsWith("Chara_2", Skin(window).goSelectedChara!.Name);
    }

    // ---- names ----

    [Theory]
    [InlineData(SystemLanguage.English, "Win_SkinSelect_en", "Steam locomotive", "Tram")]
    [InlineData(SystemLanguage.Japanese, "Win_SkinSelect", "蒸気機関車", "路面電車")]
    public void AnItemShowsItsNameWhileHoveredAndTheChoiceShowsItsNameOtherwise(SystemLanguage language, string name, string first, string second)
    {
        using TestHost t = Boot(d => d.dicVehicle["1"].IS_HAVE = 1, language);
        // The window's name depends on the language, so it is passed on; Open would otherwise wait
        // for the English one.
        GameObject window = Open(t, name);
        // Gives null while the caption is hidden, which keeps a hidden caption apart from a shown
        // one with the wrong text.
        static string? Caption(GameObject item) =>
            Find(item, "Caption").ActiveSelf ? Find(item, "Caption/Text").GetComponent<Text>()!.Value : null;
        // Parks the pointer in a corner away from the items, so nothing is hovered and the caption
        // falls to the chosen vehicle 0.
        t.Host.Input.SetPointerPosition(new System.Numerics.Vector2(5f, 5f));
        t.Frames(2);
        Assert.Equal(first, Caption(Item(window, true, 0)));
        Assert.Null(Caption(Item(window, true, 1)));

        t.Host.Input.SetPointerPosition(CentreOf(Item(window, true, 1)));
        t.Frames(2);
        Assert.Equal(second, Caption(Item(window, true, 1)));
        // One caption shows at a time: hovering vehicle 1 hides the caption of the choice,
        // although vehicle 0 stays chosen.
        Assert.Null(Caption(Item(window, true, 0)));

        // A locked item keeps its name to itself.
        t.Host.Input.SetPointerPosition(CentreOf(Item(window, true, 2)));
        t.Frames(2);
        Assert.Equal("???", Caption(Item(window, true, 2)));

        // Leaving the items brings the choice's caption back, so hovering must not have changed
        // the selection.
        t.Host.Input.SetPointerPosition(new System.Numerics.Vector2(5f, 5f));
        t.Frames(2);
        Assert.Equal(first, Caption(Item(window, true, 0)));
        Assert.Null(Caption(Item(window, true, 2)));
    }

    // ---- back key ----

    [Fact]
    public void TheBackKeyShrinksTheEnlargedPreviewThenTurnsBackPagesThenClosesAndSaves()
    {
        using TestHost t = Boot(d => d.dicVehicle["3"].IS_HAVE = 1);
        GameObject window = Open(t);
        Click(t, Item(window, true, 3));
        CP_ScrollRect_stick view = View(window, "BG_Vehicle");
        // Two turns lead to page 2, which leaves the back key three things to undo before it
        // closes the window: the enlarged preview, then pages 2 and 1.
        for (int i = 0; i < 2; i++)
        {
            Click(t, Find(window, "BG_Vehicle/Btn_Right"));
            t.FramesUntil(() => !view.isScroll(), 60);
        }
        // Enlarged, the preview covers the arrows: it is shrunk first.
        Animator preview = Find(window, "Selected").GetComponent<Animator>()!;
        Click(t, Find(window, "Selected/Img_SelectVehicle"));
        Assert.True(preview.GetBool("IsExpansion"));

        // Waits for any scroll to end, so that the next press is not made while the page is still
        // moving.
        void Back()
        {
            t.Host.Input.PressKey(KeyCode.Escape);
            // The press, then its release.
            t.Frames(2);
            t.FramesUntil(() => !view.isScroll(), 60);
        }

        Back();
        Assert.False(preview.GetBool("IsExpansion"));
        // The first press shrinks the preview and must leave the page alone; one press undoes one
        // step.
        Assert.Equal(2, view.Idx_StickW);
        Back();
        Assert.Equal(1, view.Idx_StickW);
        Back();
        Assert.Equal(0, view.Idx_StickW);
        // Reaching the first page does not close the window yet; that takes a press made while
        // already on page 0.
        Assert.True(GS_WindowMng.getInstance.isDrawWindow());
        Back();
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        // Leaving by the back key has to store the choice and rebuild the train just as the close
        // button does.
        Assert.Equal(3, PlayerPrefs.GetInt("SELECTED_VEHICLE"));
        Assert.All(Player.trains, car => Assert.StartsWith("Train_3", car.GameObject.Name));
    }
}
