/*
 * Turns button presses and the back key into sounds, handler calls or a return to nPrevId, and
 * ignores them all unless isShown() holds.
 */
namespace RailRush.Game;

/// <summary>The credits: the whole content lives in the window resource; this only answers its buttons.</summary>
public class PT_WinCredit : GS_WindowBase
{
    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        // Null parameters reset only the rotation; sounds and bEnableEscape keep their values.
        if (dicParam is null) return;
        // Its only button is the close button: the parameters name no button slot of it.
        WinParams.applySounds(this, dicParam);
        // Any value but "1" turns the back key off; a missing key leaves it unchanged.
        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
    }

    public override void onRightButtonClick() => _click(sSeRightClick, onRightClick, GS_WindowMng.E_BTN_TYPE.R);

    public override void onLeftButtonClick() => _click(sSeLeftClick, onLeftClick, GS_WindowMng.E_BTN_TYPE.L);

    public override void onCenterButtonClick() => _click(sSeCenterClick, onCenterClick, GS_WindowMng.E_BTN_TYPE.C);

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        if (sSeCloseClick.Length > 0) GS_AudioMng.getInstance.playSE(sSeCloseClick);
        // A handler replaces the default close, so it must close the window itself if that is
        // wanted.
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
    }

    /// <summary>
    /// Unlike the close button, this bypasses onCloseClick and plays no sound here.
    /// </summary>
    public override void onClickEscape()
    {
        if (bEnableEscape && isShown()) GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    /// <summary>
    /// Without a handler a press only plays its sound, if one is set.
    /// </summary>
    private void _click(string sSe, GS_WindowMng.OnButtonClick? handler, GS_WindowMng.E_BTN_TYPE eType)
    {
        if (!isShown()) return;
        if (sSe.Length > 0) GS_AudioMng.getInstance.playSE(sSe);
        handler?.Invoke(GameObject, eType);
    }
}
