namespace RailRush.Game;

/// <summary>The endless continue offer: five seconds on a draining clock, then the run ends; taking it gives the train three boost cars.</summary>
public class PT_WinContinue : GS_WindowBase
{
    private PT_WinContinueParts? _parts;

    public PT_WinContinueParts parts => GS_Parts.handed(_parts, "Win_Continue");
    public GameObject goTitle => parts.Title_Text.GameObject;
    public GameObject goMessage => parts.Message_Text.GameObject;
    public Image timeImage => parts.Img_Time;
    public bool isContinue = true;
    public float remainingTime = GameDef.CONTINUE_TIME;
    public bool bRewardGet;
    public bool bRewardClose;
    public bool bCountdown;

    /// <summary>The layout hands its parts over as it builds the window.</summary>
    public void setParts(PT_WinContinueParts p) => _parts = p;

    protected override void Awake()
    {
        bCountdown = true;
        bRewardGet = bRewardClose = false;
    }

    protected override void Update()
    {
        if (!isShownOrShowing()) return;
        if (bCountdown)
        {
            remainingTime -= Time.DeltaTime;
            timeImage.FillAmount = remainingTime / GameDef.CONTINUE_TIME;
            if (remainingTime <= 0f)
            {
                isContinue = false;
                bCountdown = false;
                timeImage.FillAmount = 0f;
                (PT_StageMng.getInstance?.Game as Game)?.rejectContinue();
                GS_WindowMng.getInstance.closeWindow(0);
                return;
            }
        }
        if (bRewardClose)
        {
            bRewardClose = false;
            if (!bRewardGet) bCountdown = true;
            GS_AudioMng.getInstance.fadeVolumeBgm(GameData.getInstance.BgmVolume, 0.2f);
        }
        if (bRewardGet)
        {
            bRewardGet = false;
            bCountdown = false;
            onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.R);
        }
    }

    /// <summary>Continue: granted at once, acted on in the next frame.</summary>
    public override void onRightButtonClick()
    {
        if (!isShown()) return;
        // Stopped at once, so an accepted offer cannot run out in the Update that acts on it.
        bCountdown = false;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        bRewardGet = bRewardClose = true;
    }

    /// <summary>The parameters are not used; a window built without its parts fails here, as it opens.</summary>
    public override void setParam(Dictionary<string, string>? dicParam) => _ = parts;

    public override void onClickEscape()
    {
        if (bEnableEscape && isShownOrShowing()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }
}
