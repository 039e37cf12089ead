/*
 * Builds the endless result page, in Japanese or English, from the layout helpers it shares
 * through ResultLayout. Page supplies the EndlessResult component, whose onClick goes to the
 * button row; the score and best score numbers are then passed to it through setParts, once every
 * part exists.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>The endless result: the run's score over the best score, and "Next".</summary>
public static class EndlessResultPage
{
    public static Prefab Create(bool ja) => new(ja ? "EndlessResult" : "EndlessResult_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        GameObject uis = ResultLayout.Page(root, out EndlessResult page);
        GameObject panel = ResultLayout.Panel(uis, "Endless_UIs");
        ResultLayout.Card(panel, 80f, 560f, 560f, 440f, PageArt.BtnPink, PageKit.Lang(ja, "エンドレス結果", "ENDLESS RESULT"), 40f);

        GameObject scores = PageKit.At(panel, "Img_StageScore", 0.5f, 0.5f, 0f, 60f, 500f, 400f);
        Text score = PageKit.Label(PageKit.At(scores, "Score", 0.5f, 0.5f, 0f, 130f, 460f, 50f), "Text", PageKit.Lang(ja, "スコア", "SCORE"), 34f, PageKit.Ink);
        score.Alignment = TextAnchor.MiddleCenter;
        CP_Number scoreNum = PageKit.Number(scores, "Img_ScoreNum", 0f, 50f, 96f);
        GameObject best = PageKit.Card(scores, "Best", 0.5f, 0.5f, 0f, -110f, 440f, 130f, PageArt.Card);
        // Tints the card cream to set it apart; this relies on PageKit.Card putting an Image on
        // the object it returns.
        best.GetComponent<Image>()!.Color = new Color(1f, 0.95f, 0.8f, 1f);
        PageKit.Icon(best, "Star", PageArt.Star, -170f, 0f, 72f);
        Text high = PageKit.Label(PageKit.At(best, "Caption", 0.5f, 0.5f, -10f, 34f, 300f, 40f), "Text", PageKit.Lang(ja, "ハイスコア", "BEST"), 32f, PageKit.Ink);
        high.Alignment = TextAnchor.MiddleCenter;
        // A child of the scores area, not of the card, so its place is worked out from there: −128
        // is 18 below the card's centre at −110, while the caption sits 34 above it.
        CP_Number highScoreNum = PageKit.Number(scores, "Img_HighScoreNum", 0f, -128f, 56f);

        (Button next, Button share, Button saveReplay) = ResultLayout.NextAndShare(panel, ja, -300f, -425f, page.onClick);
        // The toast hangs from the page's UI root, beside the panel and not inside it.
        PT_Toast toast = ShareCard.Toast(uis);
        page.setParts(new EndlessResultParts
        {
            Img_ScoreNum = scoreNum,
            Img_HighScoreNum = highScoreNum,
            Btn_Next = next,
            Btn_Share = share,
            Btn_SaveReplay = saveReplay,
            Toast = toast,
        });
    }
}
