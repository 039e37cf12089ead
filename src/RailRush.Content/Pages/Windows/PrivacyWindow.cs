/*
 * Builds the privacy window for one language: a scrolling statement, the policy line, a consent
 * toggle and OK. The texts come from constants on PT_WinPrivacy, and that component is added first
 * because the OK button binds to its close method. The panel and ribbon are made here instead of
 * through PageKit.WindowCard, and the panel image is passed on as BG. At the end setParts receives
 * the texts, the scroll content and the toggle, so the window can adjust them later.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_Privacy": the statement in a scrolling box, the policy's name (a link when there is a page), the consent box and OK.</summary>
public static class PrivacyWindow
{
    private const float ViewW = 520f, ViewH = 480f;

    public static Prefab Create(bool ja) => new(ja ? "Win_Privacy" : "Win_Privacy_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 600f, 1000f);
        PT_WinPrivacy window = root.AddComponent<PT_WinPrivacy>();
        Image bg = PageKit.Picture(UiParts.Stretch(root, "BG"), PageArt.Panel, sliced: true);
        GameObject ribbon = PageKit.At(root, "Title_Main", 0.5f, 1f, 0f, 30f, 560f, 92f);
        PageKit.Picture(ribbon, PageArt.Ribbon, sliced: true);
        // The English title is set smaller, 32 against 36, in the same 560-wide ribbon.
        Text title = PageKit.Label(ribbon, "Text", PageKit.Lang(ja, PT_WinPrivacy.GDPR_WINDOW_TITLE_MAIN_JP, PT_WinPrivacy.GDPR_WINDOW_TITLE_MAIN_EN), ja ? 36f : 32f, Color.White, shadow: true);
        ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0f, 4f);

        GameObject viewGo = PageKit.At(root, "Scroll View", 0.5f, 0.5f, 0f, 180f, ViewW, ViewH);
        PageKit.Picture(viewGo, PageArt.Card, sliced: true).Color = new Color(0.93f, 0.96f, 1f, 1f);
        ScrollRect view = viewGo.AddComponent<ScrollRect>();
        view.Horizontal = false;
        GameObject viewport = UiParts.Stretch(viewGo, "Viewport", 14f, 14f, 14f, 14f);
        // Invisible, but it gives the viewport a surface that takes drags between the lines of
        // text; the mask below clips the statement to the same rect.
        viewport.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        viewport.AddComponent<RectMask2D>();
        view.Viewport = (RectTransform)viewport.Transform;
        // Tall enough for the English statement; the window shortens it for the Japanese one.
        const float statementSize = 27f;
        // 22 lines of 27 at a line factor of 1.25 make 742.5, and 40 for margins gives 782.5. The
        // insets of 20 and 16 on Text_Main leave 746.5, just enough for those lines. A longer
        // statement or a larger size needs a new line count here.
        float contentH = 22 * statementSize * 1.25f + 40f;
        // Hung from the top middle, so the statement starts at its first line and a change of
        // height moves only the lower end. The width is the view's less the viewport's 14 on
        // either side: 520 - 28 = 492.
        GameObject content = UiParts.Child(viewport, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ViewW - 28f, contentH));
        view.Content = (RectTransform)content.Transform;
        GameObject main = UiParts.Stretch(content, "Text_Main", 8f, 20f, 8f, 16f);
        Text statement = UiParts.Body(UiParts.Stretch(main, "Text"), PageKit.Lang(ja, PT_WinPrivacy.GDPR_WINDOW_TEXT_MAIN_JP, PT_WinPrivacy.GDPR_WINDOW_TEXT_MAIN_EN), statementSize, PageKit.Ink);
        statement.Alignment = TextAnchor.UpperLeft;
        // Broken by hand for the plain size; a larger text size wraps what no longer fits.
        statement.HorizontalOverflow = HorizontalWrapMode.Wrap;

        GameObject sub = PageKit.At(root, "Title_Sub", 0.5f, 0.5f, 0f, -130f, 540f, 80f);
        Text plain = UiParts.Body(UiParts.Stretch(sub, "Text"), PageKit.Lang(ja, PT_WinPrivacy.GDPR_WINDOW_TITLE_SUB_FAR_JP, PT_WinPrivacy.GDPR_WINDOW_TITLE_SUB_FAR_EN), 28f, PageKit.Ink);
        plain.LineSpacing = 1.1f;
        GameObject near = UiParts.Stretch(sub, "Text_Near");
        // The plain line and this link fill the same rect, and both are built active. The window
        // gets them as Title_Sub and Title_Sub_Near and has to show just one, or they would
        // overlap.
        Text link = UiParts.Body(near, PageKit.Lang(ja, PT_WinPrivacy.GDPR_WINDOW_TITLE_SUB_JP, PT_WinPrivacy.GDPR_WINDOW_TITLE_SUB_EN), 28f, new Color(0.16f, 0.44f, 0.86f, 1f));
        link.LineSpacing = 1.1f;
        // Needed for the link to receive clicks, which HyperlinkUI on the same object handles.
        link.RaycastTarget = true;
        near.AddComponent<HyperlinkUI>();

        GameObject check = PageKit.At(root, "CheckBox", 0.5f, 0.5f, 0f, -250f, 540f, 100f);
        GameObject box = PageKit.At(check, "Box", 0f, 0.5f, 10f, 0f, 88f, 88f);
        PageKit.Picture(box, PageArt.Card, sliced: true).RaycastTarget = true;
        box.GetComponent<Image>()!.Color = new Color(0.86f, 0.92f, 1f, 1f);
        Toggle toggle = box.AddComponent<Toggle>();
        GameObject mark = PageKit.At(box, "Checkmark", 0.5f, 0.5f, 0f, 0f, 76f, 76f);
        toggle.Graphic = PageKit.Picture(mark, PageArt.Check);
        // The box starts ticked, and the value is set without raising the change event. Graphic is
        // assigned beforehand so that the toggle already has its mark to show.
        toggle.SetIsOnWithoutNotify(true);
        // Spans -154 to 266 within the 540-wide row, which keeps the left end free for the box.
        Text consent = InfoWindows.Block(check, "Text", 56f, 0f, 420f, 90f, PageKit.Lang(ja, PT_WinPrivacy.GDPR_WINDOW_TOGGLE_JP, PT_WinPrivacy.GDPR_WINDOW_TOGGLE_EN), 28f, PageKit.Ink, TextAnchor.MiddleLeft);

        InfoWindows.WideButton(root, "CloseButton", 0f, -410f, 300f, PageArt.BtnGreen, "OK", window.onCloseButtonClick);
        window.setParts(new PT_WinPrivacyParts
        {
            Title_Main = title,
            Content = (RectTransform)content.Transform,
            Text_Main = statement,
            Title_Sub = plain,
            Title_Sub_Near = link,
            CheckBox = toggle,
            CheckBox_Text = consent,
            Buttons = new WinParamParts { BG = bg },
        });
    }
}
