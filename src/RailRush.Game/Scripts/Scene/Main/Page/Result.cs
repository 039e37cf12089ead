/*
 * Takes the outcome that GameData carries over from the run and turns it into coins, sounds and
 * UI. Awake keeps the UI tree that fits the outcome; Start pays a clear and hands the count to the
 * coin animation, which reports back through finishCoinAnim. A press on the reward button does not
 * pay by itself: it raises flags that updatePhase acts on in the DRAW phase, once the animation
 * has reported. Next and retry leave through the phases in ResultBase.
 */
namespace RailRush.Game;

/// <summary>
/// The page after a stage run. Cleared: one coin per car at the goal, paid and saved at once, the cleared
/// level, and a reward button that pays the same again. Lost: only a retry. Both reload the main scene.
/// </summary>
public class Result : ResultBase
{
    public PT_ResultCoin? resultCoin;
    /// <summary>
    /// Holds back the DRAW work in updatePhase: a reward pressed earlier stays pending in the two
    /// flags below until finishCoinAnim sets this.
    /// </summary>
    public bool isFinishCoinAnim;
    public bool canGetReard;
    public bool isClosed;

    private const string BTN_REWARD = "UIs/Clear_UIs/Btn_Reward";

    protected override void Awake()
    {
        resultCoin = _find("UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim")?.GetComponent<PT_ResultCoin>();
        bool bClear = GameData.getInstance.IsStageClear;
        _find(bClear ? "UIs/GameOver_UIs" : "UIs/Clear_UIs")?.SetActive(false);
        base.Awake();
    }

    protected override void Start()
    {
        main?.resizeFullScreen(listResize);
        GameData data = GameData.getInstance;
        if (data.IsStageClear)
        {
            GS_AudioMng.getInstance.playSE(GameDef.SE_GET_COIN);
            // Kept for the whole page: with 7 cars left, 7 coins are paid here and _payReward adds
            // the same 7 again.
            currentScore = data.RemainingTrain;
            resultCoin?.init(currentScore, this);
            if (_find("UIs/Clear_UIs/Img_StageLv/Img_LevelNum")?.GetComponent<CP_Number>() is { } level)
            {
                level.setup_text_numbers(GameDef.TEX_NUMBER_Y);
                level.setNum(PT_StageMng.getInstance?.ResultDispLevel ?? data.getCurrentDispLevel());
            }
            // Paid and stored before any animation: leaving early loses nothing.
            data.addCoin(currentScore);
            data.saveData();
            Debug.Log($"Coins paid: {currentScore}, {data.Coin} in all");
        }
        base.Start();
    }

    protected override void updatePhase(E_PHASE phase)
    {
        // ResultBase handles the ADS phase, so without this call next and retry would not restart
        // the scene.
        base.updatePhase(phase);
        switch (phase)
        {
            case E_PHASE.ACT_IN:
                resultCoin?.startResultAnim();
                break;
            case E_PHASE.DRAW:
                if (!isFinishCoinAnim) break;
                // The reward press faded the music to 0; this brings it back to the player's
                // volume, once per press.
                if (isClosed)
                {
                    isClosed = false;
                    GS_AudioMng.getInstance.fadeVolumeBgm(GameData.getInstance.BgmVolume, Main.RESULT_MUSIC_FADE);
                }
                if (canGetReard) _payReward();
                break;
        }
    }

    private void _payReward()
    {
        // Cleared first, so the next DRAW pass does not pay a second time.
        canGetReard = false;
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_COIN2);
        GameData data = GameData.getInstance;
        data.addCoin(currentScore);
        data.saveData();
        Debug.Log($"Coins paid: {currentScore}, {data.Coin} in all");
        main?.updateCoinText();
        main?.animCoinText(Main.E_NUM_ANIM.PLUS, currentScore);
        _find(BTN_REWARD + "/off/Check")?.SetActive(true);
        if (_find("UIs/Img_Reward_Anim/Number")?.GetComponent<CP_Number>() is { } banner)
        {
            banner.setup_text_numbers(GameDef.TEX_NUMBER);
            banner.setNum(currentScore);
        }
        _find("UIs/Img_Reward_Anim")?.SetActive(true);
    }

    /// <summary>Called by the coin animation when the reward count starts.</summary>
    public void finishCoinAnim()
    {
        main?.updateCoinText();
        main?.animCoinText(Main.E_NUM_ANIM.PLUS, currentScore);
        isFinishCoinAnim = true;
    }

    /// <summary>
    /// Goes straight to ACT_OUT, past the ADS phase in which ResultBase restarts the scene.
    /// </summary>
    public void gotoNext() => ePhase = E_PHASE.ACT_OUT;

    protected override void onClickButton(GameObject go)
    {
        // ResultBase.onClick has already checked the phase and the parts animation, and passes on
        // the names it does not handle itself.
        if (go.Name != "Btn_Reward") return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        canGetReard = true;
        _find(BTN_REWARD + "/on")?.SetActive(false);
        _find(BTN_REWARD + "/off")?.SetActive(true);
        // Without this a second press would raise canGetReard again and pay once more.
        if (_find(BTN_REWARD)?.GetComponent<Button>() is { } button) button.Interactable = false;
        isClosed = true;
        GS_AudioMng.getInstance.fadeVolumeBgm(0f, Main.RESULT_MUSIC_FADE);
    }

    /// <summary>The confirm key presses whichever of next and retry the page shows.</summary>
    public override void onClickDefault()
    {
        // Awake switched one of the two trees off, so this button is active only after a clear.
        Button? button = _find("UIs/Clear_UIs/Btn_Next")?.GetComponent<Button>();
        if (button?.IsActiveAndEnabled != true) button = _find("UIs/GameOver_UIs/Btn_Retry")?.GetComponent<Button>();
        if (button?.IsActiveAndEnabled == true) onClick(button.GameObject);
    }

    /// <summary>The cleared level.</summary>
    protected override string shareMessage(bool bJapanese)
    {
        // Same source as the level number set in Start, so the message and the page agree.
        int nLevel = PT_StageMng.getInstance?.ResultDispLevel ?? GameData.getInstance.getCurrentDispLevel();
        return PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP : GameDef.SHARE_MESS_EN, nLevel, GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
    }
}
