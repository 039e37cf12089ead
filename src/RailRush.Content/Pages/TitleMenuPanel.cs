/*
 * Builds the title's settings menu as an object tree in code and returns the PT_TitleMenu
 * component that handles its input. Build adds that component first, so that its methods can be
 * wired as listeners while the controls are created. It then lays the dim background, the card,
 * two volume rows and the buttons over one another. VolumeRow makes each toggle with its slider
 * and calls Face twice for the toggle's two looks. The finished controls are handed over through
 * setParts only at the end, so the panel's handlers have no parts from here before that call.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>The settings panel of the title: a toggle and a slider for each volume, the settings window, credits, the kept replays, and the companion app when it has a target.</summary>
public static class TitleMenuPanel
{
    /// <summary>
    /// Adds the menu under root and leaves it inactive. The ja flag picks each caption once, during
    /// the build, so another language needs another build. TitlePage calls this after its other
    /// controls, which makes the menu the last child.
    /// </summary>
    public static PT_TitleMenu Build(GameObject root, bool ja)
    {
        GameObject menu = UiParts.Stretch(root, "Menu");
        menu.AddComponent<CanvasGroup>();
        menu.AddComponent<CP_DrawStyle>().setup(0.25f, CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f,
            CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);
        PT_TitleMenu panel = menu.AddComponent<PT_TitleMenu>();

        GameObject bg = UiParts.Stretch(menu, "BG");
        bg.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 0.55f);
        // The whole stretched background is one button. It is created before the card and the
        // controls, so they lie over it and get their presses first.
        bg.AddComponent<Button>().OnClick.AddListener(panel.tapBackGround);

        GameObject card = PageKit.Card(menu, "Panel", 0.5f, 0.5f, 0f, 30f, 580f, 760f);
        // The card takes its own presses, so only the dim area around it closes the menu.
        card.GetComponent<Image>()!.RaycastTarget = true;
        GameObject ribbon = PageKit.At(card, "Title", 0.5f, 1f, 0f, 30f, 400f, 92f);
        PageKit.Picture(ribbon, PageArt.Ribbon, sliced: true);
        PageKit.Label(ribbon, "Text", PageKit.Lang(ja, "せってい", "SETTINGS"), 40f, Color.White, shadow: true);

        // Music passes null for the release action, so its slider reports only value changes; the
        // sound row also reports the moment the slider is let go.
        PT_TitleMenuVolume bgm = VolumeRow(menu, "Btn_Bgm", "bgm_volume", PageArt.Note, PageKit.Lang(ja, "BGM", "Music"), 220f, panel.onClick, panel.onValueChangedBgm, null);
        PT_TitleMenuVolume se = VolumeRow(menu, "Btn_Se", "se_volume", PageArt.Speaker, PageKit.Lang(ja, "効果音", "Sound"), 55f, panel.onClick, panel.onValueChangedSe, panel.onPointerUpSe);

        GameObject settings = PageKit.Button(menu, "Btn_Settings", 0.5f, 0.5f, 0f, -90f, 420f, 96f, PageArt.BtnBlue, PageKit.Lang(ja, "その他のせってい", "More settings"), 34f, panel.onClick);
        // Credits and Replays share a row: centres at -135 and 135 with a width of 250 leave a gap
        // of 20 between them and end at 260, inside the card's half width of 290.
        GameObject credit = PageKit.Button(menu, "Btn_Credit", 0.5f, 0.5f, -135f, -195f, 250f, 96f, PageArt.BtnGreen, PageKit.Lang(ja, "クレジット", "Credits"), 34f, panel.onClick);
        GameObject replays = PageKit.Button(menu, "Btn_Replays", 0.5f, 0.5f, 135f, -195f, 250f, 96f, PageArt.BtnBlue, PageKit.Lang(ja, "リプレイ", "Replays"), 34f, panel.onClick);
        GameObject privacy = PageKit.Button(menu, "Btn_Privacy", 0.5f, 0.5f, 0f, -295f, 420f, 90f, PageArt.BtnGray, PageKit.Lang(ja, "プライバシー", "Privacy"), 32f, panel.onClick);
        // Controls whose target is not configured are not offered.
        privacy.SetActive(false);
        // Takes the same place and size as the Privacy button, so the two must not be active
        // together.
        GameObject companion = PageKit.Button(menu, "Btn_Companion", 0.5f, 0.5f, 0f, -295f, 420f, 90f, PageArt.BtnBlue, PageKit.Lang(ja, "ほかのゲーム", "More games"), 32f, panel.onClick);
        // One non-empty target is enough to show the button; it stays hidden only when both
        // strings are empty.
        companion.SetActive(GameDef.COMPANION_SCHEME_URL.Length > 0 || GameDef.COMPANION_STORE_URL.Length > 0);

        menu.SetActive(false);
        panel.setParts(new PT_TitleMenuParts
        {
            Menu = menu.GetComponent<CP_DrawStyle>()!,
            Btn_Bgm = bgm,
            Btn_Se = se,
            Btn_Settings = settings.GetComponent<Button>()!,
            Btn_Credit = credit.GetComponent<Button>()!,
            Btn_Replays = replays.GetComponent<Button>()!,
            Btn_Privacy = privacy.GetComponent<Button>()!,
            Btn_Companion = companion.GetComponent<Button>()!,
        });
        return panel;
    }

    /// <summary>A round toggle with its on and off faces (each showing the volume in percent) and a slider beside it.</summary>
    private static PT_TitleMenuVolume VolumeRow(GameObject menu, string name, string textName, string icon, string caption, float y,
        Action<GameObject> onClick, Action<float> onValue, Action? onRelease)
    {
        // The button is the root of the row: faces, caption and slider are its children, so moving
        // or hiding it takes the whole row along.
        GameObject button = PageKit.At(menu, name, 0.5f, 0.5f, -190f, y, 130f, 130f);
        PageKit.Picture(button, PageArt.Round).RaycastTarget = true;
        Button toggle = button.AddComponent<Button>();
        // Passes the button's own object, so the one handler shared by the menu's buttons can tell
        // which was pressed.
        toggle.OnClick.AddListener(() => onClick(button));
        Text onText = Face(button, "On", textName, icon, 1f, out GameObject on);
        Text offText = Face(button, "Off", textName, icon, 0.45f, out GameObject off);
        Text label = PageKit.Body(PageKit.At(button, "Caption", 0f, 0.5f, 150f, 50f, 300f, 50f), "Text", caption, 32f, PageKit.Ink);
        label.Alignment = TextAnchor.MiddleLeft;

        GameObject sliderGo = PageKit.At(button, "Slider", 0f, 0.5f, 150f, -20f, 300f, 56f);
        Slider slider = sliderGo.AddComponent<Slider>();
        // The inset of 14 above and below makes the bar 28 high inside the 56 high slider. The
        // fill area's inset of 18 leaves 20, so a rim of 4 of the track shows around the fill.
        PageKit.Picture(UiParts.Stretch(sliderGo, "Track", 0f, 14f, 0f, 14f), PageArt.Pill, sliced: true).RaycastTarget = true;
        GameObject area = UiParts.Stretch(sliderGo, "Fill Area", 4f, 18f, 4f, 18f);
        GameObject fill = UiParts.Stretch(area, "Fill");
        PageKit.Picture(fill, PageArt.BtnGreen, sliced: true);
        // Insetting both ends by 24 leaves 252 of the 300 width for the handle's travel, which
        // keeps most of the 56 wide handle within the bar at either end.
        GameObject handleArea = UiParts.Stretch(sliderGo, "Handle Slide Area", 24f, 0f, 24f, 0f);
        GameObject handle = PageKit.At(handleArea, "Handle", 0.5f, 0.5f, 0f, 0f, 56f, 56f);
        PageKit.Picture(handle, PageArt.TimeDisc);
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.OnValueChanged.AddListener(v => onValue(v));
        if (onRelease is not null) sliderGo.AddComponent<PointerUpHook>().OnUp = onRelease;
        return new PT_TitleMenuVolume { button = toggle, On = on, On_Text = onText, Off = off, Off_Text = offText, Slider = slider };
    }

    /// <summary>One face of a volume toggle: the icon (crossed out on "Off") and the volume in percent under it.</summary>
    private static Text Face(GameObject button, string face, string textName, string icon, float alpha, out GameObject f)
    {
        f = UiParts.Stretch(button, face);
        PageKit.Icon(f, "Icon", icon, 0f, 14f, 64f).GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, alpha);
        // The cross depends on the exact face name "Off". It is added after the icon and is
        // slightly larger, 70 against 64, so it lies over the dimmed icon.
        if (face == "Off") PageKit.Icon(f, "Cross", PageArt.Close, 0f, 14f, 70f).GetComponent<Image>()!.Color = new Color(1f, 0.3f, 0.3f, 1f);
        // Both faces give their text the same object name, so the face above it tells them apart.
        // It starts empty; the percentage is written later through the returned Text.
        Text value = PageKit.Label(f, textName, "", 28f, Color.White, shadow: true);
        ((RectTransform)value.Transform).AnchoredPosition = new Vector2(0f, -36f);
        return value;
    }
}
