using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The stage result in its two forms. Cleared: the level, the cars at the goal turning into coins, the
/// bonus button and "Next". Lost: a short word and "Retry".
/// </summary>
public static class ResultPage
{
    public static Prefab Create(bool ja) => new(ja ? "Result" : "Result_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        GameObject uis = ResultLayout.Page(root, out Result page);

        GameObject clear = ResultLayout.Panel(uis, "Clear_UIs");
        // The card keeps its top under the coin counter and ends just under the bonus banner: no empty
        // foot, and the buttons below keep clear of the window's bottom edge on a short window.
        ResultLayout.Card(clear, 70f, 580f, 620f, 460f, PageArt.BtnOrange, PageKit.Lang(ja, "ステージクリア！", "STAGE CLEAR!"), 44f);

        GameObject level = PageKit.At(clear, "Img_StageLv", 0.5f, 0.5f, 0f, 270f, 400f, 76f);
        Text caption = PageKit.Label(level, "Caption", PageKit.Lang(ja, "ステージ", "LEVEL"), 40f, PageKit.Ink);
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(-70f, 0f);
        CP_Number levelNum = PageKit.Number(level, "Img_LevelNum", 80f, 0f, 68f);

        GameObject coin = PageKit.At(clear, "Img_GetCoin", 0.5f, 0.5f, 0f, 105f, 520f, 220f);
        PageKit.Picture(coin, PageArt.Card, sliced: true).Color = new Color(0.93f, 0.97f, 1f, 1f);
        PT_ResultCoin coinAnim = ResultCoinAnim.Build(coin);

        GameObject reward = PageKit.Button(clear, "Btn_Reward", 0.5f, 0.5f, 0f, -90f, 480f, 116f, PageArt.BtnPink, "", 0f, page.onClick);
        PageKit.SolidWhenOff(reward);
        GameObject on = UiParts.Stretch(reward, "on");
        Text bonus = PageKit.Label(on, "Text", PageKit.Lang(ja, "ボーナス", "BONUS"), 42f, Color.White, shadow: true);
        // Left of the coin: a larger text shrinks there instead of running under it.
        ((RectTransform)bonus.Transform).SizeDelta = new Vector2(-242f, 0f);
        ((RectTransform)bonus.Transform).AnchoredPosition = new Vector2(-109f, 6f);
        GameObject off = UiParts.Stretch(reward, "off");
        Text got = PageKit.Label(off, "Text", PageKit.Lang(ja, "もらった！", "Collected!"), 36f, Color.White, shadow: true);
        // Between the check mark and the coin.
        ((RectTransform)got.Transform).SizeDelta = new Vector2(-296f, 0f);
        ((RectTransform)got.Transform).AnchoredPosition = new Vector2(-76f, 6f);
        GameObject check = PageKit.Icon(off, "Check", PageArt.Check, -200f, 6f, 64f);
        check.SetActive(false);
        off.SetActive(false);
        GameObject rewardFace = PageKit.At(reward, "Img_Reward", 0.5f, 0.5f, 110f, 6f, 200f, 80f);
        GameObject icon = PageKit.Icon(rewardFace, "Icon", PageArt.Coin, -60f, 0f, 60f);
        CP_Number rewardNum = PageKit.Number(icon, "Img_Number", 90f, 0f, 48f);

        // The coins that fly from the count to the coin counter; the page moves and shows them.
        GameObject fly = UiParts.Stretch(clear, "CoinFly");
        for (int i = 0; i < 10; i++) PageKit.Icon(fly, "Coin" + i, PageArt.Coin, 0f, 0f, 56f).SetActive(false);

        // Only a clear has a picture worth sharing.
        (Button next, Button share, Button saveReplay) = ResultLayout.NextAndShare(clear, ja, -322f, -440f, page.onClick);

        GameObject over = ResultLayout.Panel(uis, "GameOver_UIs");
        GameObject overCard = ResultLayout.Card(over, 60f, 560f, 420f, 440f, PageArt.BtnGray, PageKit.Lang(ja, "ゲームオーバー", "GAME OVER"), 44f);
        // An empty car crossed out: the train ran out of cars.
        PageKit.Icon(overCard, "Car", PageArt.Car, -150f, 30f, 120f).GetComponent<Image>()!.Color = new Color(0.75f, 0.75f, 0.80f, 1f);
        PageKit.Icon(overCard, "Cross", PageArt.Close, -150f, 30f, 96f).GetComponent<Image>()!.Color = new Color(0.90f, 0.22f, 0.24f, 1f);
        Text word = PageKit.Body(PageKit.At(overCard, "Message", 0.5f, 0.5f, 60f, 30f, 340f, 200f), "Text",
            PageKit.Lang(ja, "車両がなくなった…\nもういちど！", "Out of cars...\nTry again!"), 36f, PageKit.Ink);
        word.Alignment = TextAnchor.MiddleCenter;
        GameObject retry = PageKit.Button(over, "Btn_Retry", 0.5f, 0.5f, 0f, -260f, 420f, 120f, PageArt.BtnOrange, PageKit.Lang(ja, "リトライ", "RETRY"), 46f, page.onClick);
        Button overSaveReplay = ResultLayout.SaveReplayButton(over, ja, 0f, -390f, page.onClick);

        // In the card under the bonus button it has just paid, clear of the title and the level.
        GameObject banner = PageKit.Card(uis, "Img_Reward_Anim", 0.5f, 0.5f, 0f, -192f, 500f, 88f, PageArt.Card);
        // A flat note of what was paid, not a raised button face.
        banner.GetComponent<Image>()!.Color = new Color(0.24f, 0.68f, 0.30f, 0.95f);
        Text plus = PageKit.Label(banner, "Text", PageKit.Lang(ja, "ボーナス獲得", "Bonus coins"), 34f, Color.White, shadow: true);
        ((RectTransform)plus.Transform).AnchoredPosition = new Vector2(-80f, 0f);
        PageKit.Icon(banner, "Coin", PageArt.Coin, 100f, 0f, 60f);
        CP_Number bannerNum = PageKit.Number(banner, "Number", 190f, 0f, 52f);
        banner.SetActive(false);

        PT_Toast toast = ShareCard.Toast(uis);

        page.setParts(new ResultParts
        {
            Clear_UIs = clear,
            GameOver_UIs = over,
            Img_LevelNum = levelNum,
            GetCoin_Anim = coinAnim,
            Btn_Reward = new ResultRewardParts
            {
                button = reward.GetComponent<Button>()!,
                on = on,
                off = off,
                Check = check,
                Img_Number = rewardNum,
            },
            CoinFly = (RectTransform)fly.Transform,
            Btn_Next = next,
            Btn_Share = share,
            Btn_SaveReplay = saveReplay,
            Btn_Retry = retry.GetComponent<Button>()!,
            GameOver_Btn_SaveReplay = overSaveReplay,
            Img_Reward_Anim = banner,
            Img_Reward_Anim_Number = bannerNum,
            Toast = toast,
        });
    }
}
