using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_ShutDown": asks before the game closes. The left button quits, the right one goes back.</summary>
public static class QuitWindow
{
    public static Prefab Create(bool ja) => new(ja ? "Win_ShutDown" : "Win_ShutDown_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 580f, 460f);
        WinCommon window = root.AddComponent<WinCommon>();
        // The card's panel, "BG", is the background the window parameters may change.
        WindowCardParts card = PageKit.WindowCard(root, PageKit.Lang(ja, "おわる？", "Quit?"));
        Text message = PageKit.Body(PageKit.At(root, "Message", 0.5f, 0.5f, 0f, 30f, 500f, 160f), "Text",
            PageKit.Lang(ja, "ゲームを終了しますか？", "Close RailRush?"), 36f, PageKit.Ink);
        message.Alignment = TextAnchor.MiddleCenter;
        GameObject row = PageKit.At(root, "Button", 0.5f, 0f, 0f, 40f, 580f, 110f);
        WinButtonSlot quit = Slot(row, "LeftButton", -138f, PageArt.BtnGray, PageKit.Lang(ja, "終了", "Quit"), window.onLeftButtonClick);
        WinButtonSlot back = Slot(row, "RightButton", 138f, PageArt.BtnGreen, PageKit.Lang(ja, "もどる", "Back"), window.onRightButtonClick);
        window.setParts(new WinCommonParts
        {
            Title_Text = card.Title,
            Message = message,
            Buttons = new WinParamParts { LeftButton = quit, RightButton = back, BG = card.BG },
        });
    }

    /// <summary>A button slot as the message boxes have it: the face "Button" takes the press, "Text" is its label.</summary>
    public static WinButtonSlot Slot(GameObject row, string name, float x, string face, string label, Action onClick)
    {
        GameObject slot = PageKit.At(row, name, 0.5f, 0.5f, x, 0f, 250f, 104f);
        GameObject button = UiParts.Stretch(slot, "Button");
        Image picture = PageKit.Picture(button, face, sliced: true);
        picture.RaycastTarget = true;
        button.AddComponent<Button>().OnClick.AddListener(onClick);
        Text text = PageKit.Label(slot, "Text", label, 38f, Color.White, shadow: true);
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, 4f);
        return new WinButtonSlot { Button = picture, Text = text };
    }
}
