using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// "Win_SkinSelect": the collection. The turning preview and the gacha and free-coin buttons at the
/// top, the vehicle and character tabs below, each a strip of pages of nine item buttons with page
/// dots and arrows; the character tab has the all-characters switch. During a draw the gift box
/// covers the window. The item buttons, pages and dots are separate parts the window fills in.
/// The layout hands the window its parts as one <see cref="PT_WinSkinSelectParts"/>.
/// </summary>
public static class SkinSelectWindow
{
    public const string PagePath = "Graphics/Window/Parts/Page";
    public const string ButtonPath = "Graphics/Window/Parts/Btn_VehicleAndChara";

    private const float CardW = 600f, CardH = 1000f, CardY = -60f;
    private const float ViewW = 440f, ViewH = 400f, ViewY = -190f;
    private const float ItemSize = 120f;
    private const float TabY = 110f;

    private static readonly Color Night = new(0.16f, 0.15f, 0.24f, 0.92f);
    private static readonly Color Gold = new(1f, 0.86f, 0.30f, 1f);
    private static readonly Color Picked = new(0.20f, 0.78f, 0.36f, 1f);

    public static void Register(GameHost host)
    {
        PresentBox.Register(host.Catalog);
        host.Catalog.Register(PagePath, Page());
        host.Catalog.Register(ButtonPath, ItemButton());
        foreach (bool ja in new[] { true, false }) host.Catalog.Register(Main.WINDOW_PATH + (ja ? "Win_SkinSelect" : "Win_SkinSelect_en"), Create(ja));
    }

    public static Prefab Create(bool ja) => new(ja ? "Win_SkinSelect" : "Win_SkinSelect_en", root => Build(root, ja), rectTransform: true);

    /// <summary>One page of the strip, a view wide; the window places it and fills it with nine items.</summary>
    public static Prefab Page() => new("Page", root =>
    {
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(ViewW, ViewH);
        // A soft tray under the nine items, so each page reads as one sheet as it slides.
        GameObject tray = PageKit.At(root, "Frame", 0.5f, 0.5f, 0f, 0f, ViewW - 16f, ViewH - 4f);
        PageKit.Picture(tray, PageArt.Card, sliced: true).Color = new Color(0.90f, 0.87f, 0.82f, 1f);
    }, rectTransform: true);

    /// <summary>An item: its picture ("Img_btn"), the choice mark ("Img_Selected"), the "NEW" tag ("Img_new") and the name caption.</summary>
    public static Prefab ItemButton() => new("PageButton", root =>
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(ItemSize, ItemSize);
        Image face = root.AddComponent<Image>();
        face.Sprite = PageKit.Sprite(PageArt.Card);
        face.Type = ImageType.Sliced;
        Button button = root.AddComponent<Button>();
        // A locked item keeps its card: only its picture is a silhouette.
        button.DisabledColor = new Color(0.80f, 0.82f, 0.88f, 1f);

        GameObject picture = PageKit.At(root, "Img_btn", 0.5f, 0.5f, 0f, 2f, 104f, 104f);
        Image itemPicture = picture.AddComponent<Image>();
        itemPicture.RaycastTarget = false;

        GameObject tag = PageKit.Card(root, "Img_new", 0.5f, 0.5f, -30f, 46f, 66f, 30f, PageArt.BtnPink);
        PageKit.Label(tag, "Text", "NEW", 20f, Color.White);
        tag.SetActive(false);

        GameObject caption = PageKit.At(root, "Caption", 0.5f, 0f, 0f, 4f, 140f, 40f);
        // Grows upward from the tile's foot when a name takes two lines.
        ((RectTransform)caption.Transform).Pivot = new Vector2(0.5f, 0f);
        Image pill = PageKit.Picture(caption, PageArt.Pill, sliced: true);
        pill.Color = Night;
        // The window sizes the name to the tile and wraps it when it must.
        Text name = PageKit.Label(caption, "Text", "", 26f, Color.White);
        name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        name.LineSpacing = 1f;
        caption.SetActive(false);

        // Over the picture: a green frame round the card and a check in its corner.
        GameObject selected = UiParts.Stretch(root, "Img_Selected");
        const float edge = 7f, side = ItemSize + 8f;
        foreach (var (bar, x, y, w, h) in new[] { ("Top", 0f, side * 0.5f, side, edge), ("Bottom", 0f, -side * 0.5f, side, edge), ("Left", -side * 0.5f, 0f, edge, side), ("Right", side * 0.5f, 0f, edge, side) })
        {
            PageKit.Picture(PageKit.At(selected, bar, 0.5f, 0.5f, x, y, w, h), PageArt.White).Color = Picked;
        }
        PageKit.Icon(selected, "Check", PageArt.Check, 44f, 44f, 42f);
        selected.SetActive(false);
        // The caption over the frame.
        caption.Transform.SetAsLastSibling();
        root.AddComponent<PT_WinSkinSelectParts.Item>().init(itemPicture, selected, tag, caption, name);
    }, rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        PageKit.Pop(root);
        PT_WinSkinSelect window = root.AddComponent<PT_WinSkinSelect>();
        window.vehicleNames = ItemNames.Vehicles(ja);
        window.charaNames = ItemNames.Characters(ja);

        PageKit.Card(root, "BG", 0.5f, 0.5f, 0f, CardY, CardW, CardH);
        GameObject ribbon = PageKit.Card(root, "Title", 0.5f, 0.5f, 0f, CardY + CardH * 0.5f + 14f, 440f, 92f, PageArt.Ribbon);
        PageKit.Label(ribbon, "Text", PageKit.Lang(ja, "コレクション", "Collection"), 40f, Color.White, shadow: true);

        (Button gacha, CP_Number price, GameObject gachaOn, GameObject gachaOff) = GachaButton(root, window, ja);
        (Button reward, GameObject rewardOn, GameObject rewardAnim, CP_Number rewardNumber) = RewardButton(root, window, ja);
        (Button tabVehicle, Button tabChara) = Tabs(root, window, ja);
        PT_WinSkinSelectParts.Tab vehicles = Tab(root, window, "BG_Vehicle", ja, all: false);
        PT_WinSkinSelectParts.Tab charas = Tab(root, window, "BG_Chara", ja, all: true);
        (Button all, Animator toggle) = AllSwitch(charas.BG, window, ja);
        // After the tabs: grown, the preview is drawn over them.
        (Animator selected, RawImage preview) = Preview(root, window);

        LabelledButton close = InfoWindows.WideButton(root, "CloseButton", 0f, CardY - CardH * 0.5f + 72f, 280f, PageArt.BtnBlue, PageKit.Lang(ja, "とじる", "Close"), window.onCloseButtonClick);
        (GameObject cover, RawImage picture, GameObject chara, Text charaName, GameObject train, Text trainName) = GachaCover(root, ja);

        window.parts = new PT_WinSkinSelectParts
        {
            BG_Vehicle = vehicles,
            BG_Chara = charas,
            Btn_TabVehicle = tabVehicle,
            Btn_TabChara = tabChara,
            Btn_All = all,
            Btn_All_Toggle = toggle,
            Selected = selected,
            Selected_Img_SelectVehicle = preview,
            Btn_Gacha = gacha,
            Btn_Gacha_Price = price,
            Btn_Gacha_On = gachaOn,
            Btn_Gacha_Off = gachaOff,
            Btn_Reward = reward,
            Btn_Reward_Img_Close_On = rewardOn,
            CloseButton = close.Button,
            Img_Reward_Anim = rewardAnim,
            Img_Reward_Anim_Number = rewardNumber,
            Img_GachaBg = cover,
            Img_GachaBg_Picture = picture,
            Img_GachaBg_Chara = chara,
            Img_GachaBg_Chara_Name = charaName,
            Img_GachaBg_Train = train,
            Img_GachaBg_Train_Name = trainName,
        };
    }

    /// <summary>The choice, turning; a press enlarges it ("IsExpansion") and another shrinks it back. It grows in size, not in scale, so its frame stays crisp.</summary>
    private static (Animator Selected, RawImage Picture) Preview(GameObject root, PT_WinSkinSelect window)
    {
        GameObject selected = PageKit.At(root, "Selected", 0.5f, 0.5f, -146f, 290f, 250f, 250f);
        PageKit.Picture(UiParts.Stretch(selected, "Frame", -8f, -8f, -8f, -8f), PageArt.Card, sliced: true).Color = Gold;
        GameObject picture = UiParts.Stretch(selected, "Img_SelectVehicle");
        RawImage image = picture.AddComponent<RawImage>();
        picture.AddComponent<Button>().OnClick.AddListener(() => window.onClick(picture));
        GameObject zoom = PageKit.At(selected, "Zoom", 1f, 0f, -6f, 6f, 40f, 40f);
        PageKit.Picture(zoom, PageArt.Plus);
        zoom.GetComponent<Image>()!.Color = new Color(0.3f, 0.3f, 0.4f, 0.8f);
        Animator animator = selected.AddComponent<Animator>();
        animator.Controller = SkinSelectAnimation.Preview;
        return (animator, image);
    }

    /// <summary>The draw: its price on the face, orange when it can be paid ("On"), grey when not ("Off").</summary>
    private static (Button Button, CP_Number Price, GameObject On, GameObject Off) GachaButton(GameObject root, PT_WinSkinSelect window, bool ja)
    {
        // Behind the draw button, seen once it is gone with the whole collection owned.
        GameObject complete = PageKit.Card(root, "Img_Complete", 0.5f, 0.5f, 140f, 336f, 260f, 110f, PageArt.Ribbon);
        PageKit.Label(complete, "Text", PageKit.Lang(ja, "コンプリート！", "Complete!"), 38f, Color.White, shadow: true);
        GameObject gacha = PageKit.At(root, "Btn_Gacha", 0.5f, 0.5f, 140f, 336f, 260f, 130f);
        gacha.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        Button button = gacha.AddComponent<Button>();
        button.OnClick.AddListener(() => window.onClick(gacha));
        var faces = new GameObject[2];
        foreach (var (i, name, face) in new[] { (0, "On", PageArt.BtnOrange), (1, "Off", PageArt.BtnGray) })
        {
            GameObject f = faces[i] = UiParts.Stretch(gacha, name);
            PageKit.Picture(f, face, sliced: true);
            Text text = PageKit.Label(f, "Text", PageKit.Lang(ja, "ガチャをひく", "Draw"), 36f, Color.White, shadow: true);
            // The upper half of the face, over the price: a larger text shrinks to stay there.
            ((RectTransform)text.Transform).SizeDelta = new Vector2(-16f, -66f);
            ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 24f);
        }
        GameObject on = faces[0], off = faces[1];
        off.SetActive(false);
        PageKit.Icon(gacha, "Coin", PageArt.Coin, -46f, -26f, 44f);
        CP_Number price = PageKit.Number(gacha, "Price", 30f, -26f, 38f);
        price.GameObject.Transform.SetAsLastSibling();
        return (button, price, on, off);
    }

    /// <summary>The free coins: "Img_Close_On" is the face while they can be taken.</summary>
    private static (Button Button, GameObject CloseOn, GameObject Anim, CP_Number Number) RewardButton(GameObject root, PT_WinSkinSelect window, bool ja)
    {
        GameObject reward = PageKit.Button(root, "Btn_Reward", 0.5f, 0.5f, 140f, 212f, 260f, 96f, PageArt.BtnGray,
            PageKit.Lang(ja, "うけとりずみ", "Claimed"), 30f, window.onClick);
        PageKit.SolidWhenOff(reward);
        GameObject on = UiParts.Stretch(reward, "Img_Close_On");
        PageKit.Picture(on, PageArt.BtnGreen, sliced: true);
        PageKit.Icon(on, "Coin", PageArt.Coin, -86f, 4f, 50f);
        Text free = PageKit.Label(on, "Text", PageKit.Lang(ja, "無料 +300", "FREE +300"), 32f, Color.White, shadow: true);
        // Right of the coin, inside the button's right end.
        ((RectTransform)free.Transform).SizeDelta = new Vector2(-90f, 0f);
        ((RectTransform)free.Transform).AnchoredPosition = new Vector2(40f, 4f);

        // "+300" rises from the button and fades whenever it is shown.
        GameObject anim = PageKit.At(root, "Img_Reward_Anim", 0.5f, 0.5f, 140f, 212f, 220f, 70f);
        anim.AddComponent<CanvasGroup>();
        GameObject body = UiParts.Stretch(anim, "Body");
        PageKit.Picture(body, PageArt.Pill, sliced: true).Color = Night;
        Text plus = PageKit.Label(body, "Plus", "+", 40f, Gold, shadow: true);
        ((RectTransform)plus.Transform).AnchoredPosition = new Vector2(-62f, 2f);
        PageKit.Icon(body, "Coin", PageArt.Coin, 74f, 0f, 44f);
        CP_Number number = PageKit.Number(anim, "Number", 0f, 0f, 40f);
        anim.AddComponent<Animator>().Controller = SkinSelectAnimation.RewardPop;
        anim.SetActive(false);
        return (reward.GetComponent<Button>()!, on, anim, number);
    }

    private static (Button Vehicle, Button Chara) Tabs(GameObject root, PT_WinSkinSelect window, bool ja)
    {
        GameObject vehicle = PageKit.Button(root, "Btn_TabVehicle", 0.5f, 0.5f, -140f, TabY, 270f, 80f, PageArt.BtnBlue, PageKit.Lang(ja, "のりもの", "Vehicles"), 34f, window.onClick);
        GameObject chara = PageKit.Button(root, "Btn_TabChara", 0.5f, 0.5f, 140f, TabY, 270f, 80f, PageArt.BtnPink, PageKit.Lang(ja, "キャラクター", "Characters"), 34f, window.onClick);
        return (vehicle.GetComponent<Button>()!, chara.GetComponent<Button>()!);
    }

    /// <summary>One tab: its mark under its tab button, the paged strip, the dots and arrows; the vehicle tab adds a hint.</summary>
    private static PT_WinSkinSelectParts.Tab Tab(GameObject root, PT_WinSkinSelect window, string name, bool ja, bool all)
    {
        GameObject tab = UiParts.Stretch(root, name);
        // The tab in view: a gold bar under its button.
        PageKit.Card(tab, "Img_TabMark", 0.5f, 0.5f, all ? 140f : -140f, TabY - 50f, 200f, 8f, PageArt.White).GetComponent<Image>()!.Color = Gold;

        GameObject viewGo = PageKit.At(tab, "Scroll View", 0.5f, 0.5f, 0f, ViewY, ViewW, ViewH);
        // The view takes the swipes between the items.
        viewGo.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        viewGo.AddComponent<RectMask2D>();
        CP_ScrollRect_stick view = viewGo.AddComponent<CP_ScrollRect_stick>();
        view.Vertical = false;
        view.fStickW = ViewW;
        view.fTimeMove = 0.3f;
        GameObject content = UiParts.Child(viewGo, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ViewW, ViewH));
        view.Content = (RectTransform)content.Transform;

        GameObject pages = PageKit.At(tab, "Pages", 0.5f, 0.5f, 0f, ViewY - ViewH * 0.5f - 24f, 300f, 40f);
        GameObject icons = UiParts.Stretch(pages, "Icons");
        GameObject? left = null, right = null;
        left = InfoWindows.RoundButton(tab, "Btn_Left", -262f, ViewY, PageArt.ArrowL, () => window.onClick(left!));
        right = InfoWindows.RoundButton(tab, "Btn_Right", 262f, ViewY, PageArt.ArrowR, () => window.onClick(right!));
        foreach (GameObject arrow in new[] { left, right })
        {
            var arrowRt = (RectTransform)arrow.Transform;
            arrowRt.SizeDelta = new Vector2(76f, 76f);
            ((RectTransform)arrowRt.Find("Icon")!).SizeDelta = new Vector2(44f, 44f);
        }

        var parts = new PT_WinSkinSelectParts.Tab
        {
            BG = tab,
            ScrollView = view,
            Pages_Icons = icons.Transform,
            Btn_Left = left.GetComponent<Button>()!,
            Btn_Right = right.GetComponent<Button>()!,
        };
        if (!all)
        {
            Text hint = PageKit.Body(PageKit.At(tab, "Hint", 0.5f, 0.5f, 0f, 36f, 520f, 50f), "Text",
                PageKit.Lang(ja, "クリックして のりものをえらぼう", "Click a vehicle to ride it"), 28f, PageKit.Ink);
            hint.RaycastTarget = false;
        }
        return parts;
    }

    /// <summary>The character tab's all-characters switch ("Btn_All") with its sliding "Toggle".</summary>
    private static (Button All, Animator Toggle) AllSwitch(GameObject tab, PT_WinSkinSelect window, bool ja)
    {
        GameObject btnAll = PageKit.At(tab, "Btn_All", 0.5f, 0.5f, 0f, 36f, 460f, 60f);
        btnAll.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        Button allButton = btnAll.AddComponent<Button>();
        allButton.OnClick.AddListener(() => window.onClick(btnAll));
        Text label = PageKit.Body(PageKit.At(btnAll, "Label", 0f, 0.5f, 0f, 0f, 330f, 60f), "Text",
            PageKit.Lang(ja, "全キャラでのる", "All characters ride"), 30f, PageKit.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        GameObject toggle = PageKit.At(btnAll, "Toggle", 1f, 0.5f, 0f, 0f, 110f, 56f);
        PageKit.Picture(UiParts.Stretch(toggle, "Track"), PageArt.Card, sliced: true);
        GameObject knob = PageKit.At(toggle, "Knob", 0.5f, 0.5f, -SkinSelectAnimation.KnobTravel, 0f, 48f, 48f);
        PageKit.Picture(knob, PageArt.Round);
        Animator toggleAnim = toggle.AddComponent<Animator>();
        toggleAnim.Controller = SkinSelectAnimation.Toggle;
        return (allButton, toggleAnim);
    }

    /// <summary>Over the whole card during a draw: what the preview camera sees of the gift box, and the kind won.</summary>
    private static (GameObject Cover, RawImage Picture, GameObject Chara, Text CharaName, GameObject Train, Text TrainName) GachaCover(GameObject root, bool ja)
    {
        GameObject cover = PageKit.Card(root, "Img_GachaBg", 0.5f, 0.5f, 0f, CardY, CardW, CardH);
        // It takes every press while the box plays.
        cover.GetComponent<Image>()!.RaycastTarget = true;
        GameObject picture = PageKit.At(cover, "Picture", 0.5f, 0.5f, 0f, 110f, 520f, 520f);
        RawImage image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var won = new List<(GameObject Caption, Text Name)>(2);
        foreach (var (name, jaText, enText) in new[] { ("Chara", "キャラクター ゲット！", "New character!"), ("Train", "のりもの ゲット！", "New vehicle!") })
        {
            GameObject caption = PageKit.At(cover, name, 0.5f, 0.5f, 0f, -240f, 540f, 200f);
            GameObject banner = PageKit.Card(caption, "Banner", 0.5f, 0.5f, 0f, 40f, 480f, 90f, PageArt.Ribbon);
            PageKit.Label(banner, "Text", PageKit.Lang(ja, jaText, enText), 40f, Color.White, shadow: true);
            // The window writes the item's name here.
            Text itemName = UiParts.Label(PageKit.At(caption, "Name", 0.5f, 0.5f, 0f, -50f, 520f, 60f), "", 40f, PageKit.Ink);
            caption.SetActive(false);
            won.Add((caption, itemName));
        }
        cover.SetActive(false);
        return (cover, image, won[0].Caption, won[0].Name, won[1].Caption, won[1].Name);
    }
}
