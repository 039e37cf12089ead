namespace RailRush.Game;

/// <summary>The credits: the whole content lives in the window resource; this only answers its buttons.</summary>
public class PT_WinCredit : GS_WindowBase
{
    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (dicParam is null) return;
        WinParams.applyButtons(this, dicParam);
        WinParams.applySounds(this, dicParam);
        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
    }

    private CP_DrawStyle? _style => GetComponent<CP_DrawStyle>();

    private bool _isShown() => _style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    public void onRightButtonClick() => _click(sSeRightClick, onRightClick, GS_WindowMng.E_BTN_TYPE.R);

    public void onLeftButtonClick() => _click(sSeLeftClick, onLeftClick, GS_WindowMng.E_BTN_TYPE.L);

    public void onCenterButtonClick() => _click(sSeCenterClick, onCenterClick, GS_WindowMng.E_BTN_TYPE.C);

    public void onCloseButtonClick()
    {
        if (!_isShown()) return;
        if (sSeCloseClick.Length > 0) GS_AudioMng.getInstance.playSE(sSeCloseClick);
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && (_style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY)) GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    private void _click(string sSe, GS_WindowMng.OnButtonClick? handler, GS_WindowMng.E_BTN_TYPE eType)
    {
        if (!_isShown()) return;
        if (sSe.Length > 0) GS_AudioMng.getInstance.playSE(sSe);
        handler?.Invoke(GameObject, eType);
    }
}
