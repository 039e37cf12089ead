/*
 * Builds the prefab of the window that offers to continue an endless run, in Japanese or English.
 * The window component is added early because the buttons bind to its click methods, and setParts
 * comes last because it hands over the title, message, clock image and right button made along the
 * way.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_Continue": one more go for an endless run, with three boost cars, before the clock runs out.</summary>
public static class ContinueWindow
{
    /// <summary>
    /// The language picks both the prefab's name and its texts; the layout is the same for either.
    /// </summary>
    public static Prefab Create(bool ja) => new(ja ? "Win_Continue" : "Win_Continue_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 580f, 640f);
        PT_WinContinue window = root.AddComponent<PT_WinContinue>();
        Text title = PageKit.WindowCard(root, PageKit.Lang(ja, "コンティニュー？", "Continue?")).Title;

        GameObject message = PageKit.At(root, "Message", 0.5f, 0.5f, 0f, 50f, 520f, 360f);
        Text text = PageKit.Body(PageKit.At(message, "Text", 0.5f, 1f, 0f, -10f, 520f, 100f), "Text",
            PageKit.Lang(ja, "ブースト3両で\nそのまま走ろう！", "Keep going with\n3 boost cars!"), 34f, PageKit.Ink);
        text.Alignment = TextAnchor.MiddleCenter;
        // The boost cars on a disc, and under them the time left as a bar that runs down.
        GameObject time = PageKit.At(message, "Time", 0.5f, 0.5f, 0f, -40f, 440f, 220f);
        PageKit.Picture(PageKit.At(time, "Disc", 0.5f, 0.5f, 0f, 30f, 160f, 160f), PageArt.TimeDisc).Color = new Color(0.88f, 0.93f, 1f, 1f);
        // The cars stand 46 apart with the middle one 8 higher: (−46, 26), (0, 34), (46, 26).
        for (int i = 0; i < 3; i++) PageKit.Icon(time, "Car" + i, PageArt.Car, -46f + i * 46f, 26f + (i == 1 ? 8f : 0f), 64f);
        GameObject track = PageKit.At(time, "Track", 0.5f, 0.5f, 0f, -82f, 420f, 44f);
        PageKit.Picture(track, PageArt.Pill, sliced: true);
        // Shares the track's centre and is 16 smaller each way, which leaves an 8 wide rim of the
        // track around the bar.
        GameObject fill = PageKit.At(time, "Img_Time", 0.5f, 0.5f, 0f, -82f, 404f, 28f);
        Image clock = PageKit.Picture(fill, PageArt.White);
        clock.Color = new Color(1f, 0.62f, 0.15f, 1f);
        // A filled image shows only the FillAmount share of itself, so the time left can be shown
        // without resizing the bar; it starts full.
        clock.Type = ImageType.Filled;
        clock.FillAmount = 1f;

        GameObject row = PageKit.At(root, "Button", 0.5f, 0f, 0f, 40f, 580f, 110f);
        // This slot's result is dropped: its click is already bound, and the window is given only
        // the right button.
        QuitWindow.Slot(row, "LeftButton", -138f, PageArt.BtnGray, PageKit.Lang(ja, "やめる", "No thanks"), window.onLeftButtonClick);
        WinButtonSlot keepGoing = QuitWindow.Slot(row, "RightButton", 138f, PageArt.BtnOrange, PageKit.Lang(ja, "つづける", "Continue"), window.onRightButtonClick);
        window.setParts(new PT_WinContinueParts { Title_Text = title, Message_Text = text, Img_Time = clock, RightButton = keepGoing });
    }
}
