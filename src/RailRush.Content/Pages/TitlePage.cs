using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using Dir = RailRush.Game.CP_DrawStyle.E_ANIM_MOVE_DIR;

namespace RailRush.Content;

/// <summary>
/// The title page over the waiting train: logo, level, the drag hint, the free boost, help, the
/// settings menu and the mode switch. A drag anywhere on the course starts the run.
/// </summary>
public static class TitlePage
{
    public static Prefab Create(bool ja) => new(ja ? "Title" : "Title_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        Fill(root);
        Title page = root.AddComponent<Title>();

        // Behind every control: presses on the buttons never start a run.
        GameObject drag = UiParts.Stretch(root, "DragArea");
        drag.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        drag.AddComponent<DragStart>().OnBegin = page.changePageGame;

        GameObject uis = UiParts.Stretch(root, "UIs");
        // Under the top row and the mode switch, above the level.
        // Its top stays below the mode switch's foot (at 154) on a narrow window too.
        GameObject logo = PageKit.At(uis, "Img_Title", 0.5f, 1f, 0f, -218f, 540f, 116f);
        PageKit.Picture(logo, PageArt.Logo);
        PageKit.Pop(logo);

        // The endless mark takes the help button's place, which endless mode hides.
        // A flat tag, not a raised button face: it marks the mode and is not pressed.
        GameObject endless = PageKit.Card(uis, "Img_Endless", 0f, 1f, 140f, -40f, 172f, 64f, PageArt.Card);
        endless.GetComponent<Image>()!.Color = new Color(0.86f, 0.30f, 0.52f, 0.92f);
        PageKit.Label(endless, "Text", PageKit.Lang(ja, "エンドレス", "ENDLESS"), 30f, Color.White, shadow: true);
        endless.SetActive(false);

        // The words above the train's car count, the hand on the train itself between its arrows.
        GameObject hint = PageKit.At(uis, "Img_DragHint", 0.5f, 1f, 0f, -428f, 520f, 330f);
        PageKit.Slide(hint, Dir.UP, 0.1f);
        PageKit.Icon(hint, "Hand", PageArt.Hand, 0f, -140f, 96f);
        // The arrows sit on the pale track: a deep blue keeps them readable there.
        var arrowTint = new Color(0.12f, 0.30f, 0.70f, 0.95f);
        PageKit.Icon(hint, "ArrowL", PageArt.ArrowL, -110f, -140f, 56f).GetComponent<Image>()!.Color = arrowTint;
        PageKit.Icon(hint, "ArrowR", PageArt.ArrowR, 110f, -140f, 56f).GetComponent<Image>()!.Color = arrowTint;
        GameObject pill = PageKit.Card(hint, "Pill", 0.5f, 0.5f, 0f, 86f, 420f, 68f, PageArt.Pill);
        Text drag1 = PageKit.Label(pill, "Text", PageKit.Lang(ja, "ドラッグしてスタート", "Drag to start"), 38f, Color.White, shadow: true);
        drag1.RaycastTarget = false;

        GameObject menu = PageKit.RoundButton(uis, "Btn_Menu", 0f, 1f, 24f, -24f, PageArt.Menu, page.onClick);
        PageKit.Pop(menu);
        GameObject help = PageKit.At(uis, "Btn_Help", 0f, 1f, 140f, -24f, 104f, 104f);
        PageKit.Picture(help, PageArt.Round).RaycastTarget = true;
        help.AddComponent<Button>().OnClick.AddListener(() => page.onClick(help));
        // Help and the mode switch are hidden by the page in some states, so they are not animated parts.
        PageKit.Picture(PageKit.At(help, "Icon", 0.5f, 0.5f, 0f, 3f, 60f, 60f), PageArt.Help);

        // The collection, beside the level, clear of the mode switch and the logo; its star asks for a draw when one can be paid.
        GameObject skin = PageKit.RoundButton(uis, "Btn_SkinSelect", 1f, 1f, -24f, -332f, PageArt.Car, page.onClick);
        GameObject badge = PageKit.Icon(skin, "Img_action_icon", PageArt.Star, 38f, 38f, 40f);

        // At the foot of the screen, below the tail of the waiting train.
        GameObject reward = PageKit.Button(uis, "Btn_Reward", 0.5f, 0f, 0f, 22f, 500f, 106f, PageArt.BtnOrange, "", 0f, page.onClick);
        PageKit.SolidWhenOff(reward);
        PageKit.Pop(reward, 0.05f);
        GameObject on = UiParts.Stretch(reward, "Img_details_on");
        PageKit.Icon(on, "Car", PageArt.Car, -196f, 6f, 76f);
        Text free = PageKit.Label(on, "Text", PageKit.Lang(ja, "無料ブースト +3両", "FREE BOOST +3 cars"), 36f, Color.White, shadow: true);
        // Between the car and the button's right end: a longer (or larger) text shrinks there rather than spill out.
        ((RectTransform)free.Transform).SizeDelta = new Vector2(-160f, 0f);
        ((RectTransform)free.Transform).AnchoredPosition = new Vector2(70f, 6f);
        GameObject off = UiParts.Stretch(reward, "Img_details_off");
        Text ready = PageKit.Label(off, "Text", PageKit.Lang(ja, "ブースト準備OK", "Boost ready!"), 42f, Color.White, shadow: true);
        ((RectTransform)ready.Transform).SizeDelta = new Vector2(-150f, 0f);
        ((RectTransform)ready.Transform).AnchoredPosition = new Vector2(55f, 6f);
        GameObject check = PageKit.Icon(off, "Check", PageArt.Check, -190f, 6f, 72f);
        check.SetActive(false);
        off.SetActive(false);

        GameObject mode = PageKit.Button(uis, "Btn_ModeChange", 1f, 1f, -20f, -108f, 250f, 92f, PageArt.BtnBlue,
            GameData.getInstance.IsEndless ? PageKit.Lang(ja, "ステージへ", "STAGE") : PageKit.Lang(ja, "エンドレスへ", "ENDLESS"), 34f, page.onClick);

        // Over the track between the level and the train, where nothing else is once the run is armed.
        GameObject banner = PageKit.Card(uis, "Img_Reward_Anim", 0.5f, 0f, 0f, 146f, 540f, 96f, PageArt.BtnGreen);
        PageKit.Label(banner, "Text", PageKit.Lang(ja, "先頭にブースト3両！", "3 boost cars at the front!"), 36f, Color.White, shadow: true);
        banner.SetActive(false);

        PT_TitleMenu panel = TitleMenuPanel.Build(root, ja);
        // The settings dim the whole window, not only the portrait column of a wide or tall one.
        page.listResize.Add(panel.GameObject);

        page.setParts(new TitleParts
        {
            Img_Title = logo,
            Img_Endless = endless,
            Btn_Menu = menu.GetComponent<Button>()!,
            Btn_Help = help.GetComponent<Button>()!,
            Btn_SkinSelect = skin.GetComponent<Button>()!,
            Btn_SkinSelect_Img_action_icon = badge,
            Btn_Reward = reward.GetComponent<Button>()!,
            Btn_Reward_Img_details_on = on,
            Btn_Reward_Img_details_off = off,
            Btn_Reward_Img_details_off_Check = check,
            Btn_ModeChange = mode.GetComponent<Button>()!,
            Img_Reward_Anim = banner,
            Menu = panel,
        });
    }

    public static void Fill(GameObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
    }
}
