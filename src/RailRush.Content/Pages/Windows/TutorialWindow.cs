/*
 * Builds the tutorial window for one language: a single card with five pages stacked in the same
 * place and one close button shared by them. Each page holds a ribbon title, a picture from the
 * hint atlas and a caption, and is switched off once built. The window receives the pages in order
 * through setParts and has to turn one on, otherwise only the bare card and the button appear.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// "Win_Tutorial": one card over the paused stage, with one of five pages ("BG/T-1" … "BG/T-5"):
/// steering, walls, connect items, barriers, items. Each is a picture and a line or two.
/// </summary>
public static class TutorialWindow
{
    // The card sits a little above the middle, clear of the train near the bottom.
    private const float CardY = 80f, CardW = 560f, CardH = 700f;

    /// <summary>
    /// Entry i goes with picture i of HintArt.Pictures, the same pictures the hint window uses. A
    /// change of order or an added page therefore needs the art to match.
    /// </summary>
    private static readonly (string Ja, string En, string CaptionJa, string CaptionEn)[] Pages =
    {
        ("そうさ", "Steer", "左右にドラッグして\nレーンを変えよう！", "Drag left and right\nto change lanes."),
        ("かべ", "Walls", "かべの数だけ\n車両がへるよ！", "A wall takes one car\nfor each point."),
        ("連結", "Connect", "＋アイテムで\n車両がふえる！", "Grab + items\nto add cars!"),
        ("かべの列", "Barriers", "横一列のかべは\n小さい数をねらえ！", "A full row of walls?\nAim for the smallest!"),
        ("アイテム", "Items", "加速・減速・インク\n逆そうさ・磁石・無効化", "Fast, slow, ink, reverse,\nmagnet, items off"),
    };

    public static Prefab Create(bool ja) => new(ja ? "Win_Tutorial" : "Win_Tutorial_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        TitlePage.Fill(root);
        PageKit.Pop(root);
        PT_WinTutorial window = root.AddComponent<PT_WinTutorial>();

        GameObject bg = UiParts.Stretch(root, "BG");
        window.listResize.Add(bg);
        PageKit.Card(bg, "Panel", 0.5f, 0.5f, 0f, CardY, CardW, CardH);
        var pages = new List<GameObject>(Pages.Length);
        for (int i = 0; i < Pages.Length; i++)
        {
            var (titleJa, titleEn, captionJa, captionEn) = Pages[i];
            // Same centre and size as the panel behind it, so positions inside the page count from
            // the card's middle. Object names start at "T-1", while the list starts at 0.
            GameObject page = PageKit.At(bg, "T-" + (i + 1), 0.5f, 0.5f, 0f, CardY, CardW, CardH);
            GameObject ribbon = PageKit.At(page, "Ribbon", 0.5f, 1f, 0f, 30f, 380f, 92f);
            PageKit.Picture(ribbon, PageArt.Ribbon, sliced: true);
            Text title = PageKit.Label(ribbon, "Text", PageKit.Lang(ja, titleJa, titleEn), 42f, Color.White, shadow: true);
            ((RectTransform)title.Transform).AnchoredPosition = new Vector2(0f, 4f);
            GameObject picture = PageKit.At(page, "Picture", 0.5f, 0.5f, 0f, 80f, HintArt.W, HintArt.H);
            picture.AddComponent<Image>().Sprite = InfoWindows.Hint(i);
            picture.GetComponent<Image>()!.RaycastTarget = false;
            InfoWindows.Block(page, "Caption", 0f, -175f, 520f, 96f, PageKit.Lang(ja, captionJa, captionEn), 34f, PageKit.Ink, TextAnchor.MiddleCenter);
            // Switched off only after its children are in place; the list still holds it, so the
            // window can find it while hidden.
            page.SetActive(false);
            pages.Add(page);
        }

        // Placed under the root and not in a page, so the button stays when pages change. Its
        // centre is 80 - 285 = -205: the top, -155, lies 12 below the caption, and the bottom,
        // -255, is 15 above the card's edge.
        GameObject row = PageKit.At(root, "Button", 0.5f, 0.5f, 0f, CardY - 285f, CardW, 100f);
        LabelledButton close = InfoWindows.WideButton(row, "CloseButton", 0f, 0f, 300f, PageArt.BtnGreen, PageKit.Lang(ja, "OK！", "OK!"), window.onCloseButtonClick);
        window.setParts(new PT_WinTutorialParts { BG_T = pages, CloseButton = close.Button });
    }
}
