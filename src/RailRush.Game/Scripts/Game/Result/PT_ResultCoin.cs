using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The coin animation of a cleared stage: the cars count down, the coins count up, then the reward
/// button counts up to what it would pay again. Its three steps are called by the animation's events.
/// </summary>
public class PT_ResultCoin : Behaviour
{
    public const string REWARD_NUMBER = "UIs/Clear_UIs/Btn_Reward/Img_Reward/Icon/Img_Number";

    public Result? result;
    public int currentScore;

    public void init(int currentScore, Result result)
    {
        this.currentScore = currentScore;
        this.result = result;
        _setup(_number(Transform, "Img_Number"))?.setNum(GameData.getInstance.RemainingTrain);
        _setup(_number(Transform, "Score/Number"))?.setNum(0);
        _setup(_number(result.Transform, REWARD_NUMBER))?.setNum(0);
    }

    public void startResultAnim() => GetComponent<Animator>()?.SetTrigger("IsStart");

    public void startCharaCount(float time) => _number(Transform, "Img_Number")?.animNum("0", time);

    public void startCoinCount(float time)
    {
        _number(Transform, "Score/Number")?.animNum(_text(currentScore), time);
        result?.flyCoins(time);
    }

    public void startRewardCoinCount(float time)
    {
        if (result is null) return;
        _number(result.Transform, REWARD_NUMBER)?.animNum(_text(currentScore), time);
        result.finishCoinAnim();
    }

    private static string _text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static CP_Number? _number(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<CP_Number>();

    private static CP_Number? _setup(CP_Number? number)
    {
        number?.setup_text_numbers(GameDef.TEX_NUMBER);
        return number;
    }
}
