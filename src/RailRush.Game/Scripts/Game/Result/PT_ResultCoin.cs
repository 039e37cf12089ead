using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The coin animation of a cleared stage: the cars count down, the coins count up, then the reward
/// button counts up to what it would pay again. Its three steps are called by the animation's events.
/// </summary>
public class PT_ResultCoin : Behaviour
{
    public Result? result;
    public int currentScore;

    private PT_ResultCoinParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the page.</summary>
    public void setParts(PT_ResultCoinParts parts) => _parts = parts;

    public PT_ResultCoinParts parts => GS_Parts.handed(_parts, GameObject.Name);

    public void init(int currentScore, Result result)
    {
        this.currentScore = currentScore;
        this.result = result;
        PT_ResultCoinParts p = parts;
        _setup(p.Img_Number).setNum(GameData.getInstance.RemainingTrain);
        _setup(p.Score_Number).setNum(0);
        _setup(result.parts.Btn_Reward.Img_Number).setNum(0);
    }

    public void startResultAnim() => parts.animator.SetTrigger("IsStart");

    public void startCharaCount(float time) => parts.Img_Number.animNum("0", time);

    public void startCoinCount(float time)
    {
        parts.Score_Number.animNum(_text(currentScore), time);
        result?.flyCoins(time);
    }

    public void startRewardCoinCount(float time)
    {
        if (result is null) return;
        result.parts.Btn_Reward.Img_Number.animNum(_text(currentScore), time);
        result.finishCoinAnim();
    }

    private static string _text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static CP_Number _setup(CP_Number number)
    {
        number.setup_text_numbers(GameDef.TEX_NUMBER);
        return number;
    }
}
