namespace RailRush.Game;

/// <summary>
/// The keys window, opened from the settings: each action's two keys and pad button. Pressing a slot
/// waits for the next key or pad button and binds it, unless another action has it (refused, and
/// the message says which); pressing the slot again stops waiting. "Reset" brings the defaults back.
/// With keys or a pad: up and down pick a row, left and right a slot, confirm presses it.
/// </summary>
public class PT_WinKeys : GS_WindowBase
{
    public const string WINDOW_NAME = "Win_Keys";

    public static readonly (string Ja, string En)[] TXT_ACTIONS =
    {
        ("左へ", "Steer left"), ("右へ", "Steer right"), ("スタート", "Start"),
        ("ポーズ", "Pause"), ("もどる", "Back"), ("決定", "Confirm"),
    };

    public static readonly (string Ja, string En) TXT_TITLE = ("キー設定", "Keys");
    public static readonly (string Ja, string En) TXT_HELP = ("変えたい所を押してください", "Press a slot to change it");
    public static readonly (string Ja, string En) TXT_WAIT_KEY = ("キーを押してください", "Press a key");
    public static readonly (string Ja, string En) TXT_WAIT_PAD = ("パッドのボタンを押してください", "Press a pad button");
    public static readonly (string Ja, string En) TXT_WRONG_KIND = ("そのキーはここには使えません", "That key cannot go here");
    public static readonly (string Ja, string En) TXT_USED = ("{0} は「{1}」で使用中です", "{0} is taken by \"{1}\"");
    public static readonly (string Ja, string En) TXT_BOUND = ("{0} を「{1}」にしました", "{0} now does \"{1}\"");
    public static readonly (string Ja, string En) TXT_RESET = ("初期設定に戻す", "Reset to defaults");
    public static readonly (string Ja, string En) TXT_RESET_DONE = ("初期設定に戻しました", "Back to the defaults");
    public static readonly (string Ja, string En) TXT_CLOSE = ("とじる", "Close");

    private const int ACTIONS = (int)GS_KeyBindings.E_ACTION.MAX;
    // Focus rows: the actions, then "reset", then "close".
    private const int ROW_RESET = ACTIONS, ROW_CLOSE = ACTIONS + 1, ROW_MAX = ACTIONS + 2;

    private PT_WinKeysParts? _parts;
    private int nFocusRow, nFocusSlot;
    private int nWaitAction = -1, nWaitSlot;
    private int nWaitFrame, nTakenFrame = -1;

    public PT_WinKeysParts parts => GS_Parts.handed(_parts, WINDOW_NAME);

    /// <summary>Whether a slot waits for its key.</summary>
    public bool isWaiting => nWaitAction >= 0;

    /// <summary>The layout hands its parts over as it builds the window: a row or a slot short fails the build.</summary>
    public void setParts(PT_WinKeysParts parts)
    {
        if (parts.rows.Length != ACTIONS) throw new InvalidOperationException($"{WINDOW_NAME} has {parts.rows.Length} action rows, not {ACTIONS}");
        foreach (PT_KeysRow row in parts.rows)
        {
            if (row.btnSlot.Length != GS_KeyBindings.SLOT_MAX || row.txtSlot.Length != GS_KeyBindings.SLOT_MAX)
                throw new InvalidOperationException($"{WINDOW_NAME}: a row without its {GS_KeyBindings.SLOT_MAX} slots");
        }
        _parts = parts;
    }

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        _ = parts;
        if (dicParam is not null && dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
        nWaitAction = -1;
        _refresh(GS_Settings.text(TXT_HELP));
    }

    private void _refresh(string sMessage)
    {
        PT_WinKeysParts p = parts;
        GS_KeyBindings keys = GameData.getInstance.KeyBindings;
        p.txtTitle.Value = GS_Settings.text(TXT_TITLE);
        for (int a = 0; a < ACTIONS; a++)
        {
            p.rows[a].txtCaption.Value = GS_Settings.text(TXT_ACTIONS[a]);
            for (int s = 0; s < GS_KeyBindings.SLOT_MAX; s++)
            {
                p.rows[a].txtSlot[s].Value = a == nWaitAction && s == nWaitSlot ? "…" : keyName(keys.get((GS_KeyBindings.E_ACTION)a, s));
            }
        }
        p.txtMessage.Value = sMessage;
        p.txtReset.Value = GS_Settings.text(TXT_RESET);
        p.txtClose.Value = GS_Settings.text(TXT_CLOSE);
        _placeFocus();
    }

    /// <summary>A key as the player reads it.</summary>
    public static string keyName(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        // Pad buttons have a column of their own: their names need no "pad".
        KeyCode.GamepadLeft => "Left",
        KeyCode.GamepadRight => "Right",
        KeyCode.GamepadUp => "Up",
        KeyCode.GamepadDown => "Down",
        KeyCode.GamepadLeftShoulder => "L1",
        KeyCode.GamepadRightShoulder => "R1",
        _ when GS_KeyBindings.isPadButton(key) => key.ToString()["Gamepad".Length..],
        _ => key.ToString(),
    };

    // ---- the controls (bound by the layout) ----

    /// <summary>A slot pressed: it waits for a key (from the next frame on, so the press that chose it is not taken); pressed again, it stops.</summary>
    public void onSlot(int nAction, int nSlot)
    {
        if (!isShown() || Time.FrameCount == nTakenFrame) return;
        nFocusRow = nAction;
        nFocusSlot = nSlot;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        if (nWaitAction == nAction && nWaitSlot == nSlot)
        {
            nWaitAction = -1;
            _refresh(GS_Settings.text(TXT_HELP));
            return;
        }
        nWaitAction = nAction;
        nWaitSlot = nSlot;
        nWaitFrame = Time.FrameCount;
        _refresh(GS_Settings.text(nSlot == GS_KeyBindings.SLOT_PAD ? TXT_WAIT_PAD : TXT_WAIT_KEY));
    }

    public void onReset()
    {
        if (!isShown()) return;
        nWaitAction = -1;
        GameData.getInstance.KeyBindings.resetDefaults();
        GS_Settings.saveKeyBindings();
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        _refresh(GS_Settings.text(TXT_RESET_DONE));
    }

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        nWaitAction = -1;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
        GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    // A key being bound is not also a command to the window.
    private bool _keysAreTaken => isWaiting || Time.FrameCount == nTakenFrame;

    public override void onClickEscape()
    {
        if (bEnableEscape && !_keysAreTaken) onCloseButtonClick();
    }

    public override void onClickDefault()
    {
        if (_keysAreTaken) return;
        if (nFocusRow == ROW_RESET) onReset();
        else if (nFocusRow == ROW_CLOSE) onCloseButtonClick();
        else onSlot(nFocusRow, nFocusSlot);
    }

    public override void onClickArrow(int nDir)
    {
        if (_keysAreTaken || nFocusRow >= ACTIONS) return;
        nFocusSlot = Math.Clamp(nFocusSlot + nDir, 0, GS_KeyBindings.SLOT_MAX - 1);
        _placeFocus();
    }

    protected override void Update()
    {
        if (!isShown() || GS_WindowMng.getInstance.getCurrentWindow() != this) return;
        if (isWaiting)
        {
            if (Time.FrameCount > nWaitFrame) _take(Input.FirstKeyDown());
            return;
        }
        int nDir = Input.GetKeyDown(KeyCode.Up) || Input.GetKeyDown(KeyCode.GamepadUp) ? -1
            : Input.GetKeyDown(KeyCode.Down) || Input.GetKeyDown(KeyCode.GamepadDown) ? 1 : 0;
        if (nDir == 0) return;
        nFocusRow = (nFocusRow + nDir + ROW_MAX) % ROW_MAX;
        _placeFocus();
    }

    private void _take(KeyCode key)
    {
        if (key == KeyCode.None) return;
        nTakenFrame = Time.FrameCount;
        var eAction = (GS_KeyBindings.E_ACTION)nWaitAction;
        int nSlot = nWaitSlot;
        nWaitAction = -1;
        GS_KeyBindings keys = GameData.getInstance.KeyBindings;
        if (keys.trySet(eAction, nSlot, key, out GS_KeyBindings.E_ACTION eConflict))
        {
            GS_Settings.saveKeyBindings();
            GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
            _refresh(string.Format(GS_Settings.text(TXT_BOUND), keyName(key), GS_Settings.text(TXT_ACTIONS[(int)eAction])));
            return;
        }
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
        _refresh(eConflict == GS_KeyBindings.E_ACTION.MAX ? GS_Settings.text(TXT_WRONG_KIND)
            : string.Format(GS_Settings.text(TXT_USED), keyName(key), GS_Settings.text(TXT_ACTIONS[(int)eConflict])));
    }

    private void _placeFocus()
    {
        PT_WinKeysParts p = parts;
        Button target = nFocusRow switch
        {
            ROW_RESET => p.Btn_Reset,
            ROW_CLOSE => p.CloseButton,
            _ => p.rows[nFocusRow].btnSlot[nFocusSlot],
        };
        var rt = (RectTransform)target.Transform;
        p.focus.Position = rt.Position;
        p.focus.SizeDelta = rt.SizeDelta + new Vector2(14f, 10f);
    }
}
