namespace RailRush.Game;

/// <summary>
/// What the stage and endless result pages share: the main scene they report to, the leaving step (the
/// phase <c>ADS</c> reloads the main scene), the next, retry, share and save-replay buttons, and the quit question.
/// </summary>
public abstract class ResultBase : GS_PageBase
{
    public Main? main;
    public List<GameObject> listResize = new();
    public int currentScore;

    /// <summary>Derived pages do their own wake work first, then call this.</summary>
    protected override void Awake()
    {
        main = GameObject.Find("Main")?.GetComponent<Main>();
        base.Awake();
    }

    protected override void updatePhase(E_PHASE phase)
    {
        if (phase != E_PHASE.ADS) return;
        main?.restartFromResult();
        ePhase = E_PHASE.ACT_OUT;
    }

    /// <summary>What a button of the page does: known by the part it is, so a renamed button still works.</summary>
    public enum E_BUTTON { OTHER, LEAVE, SHARE, SAVE_REPLAY }

    /// <summary>Which of the shared buttons <paramref name="go"/> is, by the page's parts.</summary>
    protected abstract E_BUTTON buttonOf(GameObject go);

    /// <summary>The note over the page that says what became of a share or a saved replay.</summary>
    public abstract PT_Toast toast { get; }

    public void onClick(GameObject go)
    {
        if (ePhase != E_PHASE.DRAW || !isPartsAnimComplete()) return;
        switch (buttonOf(go))
        {
            case E_BUTTON.LEAVE:
                // A clear already moved the level on, so one reload serves both.
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                ePhase = E_PHASE.ADS;
                break;
            case E_BUTTON.SHARE:
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                share();
                break;
            case E_BUTTON.SAVE_REPLAY:
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                saveReplay(go);
                break;
            default:
                onClickButton(go);
                break;
        }
    }

    /// <summary>Keeps this run's replay for good, once: the toast names the file, and the button goes off.</summary>
    public void saveReplay(GameObject button)
    {
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        string? sName = Application.SaveReplay();
        string sToast = sName is null
            ? (bJapanese ? GameDef.REPLAY_NOT_SAVED_JP : GameDef.REPLAY_NOT_SAVED_EN)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, bJapanese ? GameDef.REPLAY_SAVED_JP : GameDef.REPLAY_SAVED_EN, sName);
        if (sName is not null && button.GetComponent<Button>() is { } b) b.Interactable = false;
        toast.show(sToast);
    }

    /// <summary>A button of the page's own.</summary>
    protected virtual void onClickButton(GameObject go) { }

    /// <summary>Shares the result picture with the page's message.</summary>
    public void share() => main?.share(shareMessage(GameMaster.getLanguage() == SystemLanguage.Japanese), null);

    protected abstract string shareMessage(bool bJapanese);

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.DRAW) return;
        Main.openShutDownWindow(_onWindowClick);
    }

    public void _onWindowClick(GameObject? go, GS_WindowMng.E_BTN_TYPE eType) => Main.answerShutDown(eType);
}
