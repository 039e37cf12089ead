using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// "Win_Replays": the kept replays, newest first (the best endless run on top), a page of rows at a
/// time; a row plays its replay in a window of its own. A file that cannot be played is refused with
/// one line on the window (and one in the log).
/// </summary>
public class PT_WinReplays : GS_WindowBase
{
    /// <summary>The window's parts, handed over by its layout before the window wakes.</summary>
    public PT_WinReplaysParts? parts;

    private IReadOnlyList<string> listReplay = Array.Empty<string>();
    public int nPage;

    private PT_WinReplaysParts P => parts!;

    protected override void Awake()
    {
        // Without its parts the window cannot list anything: say so now, not by a dead row later.
        if (parts is null || parts.List_Rows.Length != parts.List_Row_Texts.Length)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
    }

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        listReplay = Application.ListReplays();
        nPage = 0;
        P.List_Note.Value = "";
        _showPage();
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isShownOrShowing()) onCloseButtonClick();
    }

    public override void onClickArrow(int nDir) => _turn(nDir);

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
        GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    public void onClickPrev() => _turn(-1);

    public void onClickNext() => _turn(1);

    /// <summary>A row was pressed: its replay plays, or the note says why it cannot.</summary>
    public void onClickRow(int nRow)
    {
        if (!isShown()) return;
        int i = nPage * P.List_Rows.Length + nRow;
        if (i >= listReplay.Count) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        string? sRefused = Application.WatchReplay(listReplay[i]);
        P.List_Note.Value = sRefused ?? "";
        if (sRefused is not null) Debug.LogWarning("Replay not played: " + sRefused);
    }

    private void _turn(int nDir)
    {
        if (!isShown()) return;
        int nLast = Math.Max(0, (listReplay.Count - 1) / P.List_Rows.Length);
        int nNew = Math.Clamp(nPage + nDir, 0, nLast);
        if (nNew == nPage) return;
        nPage = nNew;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        _showPage();
    }

    private void _showPage()
    {
        PT_WinReplaysParts p = P;
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        p.List_Empty.GameObject.SetActive(listReplay.Count == 0);
        for (int r = 0; r < p.List_Rows.Length; r++)
        {
            int i = nPage * p.List_Rows.Length + r;
            bool bShown = i < listReplay.Count;
            p.List_Rows[r].GameObject.SetActive(bShown);
            if (bShown) p.List_Row_Texts[r].Value = describe(Path.GetFileNameWithoutExtension(listReplay[i]), bJapanese);
        }
        p.Btn_Prev.GameObject.SetActive(nPage > 0);
        p.Btn_Next.GameObject.SetActive((nPage + 1) * p.List_Rows.Length < listReplay.Count);
    }

    /// <summary>
    /// A row's text from a kept file's name ("run-20270104-195240-stage-60-gameover", "best-endless",
    /// "saved-…", "fault-…"): the day and time ("01/04 19:52"), and the mode with the level or the score.
    /// </summary>
    public static string describe(string sName, bool bJapanese)
    {
        if (sName == "best-endless") return bJapanese ? "エンドレス ベスト" : "Best endless run";
        string[] words = sName.Split('-');
        if (words.Length < 3 || words[1].Length != 8 || words[2].Length != 6) return sName;
        string sWhen = $"{words[1][4..6]}/{words[1][6..]} {words[2][..2]}:{words[2][2..4]}";
        string sKind = words[0] switch
        {
            "saved" => bJapanese ? "保存 " : "Kept ",
            "fault" => bJapanese ? "エラー " : "Error ",
            _ => "",
        };
        string sWhat = "";
        if (words.Length >= 5 && words[3] == "endless" && int.TryParse(words[4], NumberStyles.None, CultureInfo.InvariantCulture, out int nScore))
            sWhat = bJapanese ? $"エンドレス {nScore}" : $"Endless  score {nScore}";
        else if (words.Length >= 6 && words[3] == "stage" && int.TryParse(words[4], NumberStyles.None, CultureInfo.InvariantCulture, out int nLevel))
            sWhat = (bJapanese ? $"レベル {nLevel}  " : $"Level {nLevel}  ") + (words[5] == "clear" ? (bJapanese ? "クリア" : "clear") : (bJapanese ? "ゲームオーバー" : "game over"));
        return $"{sKind}{sWhen}  {sWhat}".TrimEnd();
    }
}
