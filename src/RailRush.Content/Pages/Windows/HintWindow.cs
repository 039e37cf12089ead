/*
 * Builds the how-to-play window as a prefab for one language, and the two small prefabs for a page
 * picture and a page dot. Build puts PT_WinHint on the root early, because the buttons bind to its
 * methods, then lays a strip of captions side by side inside a masked, sideways scroll view. It
 * fills the window's hintImages with one sprite per caption and ends by handing the view, the
 * dots' holder and the buttons to setParts. Build itself creates no picture or dot objects: the
 * strip holds only captions and "Pages" is left empty.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_MenuHint": how to play, five pictures turned with the arrows or a swipe, a line of words under each.</summary>
public static class HintWindow
{
    private const float ViewW = HintArt.W, ViewH = 560f;

    /// <summary>
    /// The array's length sets the page count and the strip's width, and its order must match
    /// HintArt.Pictures, since page i takes the caption and the picture with the same index.
    /// </summary>
    private static readonly (string Ja, string En)[] Captions =
    {
        ("左右にドラッグして\nレーンを変えよう！", "Drag left and right\nto change lanes."),
        ("かべの数だけ車両がへる。\nぶつかって、こわそう！", "A wall takes one car for\neach point. Smash through!"),
        ("＋アイテムを取ると\n車両がふえる！", "Grab + items\nto add cars!"),
        ("横一列のかべは\nいちばん小さい数をねらえ！", "A full row of walls?\nAim for the smallest!"),
        ("加速・減速・インク・逆そうさ\n磁石・アイテム無効化", "Fast, slow, ink, reversed\nsteering, magnet, items off"),
    };

    public static Prefab Create(bool ja) => new(ja ? "Win_MenuHint" : "Win_MenuHint_en", root => Build(root, ja), rectTransform: true);

    /// <summary>One page picture; the window gives it its sprite and its place in the strip.</summary>
    public static Prefab Picture() => new("HintImg", root =>
    {
        var rt = (RectTransform)root.Transform;
        // Anchored to the strip's left edge like the captions, so x counts from the start of the
        // strip and page i belongs at i times the page width.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(HintArt.W, HintArt.H);
        rt.AnchoredPosition = new Vector2(0f, 70f);
        root.AddComponent<Image>().RaycastTarget = false;
    }, rectTransform: true);

    public static Prefab Dot() => new("PageIcon", root =>
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(40f, 40f);
        Image image = root.AddComponent<Image>();
        image.Sprite = Resources.Load<SpriteAtlas>(CommonAtlas.Path)?.GetSprite(CommonAtlas.DotBlack);
        image.RaycastTarget = false;
    }, rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 600f, 960f);
        PT_WinHint window = root.AddComponent<PT_WinHint>();
        PageKit.WindowCard(root, PageKit.Lang(ja, "あそびかた", "How to play"));

        GameObject viewGo = PageKit.At(root, "Scroll View", 0.5f, 0.5f, 0f, 30f, ViewW, ViewH);
        // The view takes the swipes over the pictures.
        viewGo.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        viewGo.AddComponent<RectMask2D>();
        CP_ScrollRect_stick view = viewGo.AddComponent<CP_ScrollRect_stick>();
        view.Vertical = false;
        // The same width spaces the captions and sizes the strip, so the three must change
        // together or the view would come to rest between pages.
        view.fStickW = ViewW;
        view.fTimeMove = 0.3f;
        GameObject content = UiParts.Child(viewGo, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ViewW * Captions.Length, ViewH));
        view.Content = (RectTransform)content.Transform;
        for (int i = 0; i < Captions.Length; i++)
        {
            // Hint gives null when the atlas does not load, and the "!" only quiets the compiler.
            // A null entry still keeps the list's index equal to the page number.
            window.hintImages.Add(InfoWindows.Hint(i)!);
            Text caption = UiParts.Body(UiParts.Child(content, "Caption" + i, new Vector2(0f, 0.5f), new Vector2(ViewW * i, -210f), new Vector2(ViewW, 110f)),
                PageKit.Lang(ja, Captions[i].Ja, Captions[i].En), 32f, PageKit.Ink);
            caption.LineSpacing = 1.15f;
        }

        // The dots and arrows, then the close button, all inside the card's foot.
        GameObject pages = PageKit.At(root, "Pages", 0.5f, 0.5f, 0f, -292f, 300f, 40f);
        GameObject buttons = PageKit.At(root, "Button", 0.5f, 0.5f, 0f, -292f, 600f, 100f);
        GameObject left = InfoWindows.RoundButton(buttons, "Btn_Left", -210f, 0f, PageArt.ArrowL, window.onLeftButtonClick);
        GameObject right = InfoWindows.RoundButton(buttons, "Btn_Right", 210f, 0f, PageArt.ArrowR, window.onRightButtonClick);
        LabelledButton close = InfoWindows.WideButton(root, "CloseButton", 0f, -402f, 300f, PageArt.BtnGreen, PageKit.Lang(ja, "とじる", "Close"), window.onCloseButtonClick);
        window.setParts(new PT_WinHintParts
        {
            ScrollView = view,
            Pages = pages.Transform,
            Btn_Left = left.GetComponent<Button>()!,
            Btn_Right = right.GetComponent<Button>()!,
            CloseButton = close.Button,
        });
    }
}
