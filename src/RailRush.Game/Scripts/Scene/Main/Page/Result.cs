namespace RailRush.Game;

/// <summary>
/// The page after a stage run. Cleared: one coin per car at the goal, paid and saved at once, the cleared
/// level, and a reward button that pays the same again. Lost: only a retry. Both reload the main scene.
/// </summary>
public class Result : ResultBase
{
    public PT_ResultCoin resultCoin => parts.GetCoin_Anim;
    /// <summary>
    /// Holds back the DRAW work in updatePhase: a reward pressed earlier stays pending in the two
    /// flags below until finishCoinAnim sets this.
    /// </summary>
    public bool isFinishCoinAnim;
    public bool canGetReard;
    public bool isClosed;

    private ResultParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the page.</summary>
    public void setParts(ResultParts parts) => _parts = parts;

    public ResultParts parts => GS_Parts.handed(_parts, nameof(Result));

    public override PT_Toast toast => parts.Toast;

    protected override void Awake()
    {
        // Without its parts the page is not the result at all: say so now and stay off, not by a dead button later.
        if (_parts is null)
        {
            Enabled = false;
            _ = parts; // throws, naming the page
        }
        ResultParts p = parts;
        bool bClear = GameData.getInstance.IsStageClear;
        (bClear ? p.GameOver_UIs : p.Clear_UIs).SetActive(false);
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
            resultCoin.init(currentScore, this);
            CP_Number level = parts.Img_LevelNum;
            level.setup_text_numbers(GameDef.TEX_NUMBER_Y);
            level.setNum(PT_StageMng.getInstance?.ResultDispLevel ?? data.getCurrentDispLevel());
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
                resultCoin.startResultAnim();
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
        RectTransform layer = parts.CoinFly;
        var from = (RectTransform)parts.GetCoin_Anim.parts.Score_Number.Transform;
        if (main?.coinIconCenter() is not { } to) return;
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
        ResultParts p = parts;
        p.Btn_Reward.Check.SetActive(true);
        p.Img_Reward_Anim_Number.setup_text_numbers(GameDef.TEX_NUMBER);
        p.Img_Reward_Anim_Number.setNum(currentScore);
        p.Img_Reward_Anim.SetActive(true);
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

    protected override E_BUTTON buttonOf(GameObject go)
    {
        ResultParts p = parts;
        if (go == p.Btn_Next.GameObject || go == p.Btn_Retry.GameObject) return E_BUTTON.LEAVE;
        if (go == p.Btn_Share.GameObject) return E_BUTTON.SHARE;
        return go == p.Btn_SaveReplay.GameObject || go == p.GameOver_Btn_SaveReplay.GameObject ? E_BUTTON.SAVE_REPLAY : E_BUTTON.OTHER;
    }

    protected override void onClickButton(GameObject go)
    {
        ResultRewardParts reward = parts.Btn_Reward;
        if (go != reward.button.GameObject) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        canGetReard = true;
        reward.on.SetActive(false);
        reward.off.SetActive(true);
        reward.button.Interactable = false;
        isClosed = true;
        GS_AudioMng.getInstance.fadeVolumeBgm(0f, Main.RESULT_MUSIC_FADE);
    }

    /// <summary>The confirm key presses whichever of next and retry the page shows.</summary>
    public override void onClickDefault()
    {
        Button button = parts.Btn_Next.IsActiveAndEnabled ? parts.Btn_Next : parts.Btn_Retry;
        if (button.IsActiveAndEnabled) onClick(button.GameObject);
    }

    /// <summary>The cleared level.</summary>
    protected override string shareMessage(bool bJapanese)
    {
        // Same source as the level number set in Start, so the message and the page agree.
        int nLevel = PT_StageMng.getInstance?.ResultDispLevel ?? GameData.getInstance.getCurrentDispLevel();
        return PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP : GameDef.SHARE_MESS_EN, nLevel, GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
    }
}
