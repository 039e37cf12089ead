namespace RailRush.Game;

/// <summary>The endless continue offer: five seconds on a draining clock, then the run ends; taking it gives the train three boost cars.</summary>
public class PT_WinContinue : GS_WindowBase
{
    public GameObject? goTitle;
    public GameObject? goMessage;
    public Image? timeImage;
    public bool isContinue = true;
    public float remainingTime = GameDef.CONTINUE_TIME;
    public bool bRewardGet;
    public bool bRewardClose;
    public bool bCountdown;

    protected override void Awake()
    {
        goTitle = Transform.Find("Title") is not null ? Transform.Find("Title/Text")?.GameObject : null;
        goMessage = (Transform.Find("Message/Text") ?? Transform.Find("Message"))?.GameObject;
        timeImage = Transform.Find("Message/Time/Img_Time")?.GameObject.GetComponent<Image>();
        bCountdown = true;
        bRewardGet = bRewardClose = false;
    }

    private CP_DrawStyle? _style => GetComponent<CP_DrawStyle>();

    private bool _isShown() => _style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    private bool _isShowing() => _style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY || style.getActType() == CP_DrawStyle.E_ACT_TYPE.IN;

    protected override void Update()
    {
        if (!_isShowing()) return;
        if (bCountdown)
        {
            remainingTime -= Time.DeltaTime;
            if (timeImage is not null) timeImage.FillAmount = remainingTime / GameDef.CONTINUE_TIME;
            if (remainingTime <= 0f)
            {
                isContinue = false;
                bCountdown = false;
                if (timeImage is not null) timeImage.FillAmount = 0f;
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
    public void onRightButtonClick()
    {
        if (!_isShown()) return;
        bCountdown = false;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        bRewardGet = bRewardClose = true;
    }

    public void onLeftButtonClick()
    {
        if (_isShown()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }

    public void onCenterButtonClick()
    {
        if (_isShown()) onCenterClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.C);
    }

    public void onCloseButtonClick()
    {
        if (!_isShown()) return;
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && _isShowing()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }
}
