namespace RailRush.Game;

/// <summary>The page after an endless run: stores the high score, shows the run's score beside it, and leads back to the title.</summary>
public class EndlessResult : ResultBase
{
    protected override void Awake()
    {
        // In endless mode the save raises the high score first.
        GameData.getInstance.saveData();
        base.Awake();
    }

    protected override void Start()
    {
        main?.resizeFullScreen(listResize);
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_COIN);
        GameData data = GameData.getInstance;
        currentScore = data.TotalConnect;
        _show("UIs/Endless_UIs/Img_StageScore/Img_ScoreNum", currentScore);
        _show("UIs/Endless_UIs/Img_StageScore/Img_HighScoreNum", data.HighScore);
        base.Start();
    }

    private void _show(string path, int n)
    {
        if (_find(path)?.GetComponent<CP_Number>() is not { } number) return;
        number.setup_text_numbers(GameDef.TEX_NUMBER_Y);
        number.setNum(n);
    }

    /// <summary>The run's score.</summary>
    protected override string shareMessage(bool bJapanese) =>
        PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP2 : GameDef.SHARE_MESS_EN2, GameData.getInstance.TotalConnect,
            GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);

    /// <summary>The confirm key is the next button.</summary>
    public override void onClickDefault()
    {
        if (_find("UIs/Endless_UIs/Btn_Next") is { } next) onClick(next);
    }
}
