using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Screens;

/// <summary>
/// The boot object, the main scene, the title and its menu get their parts from their layouts as one
/// object each: a layout that leaves them out fails where the object is built, once, naming what is
/// missing, and the behaviour stays off instead of running with dead parts.
/// </summary>
public class MainAndTitlePartsTests
{
    private static Button NewButton(string name) => new GameObject(name, rectTransform: true).AddComponent<Button>();

    private static GameObject NewPart(string name) => new(name, rectTransform: true);

    /// <summary>Every part of a title, made loose; the menu panel has none of its own.</summary>
    private static TitleParts LooseTitleParts(Button reward) => new()
    {
        Img_Title = NewPart("Img_Title"),
        Img_Endless = NewPart("Img_Endless"),
        Btn_Menu = NewButton("Btn_Menu"),
        Btn_Help = NewButton("Btn_Help"),
        Btn_SkinSelect = NewButton("Btn_SkinSelect"),
        Btn_SkinSelect_Img_action_icon = NewPart("Img_action_icon"),
        Btn_Reward = reward,
        Btn_Reward_Img_details_on = NewPart("Img_details_on"),
        Btn_Reward_Img_details_off = NewPart("Img_details_off"),
        Btn_Reward_Img_details_off_Check = NewPart("Check"),
        Btn_ModeChange = NewButton("Btn_ModeChange"),
        Img_Reward_Anim = NewPart("Img_Reward_Anim"),
        Menu = NewPart("Menu").AddComponent<PT_TitleMenu>(),
    };

    /// <summary>A title whose own parts are all there but whose menu panel was built without its parts.</summary>
    private static Behaviour TitleWithABareMenu(GameObject root)
    {
        Title title = root.AddComponent<Title>();
        title.setParts(LooseTitleParts(NewButton("Btn_Reward")));
        return title;
    }

    public static TheoryData<string, Func<GameObject, Behaviour>, string> Unbuilt => new()
    {
        { "Boot", root => root.AddComponent<Boot>(), "Boot was built without its parts" },
        { "Main", root => root.AddComponent<Main>(), "Main was built without its parts" },
        { "Title", root => root.AddComponent<Title>(), "Title was built without its parts" },
        { "Title_en", TitleWithABareMenu, "Menu was built without its parts" },
    };

    [Theory]
    [MemberData(nameof(Unbuilt))]
    public void BuiltWithoutItsPartsItSaysSoOnceAndStaysOff(string name, Func<GameObject, Behaviour> build, string expected)
    {
        var errors = new List<string>();
        using var t = new TestHost(log: (level, message) =>
        {
            if (level >= LogLevel.Error) errors.Add(message);
        });
        Behaviour? made = null;
        EngineObject.Instantiate(new Prefab(name, root => made = build(root), rectTransform: true));
        t.Frames(5);
        string error = Assert.Single(errors);
        Assert.Contains(expected, error);
        Assert.False(made!.Enabled);
    }

    public static TheoryData<string, Action> PartsHandedOverAsNothing => new()
    {
        { "rect", () => _ = new MainParts.RunDisplay { rect = null!, Number = null!, Number_Icon = null!, Number_Icon_en = null! } },
        { "Btn_Reward", () => _ = LooseTitleParts(null!) },
        { "Sparkle", () => _ = new PT_TitlePresentParts { Locator_GachaItem = NewPart("GachaItem").AddComponent<SpriteRenderer>(), Sparkle = null! } },
        { "Common_Canvas_Log", () => _ = new BootParts { Camera3D = NewPart("3D_Camera").AddComponent<Camera>(), Common_Canvas_Log = null! } },
    };

    [Theory]
    [MemberData(nameof(PartsHandedOverAsNothing))]
    public void APartHandedOverAsNothingFailsTheLayoutNamingThePart(string part, Action build)
    {
        using var t = new TestHost();
        var ex = Assert.Throws<InvalidOperationException>(build);
        Assert.EndsWith("part " + part, ex.Message);
    }
}
