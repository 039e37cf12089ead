using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>What the stage and endless result layouts share: the page on its full-screen root, the panels that pop in, the titled card and the leave buttons.</summary>
public static class ResultLayout
{
    /// <summary>Puts the page on the root and answers the root's "UIs" layer.</summary>
    public static GameObject Page<T>(GameObject root, out T page) where T : ResultBase, new()
    {
        TitlePage.Fill(root);
        page = root.AddComponent<T>();
        return UiParts.Stretch(root, "UIs");
    }

    /// <summary>A full-screen group that pops in and out as one part.</summary>
    public static GameObject Panel(GameObject uis, string name)
    {
        GameObject panel = UiParts.Stretch(uis, name);
        PageKit.Pop(panel);
        return panel;
    }

    /// <summary>The panel's card, with a ribbon across its top edge that bears the title.</summary>
    public static GameObject Card(GameObject panel, float y, float width, float height, float ribbonWidth, string ribbonFace, string title, float titleSize)
    {
        GameObject card = PageKit.Card(panel, "Card", 0.5f, 0.5f, 0f, y, width, height);
        GameObject ribbon = PageKit.At(card, "Title", 0.5f, 1f, 0f, 36f, ribbonWidth, 100f);
        PageKit.Picture(ribbon, ribbonFace, sliced: true);
        PageKit.Label(ribbon, "Text", title, titleSize, Color.White, shadow: true);
        return card;
    }

    /// <summary>"Next" and, under it, "Share" beside "Save replay".</summary>
    public static (Button Next, Button Share, Button SaveReplay) NextAndShare(GameObject panel, bool ja, float nextY, float shareY, Action<GameObject> onClick)
    {
        GameObject next = PageKit.Button(panel, "Btn_Next", 0.5f, 0.5f, 0f, nextY, 420f, 120f, PageArt.BtnGreen, PageKit.Lang(ja, "つぎへ", "NEXT"), 46f, onClick);
        GameObject share = ShareCard.Button(panel, ja, -155f, shareY, onClick);
        Button saveReplay = SaveReplayButton(panel, ja, 155f, shareY, onClick);
        return (next.GetComponent<Button>()!, share.GetComponent<Button>()!, saveReplay);
    }

    /// <summary>"Save replay": keeps this run's replay for good; pressed once, it stays off (greyed).</summary>
    public static Button SaveReplayButton(GameObject panel, bool ja, float x, float y, Action<GameObject> onClick) =>
        PageKit.Button(panel, "Btn_SaveReplay", 0.5f, 0.5f, x, y, 300f, 96f, PageArt.BtnBlue, PageKit.Lang(ja, "リプレイ保存", "SAVE REPLAY"), 32f, onClick)
            .GetComponent<Button>()!;
}
