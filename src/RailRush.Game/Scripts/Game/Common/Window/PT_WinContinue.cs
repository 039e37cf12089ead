/*
 * Runs the continue offer as a small state machine driven by Update. While bCountdown is set the
 * clock drains, and at zero the run is rejected and the window closes. Accepting only sets flags
 * in onRightButtonClick; the next Update restores the music volume and then reports the choice.
 * Accept and back key both report through onLeftClick, told apart by the type R or L.
 */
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

    protected override void Update()
    {
        if (!isShownOrShowing()) return;
        if (bCountdown)
        {
            remainingTime -= Time.DeltaTime;
            if (timeImage is not null) timeImage.FillAmount = remainingTime / GameDef.CONTINUE_TIME;
            // The return keeps a timed-out offer from reaching the reward flags below.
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
            // The clock resumes only when the offer closed without a reward, so bRewardGet must
            // still be set here and is cleared further down.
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

    public override void onClickEscape()
    {
        if (bEnableEscape && isShownOrShowing()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }
}
