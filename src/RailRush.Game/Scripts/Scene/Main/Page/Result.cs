namespace RailRush.Game;

/// <summary>
/// The page after a stage run. Cleared: one coin per car at the goal, paid and saved at once, the cleared
/// level, and a reward button that pays the same again. Lost: only a retry. Both reload the main scene.
/// </summary>
public class Result : ResultBase
{
    public PT_ResultCoin? resultCoin;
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
        base.updatePhase(phase);
        switch (phase)
        {
            case E_PHASE.ACT_IN:
                resultCoin?.startResultAnim();
                break;
            case E_PHASE.DRAW:
                if (!isFinishCoinAnim) break;
                if (isClosed)
                {
                    isClosed = false;
                    GS_AudioMng.getInstance.fadeVolumeBgm(GameData.getInstance.BgmVolume, Main.RESULT_MUSIC_FADE);
                }
                if (canGetReard) _payReward();
                break;
        }
    }

    // ---- the coins of the result fly to the coin counter while they are counted ----

    private const string COIN_FLY = "UIs/Clear_UIs/CoinFly";
    private const string COIN_FROM = "UIs/Clear_UIs/Img_GetCoin/GetCoin_Anim/Score/Number";
    private const float FLY_TIME = 0.55f;
    // With less motion a few coins fly, on the straight line.
    private const int FLY_COINS_LESS_MOTION = 3;
    private readonly List<RectTransform> _flyCoins = new();
    private Vector2 _flyFrom, _flyTo, _flyBend;
    private float _fFlyStart = float.NegativeInfinity;
    private float _fFlyGap;
    private int _nFlyCount;

    /// <summary>Called as the coins start counting: up to one flying coin per coin won, the last arriving as the count ends.</summary>
    public void flyCoins(float fCountTime)
    {
        if (_find(COIN_FLY)?.RectTransform is not { } layer || _find(COIN_FROM)?.RectTransform is not { } from || main?.coinIconCenter() is not { } to) return;
        if (!layer.ScreenPointToLocal(from.WorldCenter, out _flyFrom) || !layer.ScreenPointToLocal(to, out _flyTo)) return;
        if (_flyCoins.Count == 0)
        {
            for (int i = 0; i < layer.ChildCount; i++)
            {
                if (layer.GetChild(i) is RectTransform coin) _flyCoins.Add(coin);
            }
        }
        bool less = GS_Settings.isReducedMotion;
        _nFlyCount = Math.Min(currentScore, less ? Math.Min(FLY_COINS_LESS_MOTION, _flyCoins.Count) : _flyCoins.Count);
        _fFlyGap = _nFlyCount > 1 ? Math.Max(0f, fCountTime - FLY_TIME) / (_nFlyCount - 1) : 0f;
        // The path bows out to the left of the straight line, so the coins arc up to the counter.
        Vector2 d = _flyTo - _flyFrom;
        _flyBend = (_flyFrom + _flyTo) * 0.5f + (less ? Vector2.Zero : new Vector2(-d.Y, d.X) * 0.25f);
        _fFlyStart = Time.GameTime;
    }

    protected override void LateUpdate()
    {
        if (_fFlyStart == float.NegativeInfinity) return;
        float now = Time.GameTime - _fFlyStart;
        bool flying = false;
        for (int i = 0; i < _flyCoins.Count; i++)
        {
            RectTransform coin = _flyCoins[i];
            float t = i < _nFlyCount ? (now - i * _fFlyGap) / FLY_TIME : -1f;
            bool on = t >= 0f && t < 1f;
            if (coin.GameObject.ActiveSelf != on) coin.GameObject.SetActive(on);
            flying |= on || (i < _nFlyCount && t < 0f);
            if (!on) continue;
            float e = t * t * (3f - 2f * t);
            float u = 1f - e;
            coin.AnchoredPosition = u * u * _flyFrom + 2f * u * e * _flyBend + e * e * _flyTo;
            float s = 1f - 0.35f * e;
            coin.LocalScale = new Vector3(s, s, 1f);
        }
        if (!flying) _fFlyStart = float.NegativeInfinity;
    }

    private void _payReward()
    {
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

    public void gotoNext() => ePhase = E_PHASE.ACT_OUT;

    protected override void onClickButton(GameObject go)
    {
        if (go.Name != "Btn_Reward") return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        canGetReard = true;
        _find(BTN_REWARD + "/on")?.SetActive(false);
        _find(BTN_REWARD + "/off")?.SetActive(true);
        if (_find(BTN_REWARD)?.GetComponent<Button>() is { } button) button.Interactable = false;
        isClosed = true;
        GS_AudioMng.getInstance.fadeVolumeBgm(0f, Main.RESULT_MUSIC_FADE);
    }

    /// <summary>The confirm key presses whichever of next and retry the page shows.</summary>
    public override void onClickDefault()
    {
        Button? button = _find("UIs/Clear_UIs/Btn_Next")?.GetComponent<Button>();
        if (button?.IsActiveAndEnabled != true) button = _find("UIs/GameOver_UIs/Btn_Retry")?.GetComponent<Button>();
        if (button?.IsActiveAndEnabled == true) onClick(button.GameObject);
    }

    /// <summary>The cleared level.</summary>
    protected override string shareMessage(bool bJapanese)
    {
        int nLevel = PT_StageMng.getInstance?.ResultDispLevel ?? GameData.getInstance.getCurrentDispLevel();
        return PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP : GameDef.SHARE_MESS_EN, nLevel, GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
    }
}
