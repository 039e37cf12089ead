using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>The shared canvas of the boot object: window root with its dimming filter, the fade overlay with its loading bar, and the save notice.</summary>
public static class BootCanvas
{
    private static readonly Color Filter = new(0.05f, 0.06f, 0.12f, 0.6f);

    /// <summary>A screen canvas at the design resolution, drawn over every page canvas.</summary>
    public static void DressCanvas(GameObject canvas)
    {
        Canvas c = canvas.AddComponent<Canvas>();
        c.SortingLayerName = "UI";
        c.SortingOrder = 100;
        canvas.AddComponent<CanvasScaler>().Expand = true;
        // The reference size until the first layout drives it from the screen.
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(640f, 1136f);
    }

    public static void DressWindowRoot(GameObject window) => Fill(window);

    /// <summary>Dims everything behind the top window and takes the presses meant for it.</summary>
    public static void DressFilter(GameObject filter)
    {
        Fill(filter);
        filter.AddComponent<Image>().Color = Filter;
        filter.AddComponent<CanvasGroup>();
        filter.AddComponent<CP_DrawStyle>().setup(0.25f, CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f,
            CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);
    }

    /// <summary>The overlay that covers the screen at start-up, with a loading bar near the bottom.</summary>
    public static void DressFade(GameObject fade)
    {
        Fill(fade);
        // Only a picture: a press while it uncovers already reaches the title under it.
        fade.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        fade.AddComponent<CP_DrawStyle>().setup(0.5f, CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f,
            CP_DrawStyle.E_ANIM_TYPE.FADE, CP_DrawStyle.E_ANIM_MOVE_DIR.UP, CP_DrawStyle.E_INTER_TYPE.LINEAR, 0f, 0f);

        GameObject bg = UiParts.Stretch(fade, "BG");
        bg.AddComponent<Image>();

        SpriteAtlas? atlas = Resources.Load<SpriteAtlas>(CommonAtlas.Path);
        GameObject bar = UiParts.Child(fade, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(GS_FadeMng.BAR_WIDTH + 16f, GS_FadeMng.BAR_HEIGHT + 16f));
        Image frame = bar.AddComponent<Image>();
        frame.Sprite = atlas?.GetSprite(CommonAtlas.BarFrame);
        frame.Type = ImageType.Sliced;

        // Pivot on the left edge, so the fill grows to the right as it is scaled.
        GameObject gauge = UiParts.Child(bar, "Gauge", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(GS_FadeMng.BAR_WIDTH, GS_FadeMng.BAR_HEIGHT));
        Image fill = gauge.AddComponent<Image>();
        fill.Sprite = atlas?.GetSprite(CommonAtlas.BarGauge);
        fill.Type = ImageType.Sliced;

        GameObject label = UiParts.Child(bar, "Text", new Vector2(0.5f, 1f), new Vector2(0f, 48f), new Vector2(200f, 44f));
        UiParts.Label(label, "0%", 32f, new Color(0.20f, 0.45f, 0.70f, 1f));

        GS_FadeMng manager = fade.AddComponent<GS_FadeMng>();
        manager.goBG = bg;
        manager.goProgressBar = bar;
        manager.goProgressGauge = gauge;
        manager.goProgressText = label;
        manager.reset();
    }

    /// <summary>A small dark strip near the top that says a save failed; hidden until then.</summary>
    public static void DressSaveNotice(GameObject notice)
    {
        Fill(notice);
        // Below the top bar, so the buttons there stay in sight.
        GameObject panel = UiParts.Child(notice, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 64f));
        Image back = panel.AddComponent<Image>();
        back.Color = new Color(0.10f, 0.08f, 0.10f, 0.85f);
        back.RaycastTarget = false;
        GameObject label = UiParts.Stretch(panel, "Text", 12f, 0f, 12f, 0f);
        Text text = UiParts.Label(label, GS_SaveNotice.TEXT_EN, 28f, new Color(1f, 0.86f, 0.55f, 1f));
        panel.SetActive(false);

        GS_SaveNotice manager = notice.AddComponent<GS_SaveNotice>();
        manager.goPanel = panel;
        manager.txtMessage = text;
    }

    private static void Fill(GameObject go)
    {
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
