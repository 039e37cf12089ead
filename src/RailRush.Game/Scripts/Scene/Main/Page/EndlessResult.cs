namespace RailRush.Game;

/// <summary>The page after an endless run: stores the high score, shows the run's score beside it, and leads back to the title.</summary>
public class EndlessResult : ResultBase
{
    private EndlessResultParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the page.</summary>
    public void setParts(EndlessResultParts parts) => _parts = parts;

    public EndlessResultParts parts => GS_Parts.handed(_parts, nameof(EndlessResult));

    public override PT_Toast toast => parts.Toast;

    protected override void Awake()
    {
        // Without its parts the page is not the result at all: say so now and stay off, not by a dead button later.
        if (_parts is null)
        {
            Enabled = false;
            _ = parts; // throws, naming the page
        }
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
        _show(parts.Img_ScoreNum, currentScore);
        _show(parts.Img_HighScoreNum, data.HighScore);
        base.Start();
    }

    private static void _show(CP_Number number, int n)
    {
        number.setup_text_numbers(GameDef.TEX_NUMBER_Y);
        number.setNum(n);
    }

    protected override E_BUTTON buttonOf(GameObject go)
    {
        EndlessResultParts p = parts;
        if (go == p.Btn_Next.GameObject) return E_BUTTON.LEAVE;
        if (go == p.Btn_Share.GameObject) return E_BUTTON.SHARE;
        return go == p.Btn_SaveReplay.GameObject ? E_BUTTON.SAVE_REPLAY : E_BUTTON.OTHER;
    }

    /// <summary>The run's score.</summary>
    protected override string shareMessage(bool bJapanese) =>
        PT_SsFrameMng.shareMessage(bJapanese ? GameDef.SHARE_MESS_JP2 : GameDef.SHARE_MESS_EN2, GameData.getInstance.TotalConnect,
            GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);

    /// <summary>The confirm key is the next button.</summary>
    public override void onClickDefault() => onClick(parts.Btn_Next.GameObject);
}
