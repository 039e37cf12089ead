namespace RailRush.Game;

/// <summary>The page after an endless run: stores the high score, shows the run's score beside it, and leads back to the title.</summary>
public class EndlessResult : GS_PageBase
{
    public Main? main;
    public List<GameObject> listResize = new();
    public int currentScore;

    protected override void Awake()
    {
        main = GameObject.Find("Main")?.GetComponent<Main>();
        // In endless mode the save raises the high score first.
        GameData.getInstance.saveData();
        base.Awake();
    }

    protected override void Start()
    {
        if (main?.goCanvasBG?.GetComponent<Canvas>() is { } bg)
        {
            foreach (GameObject go in listResize) GameMaster.resizeTransform_fullScreen(go, bg);
        }
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_COIN);
        GameData data = GameData.getInstance;
        currentScore = data.TotalConnect;
        _show("UIs/Endless_UIs/Img_StageScore/Img_ScoreNum", currentScore);
        _show("UIs/Endless_UIs/Img_StageScore/Img_HighScoreNum", data.HighScore);
        base.Start();
    }

    private void _show(string path, int n)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<CP_Number>() is not { } number) return;
        number.setup_text_numbers(GameDef.TEX_NUMBER_Y);
        number.setNum(n);
    }

    protected override void updatePhase(E_PHASE phase)
    {
        if (phase != E_PHASE.ADS) return;
        main?.restartFromResult();
        ePhase = E_PHASE.ACT_OUT;
    }

    public void onClick(GameObject go)
    {
        if (ePhase != E_PHASE.DRAW || !isPartsAnimComplete()) return;
        switch (go.Name)
        {
            case "Btn_Next":
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                ePhase = E_PHASE.ADS;
                break;
            case "Btn_Share":
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                share();
                break;
        }
    }

    /// <summary>Shares the run's score with the result picture.</summary>
    public void share()
    {
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        string sMessage = PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP2 : GameDef.SHARE_MESS_EN2, GameData.getInstance.TotalConnect,
            GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
        main?.share(sMessage, null);
    }

    /// <summary>The confirm key is the next button.</summary>
    public override void onClickDefault()
    {
        if (Transform.Find("UIs/Endless_UIs/Btn_Next")?.GameObject is { } next) onClick(next);
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.DRAW) return;
        Main.openShutDownWindow(_onWindowClick);
    }

    public void _onWindowClick(GameObject? go, GS_WindowMng.E_BTN_TYPE eType) => Main.answerShutDown(eType);
}
