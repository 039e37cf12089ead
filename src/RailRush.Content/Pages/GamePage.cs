/*
 * Builds the object tree of a run's page in Japanese or English and hands its moving parts to the
 * Game component that drives them. Create wraps Build in a prefab; Build adds the page component
 * first, because the pause buttons need its click handler, and calls setParts last, once the parts
 * exist. The overlays, badges, reversed-steering caption, pause screen and countdown are built
 * inactive or clear, so a fresh page shows just the progress strip and the block text. The edge
 * glow is painted once and shared, while the level-up controller is kept per host.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>The page of a run: speed overlays at the screen's edges, the pause screen and the 3-2-1 countdown.</summary>
public static class GamePage
{
    /// <summary>
    /// The language is captured here and fixes both the prefab's name and its first captions; the
    /// Text objects go to the page as well, so their words can change later.
    /// </summary>
    public static Prefab Create(bool ja) => new(ja ? "Game" : "Game_en", root => Build(root, ja), rectTransform: true);

    /// <summary>
    /// Expects an empty root. Nothing is returned: the page component on the root, filled by
    /// setParts, is what holds the results together.
    /// </summary>
    private static void Build(GameObject root, bool ja)
    {
        TitlePage.Fill(root);
        RailRush.Game.Game page = root.AddComponent<RailRush.Game.Game>();
        GameObject uis = UiParts.Stretch(root, "UIs");

        GameObject frame = UiParts.Stretch(uis, "EffectFrame");
        // The overlay's Image sits on the frame itself, while the strips, badges and caption are
        // children of that frame.
        PT_ItemEffect overlay = Overlay(frame);
        GameObject up = UiParts.Stretch(frame, "SpeedUp_Frame");
        Edge(up, new Color(1f, 0.72f, 0.15f, 0.35f));
        up.SetActive(false);
        // One badge per running effect, under the top strip: its picture and a bar that runs down.
        GameParts.EffectCue speedUp = EffectBadge(frame, "SpeedUp_Effect", PageArt.Bolt, new Color(1f, 0.62f, 0.15f, 1f));
        // The six badges are built at one and the same spot, so two that are active together
        // overlap unless their rects are moved. The cue carries the rect for that.
        GameParts.EffectCue speedDown = EffectBadge(frame, "SpeedDown_Effect", PageArt.Snail, new Color(0.35f, 0.65f, 1f, 1f));
        GameParts.EffectCue vacuum = EffectBadge(frame, "Vacuum_Effect", PageArt.Magnet, new Color(1f, 0.35f, 0.40f, 1f));
        GameParts.EffectCue confusion = EffectBadge(frame, "Confusion_Effect", PageArt.Swirl, new Color(0.75f, 0.45f, 1f, 1f));
        GameParts.EffectCue release = EffectBadge(frame, "Release_Effect", PageArt.Barrier, new Color(1f, 0.88f, 0.30f, 1f));
        GameParts.EffectCue ink = EffectBadge(frame, "Ink_Effect", PageArt.Ink, new Color(0.70f, 0.62f, 0.85f, 1f));
        // Steering the other way round is not something a player guesses: it is said, with the arrows swapped.
        GameObject reversed = PageKit.Card(frame, "Confusion_Caption", 0.5f, 1f, 0f, -262f, 440f, 72f, PageArt.Pill);
        // The right arrow stands at the left end (-180) and the left arrow at the right end (180);
        // this swap is the message, so keep the signs as they are.
        PageKit.Icon(reversed, "Right", PageArt.ArrowR, -180f, 0f, 46f);
        PageKit.Icon(reversed, "Left", PageArt.ArrowL, 180f, 0f, 46f);
        Text reversedText = PageKit.Label(reversed, "Text", PageKit.Lang(ja, RailRush.Game.Game.TXT_REVERSED.Ja, RailRush.Game.Game.TXT_REVERSED.En), 34f, new Color(0.95f, 0.85f, 1f, 1f), shadow: true);
        reversed.SetActive(false);

        // Under the level in the top strip, clear of the track.
        GameObject progress = PageKit.Card(uis, "Progress", 0.5f, 1f, 0f, -70f, 300f, 18f, PageArt.Pill);
        // 288 by 8 inside 300 by 18 leaves a rim of 6 at the ends and 5 above and below.
        GameObject fill = PageKit.At(progress, "Fill", 0.5f, 0.5f, 0f, 0f, 288f, 8f);
        Image bar = PageKit.Picture(fill, PageArt.White);
        bar.Color = new Color(0.45f, 0.95f, 0.45f, 1f);
        // A filled image is cut by FillAmount, so progress changes one number from 0 to 1 and the
        // rect keeps its size.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        // The strip ends 150 from its centre. At 166 and 34 wide the star starts at 149, so it
        // touches the end without covering the bar.
        PageKit.Icon(progress, "Goal", PageArt.Star, 166f, 0f, 34f);

        GameObject block = PageKit.At(uis, "Txt_BlockNum", 0f, 0f, 16f, 16f, 300f, 200f);
        Text blockNum = UiParts.Label(block, "", 24f, new Color(1f, 1f, 1f, 0.7f));
        blockNum.Alignment = TextAnchor.LowerLeft;

        // Stays null outside endless mode, so whoever uses Txt_LvUp must allow for that. The mode
        // is read while the page is built; changing it later does not add the text.
        Animator? levelUp = null;
        if (GameData.getInstance.IsEndless)
        {
            GameObject lv = PageKit.At(uis, "Txt_LvUp", 0.5f, 0.5f, 0f, 220f, 500f, 100f);
            // The group is what Show fades. Starting at 0 keeps the words hidden until the
            // animator has posed them for the first time.
            lv.AddComponent<CanvasGroup>().Alpha = 0f;
            PageKit.Label(lv, "Text", "LEVEL UP!", 64f, new Color(1f, 0.9f, 0.3f, 1f), shadow: true);
            levelUp = lv.AddComponent<Animator>();
            levelUp.Controller = LevelUpController();
        }

        GameObject pause = UiParts.Stretch(uis, "Img_Pause");
        pause.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 0.62f);
        GameObject card = PageKit.Card(pause, "Card", 0.5f, 0.5f, 0f, 40f, 520f, 660f);
        GameObject ribbon = PageKit.At(card, "Title", 0.5f, 1f, 0f, 30f, 380f, 92f);
        PageKit.Picture(ribbon, PageArt.Ribbon, sliced: true);
        Text pauseTitle = PageKit.Label(ribbon, "Text", PageKit.Lang(ja, RailRush.Game.Game.TXT_PAUSE.Ja, RailRush.Game.Game.TXT_PAUSE.En), 42f, Color.White, shadow: true);
        GameObject icon = PageKit.At(card, "Icon", 0.5f, 0.5f, 0f, 160f, 130f, 130f);
        PageKit.Picture(icon, PageArt.Round);
        PageKit.Icon(icon, "Bars", PageArt.Pause, 0f, 3f, 72f);
        // Measured from the card's centre, the three buttons cover 45 to -65, -90 to -190 and -210
        // to -310. The card's lower edge is at -330, so a fourth button needs a taller card.
        GameObject start = PauseButton(card, "Btn_Start", -10f, 110f, PageArt.BtnGreen, PageKit.Lang(ja, RailRush.Game.Game.TXT_RESUME.Ja, RailRush.Game.Game.TXT_RESUME.En), 40f, page, out Text startText);
        PageKit.Icon(start, "Play", PageArt.Play, -150f, 6f, 50f);
        GameObject end = PauseButton(card, "Btn_End", -140f, 100f, PageArt.BtnGray, PageKit.Lang(ja, RailRush.Game.Game.TXT_GIVE_UP.Ja, RailRush.Game.Game.TXT_GIVE_UP.En), 36f, page, out Text endText);
        GameObject settings = PauseButton(card, "Btn_Settings", -260f, 100f, PageArt.BtnBlue, PageKit.Lang(ja, RailRush.Game.Game.TXT_SETTINGS.Ja, RailRush.Game.Game.TXT_SETTINGS.En), 36f, page, out Text settingsText);
        // The pause screen comes in as the windows do: the dimming fades up and the card pops in.
        pause.AddComponent<CanvasGroup>();
        CP_DrawStyle pauseShow = pause.AddComponent<CP_DrawStyle>();
        pauseShow.setup(0.2f, CP_DrawStyle.E_ANIM_TYPE.FADE);
        // The card must carry a CP_DrawStyle after this call: setParts below reads it back with
        // GetComponent and suppresses the null check.
        PageKit.Pop(card);
        // Switched off after its styles are set up, so the first time it is shown the fade and the
        // pop are ready.
        pause.SetActive(false);

        GameObject count = UiParts.Stretch(uis, "Img_PauseCount");
        // Less than half as opaque as the pause dimming, so the player can find the train again
        // before the run goes on.
        count.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 0.3f);
        // The disc reaches from -90 to 170 around the centre and the caption starts at 190, which
        // leaves 20 between them. Move or resize the two together.
        GameObject disc = PageKit.At(count, "Disc", 0.5f, 0.5f, 0f, 40f, 260f, 260f);
        PageKit.Picture(disc, PageArt.Round);
        CP_Number countNumber = PageKit.Number(count, "Number", 0f, 46f, 180f);
        // Above the disc on a dark pill: below it the words would sit on the train and the pale track.
        GameObject caption = PageKit.Card(count, "Caption", 0.5f, 0.5f, 0f, 230f, 460f, 80f, PageArt.Pill);
        Text countCaption = PageKit.Label(caption, "Text", PageKit.Lang(ja, RailRush.Game.Game.TXT_GET_READY.Ja, RailRush.Game.Game.TXT_GET_READY.En), 40f, Color.White, shadow: true);
        count.SetActive(false);

        // Last step of wiring: the fields take references to objects built above, and the buttons
        // are looked up on the objects PauseButton returned. A part added to the page needs its
        // field set here too.
        page.setParts(new GameParts
        {
            EffectFrame = overlay,
            SpeedUp_Frame = up,
            SpeedUp_Effect = speedUp,
            SpeedDown_Effect = speedDown,
            Vacuum_Effect = vacuum,
            Confusion_Effect = confusion,
            Release_Effect = release,
            Ink_Effect = ink,
            Confusion_Caption = reversed,
            Confusion_Caption_Text = reversedText,
            Progress = progress,
            Progress_Fill = bar,
            Txt_BlockNum = blockNum,
            Txt_LvUp = levelUp,
            Img_Pause = pauseShow,
            Img_Pause_Card = card.GetComponent<CP_DrawStyle>()!,
            Img_Pause_Title_Text = pauseTitle,
            Btn_Start = start.GetComponent<Button>()!,
            Btn_Start_Text = startText,
            Btn_End = end.GetComponent<Button>()!,
            Btn_End_Text = endText,
            Btn_Settings = settings.GetComponent<Button>()!,
            Btn_Settings_Text = settingsText,
            Img_PauseCount = count,
            Img_PauseCount_Number = countNumber,
            Img_PauseCount_Caption_Text = countCaption,
        });

        // The effect frame is registered as well, so its edge strips and glow follow the same
        // resizing as the two dimmed screens.
        page.listResize.Add(frame);
        // The pause screen and the countdown dim the whole window, not only the portrait column of a wide one.
        page.listResize.Add(pause);
        page.listResize.Add(count);
    }

    /// <summary>A button of the pause card, with its label kept for the page's change of language.</summary>
    private static GameObject PauseButton(GameObject card, string name, float y, float h, string face, string label, float size, RailRush.Game.Game page, out Text text)
    {
        // The pause buttons share the page's one click handler and differ in their object names.
        GameObject go = PageKit.Button(card, name, 0.5f, 0.5f, 0f, y, 400f, h, face, "", size, page.onClick);
        // The caption is made here so that its Text can go out to the caller. It is then lifted by
        // 4 because the button pictures have a 9-pixel lip at the bottom, which puts the middle of
        // the face about 4.5 higher.
        text = PageKit.Label(go, "Text", label, size, Color.White, shadow: true);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 4f);
        return go;
    }

    /// <summary>A dark round plate with the effect's picture and a bar under it that the page runs down; hidden until its effect runs.</summary>
    private static GameParts.EffectCue EffectBadge(GameObject frame, string name, string icon, Color bar)
    {
        // Hangs 150 below the top of the frame. In the height of 104 the disc covers 27 to 97 from
        // the bottom, which leaves the lower end to the bar.
        GameObject badge = PageKit.Card(frame, name, 0.5f, 1f, 0f, -150f, 92f, 104f, PageArt.Pill);
        // A pale disc under the picture: the dark ones (the ink) read on it as well as the bright ones.
        PageKit.Icon(badge, "Disc", PageArt.TimeDisc, 0f, 10f, 70f).GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.85f);
        PageKit.Icon(badge, "Icon", icon, 0f, 10f, 58f);
        GameObject track = PageKit.At(badge, "Bar", 0.5f, 0f, 0f, 16f, 64f, 10f);
        PageKit.Picture(track, PageArt.White).Color = new Color(1f, 1f, 1f, 0.25f);
        // The fill stretches over the whole track, so its length depends on FillAmount alone and
        // follows any change of the track's size.
        GameObject fill = UiParts.Stretch(track, "Fill");
        Image image = PageKit.Picture(fill, PageArt.White);
        image.Color = bar;
        image.Type = ImageType.Filled;
        // Starts full and is run down, the opposite of the progress strip, which starts empty.
        image.FillAmount = 1f;
        badge.SetActive(false);
        // The rect and the fill are handed out together, so the page can place, show and drain a
        // badge without searching the tree.
        return new GameParts.EffectCue { Badge = (RectTransform)badge.Transform, Bar_Fill = image };
    }

    /// <summary>
    /// Painted on first use and then reused by the three tinted effects and by later builds of the
    /// page in either language.
    /// </summary>
    private static readonly Lazy<Sprite> s_glow = new(EdgeGlow);

    /// <summary>The tint of the item effects: warm for speed up, cold for speed down, gold for the gimmick release.</summary>
    private static PT_ItemEffect Overlay(GameObject frame)
    {
        // Fully clear at the start, so no tint shows before an effect runs; it takes no raycasts,
        // so touches reach what lies beneath the full-screen image.
        Image image = frame.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        PT_ItemEffect effect = frame.AddComponent<PT_ItemEffect>();
        effect.material = new Material("EffectFrame");
        Sprite glow = s_glow.Value;
        // The resting entry: no mask picture, with max and speed at zero.
        effect.effectList.Add(new PT_ItemEffect.EffectParam { itemType = PT_ItemEffect.E_TYPE.NONE, max = 0f, speed = 0f });
        // Of the three tints, speed up has the strongest range and the highest rate, speed down
        // the lowest rate (0.6 against 1.6), so they differ in rhythm as well as in colour.
        effect.effectList.Add(new PT_ItemEffect.EffectParam { itemType = PT_ItemEffect.E_TYPE.SPEED_UP, maskImage = glow, maskColor = new Color(1f, 0.55f, 0.12f, 1f), min = 0.35f, max = 0.85f, speed = 1.6f });
        effect.effectList.Add(new PT_ItemEffect.EffectParam { itemType = PT_ItemEffect.E_TYPE.SPEED_DOWN, maskImage = glow, maskColor = new Color(0.25f, 0.55f, 1f, 1f), min = 0.3f, max = 0.7f, speed = 0.6f });
        effect.effectList.Add(new PT_ItemEffect.EffectParam { itemType = PT_ItemEffect.E_TYPE.GIMMICK_RELEASE, maskImage = glow, maskColor = new Color(1f, 0.9f, 0.3f, 1f), min = 0.25f, max = 0.75f, speed = 1f });
        return effect;
    }

    /// <summary>White at the screen's edges, clear in the middle: the tint frames the track without hiding it.</summary>
    private static Sprite EdgeGlow()
    {
        // Small and in 9 to 16 portrait shape; the picture is a soft gradient, so stretching it
        // over the screen costs no visible detail.
        const int w = 90, h = 160;
        var texture = new Texture2D(w, h, "EdgeGlow");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Distance to the nearest edge as a share of the band, which is 19.8 pixels wide
                // at the sides and 22.4 at top and bottom. The half pixel measures from pixel
                // centres, so columns 0 and 89 both get 0.5 and the glow is symmetric.
                float edge = Math.Min(Math.Min(x + 0.5f, w - x - 0.5f) / (w * 0.22f), Math.Min(y + 0.5f, h - y - 0.5f) / (h * 0.14f));
                // Squared below for a softer inner end. At x = 10, halfway up, edge is 10.5 / 19.8
                // = 0.53, a is 0.47 and the alpha byte 56; from x = 20 inwards it is 0.
                float a = 1f - Math.Clamp(edge, 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * a * 255f)));
            }
        }
        texture.Apply();
        return Sprite.Create("EdgeGlow", texture);
    }

    /// <summary>A glowing band along the four edges of the screen.</summary>
    private static void Edge(GameObject frame, Color color)
    {
        // On the axis along its edge a band is stretched by its anchors and adds no size; across
        // it the anchors coincide and the 40 is the thickness.
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 40f)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 40f)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(40f, 0f)),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(40f, 0f)),
        })
        {
            GameObject go = Ui.Child(frame, name);
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            // The midpoint of the anchors puts the pivot on the screen's edge, (0.5, 1) for the
            // top, so the 40 grow inwards. A centred pivot would push half the band off the
            // screen.
            rt.Pivot = (min + max) * 0.5f;
            rt.SizeDelta = size;
            Image image = go.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
        }
    }

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_levelUp = new(CreateLevelUpController);

    private static AnimatorController LevelUpController() => s_levelUp.Value!;

    /// <summary>
    /// Two states: Idle holds the text hidden and LevelUp plays once per trigger, then falls back
    /// to Idle when its clip has run through.
    /// </summary>
    private static AnimatorController CreateLevelUpController()
    {
        var c = new AnimatorController("LevelUp");
        c.AddTrigger("LevelUp");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        // Ignores the clip's time and poses at 0 throughout, so the text stays clear while idle.
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("LvUp_Idle", 1f, (r, _) => Show(r, 0f), loop: true));
        AnimatorState show = layer.AddState("LevelUp", new AnimationClip("LvUp_Show", 1.5f, Show));
        // The trigger name must match the one added above and the one the page fires.
        layer.AddAnyStateTransition(show).When("LevelUp");
        show.AddTransition(idle).WithExitTime(1f);
        layer.DefaultState = idle;
        return c;
    }

    /// <summary>
    /// Poses the text for t, the share of the clip from 0 to 1: it grows in over the first 0.15,
    /// holds until 0.7 and fades to the end. In the clip of 1.5 seconds that is 0.225 s in and 0.45
    /// s out.
    /// </summary>
    private static void Show(Transform root, float t)
    {
        float pop = Math.Clamp(t / 0.15f, 0f, 1f);
        // At t = 0.075 pop is 0.5, so alpha is 0.5 and the scale 0.8; at t = 0.85 the fade is half
        // done and alpha is 0.5 again at full scale. Without a CanvasGroup the scale alone is
        // animated.
        if (root.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = t <= 0f ? 0f : pop * (1f - Math.Clamp((t - 0.7f) / 0.3f, 0f, 1f));
        root.LocalScale = new Vector3(0.6f + 0.4f * pop);
    }
}
