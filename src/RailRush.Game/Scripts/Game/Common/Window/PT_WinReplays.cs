using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// "Win_Replays": the kept replays, newest first (the best endless run on top), a page of rows at a
/// time; a row plays its replay in a window of its own. A file that cannot be played is refused with
/// one line on the window (and one in the log).
/// </summary>
public class PT_WinReplays : GS_WindowBase
{
    /// <summary>The window's parts, made by its layout.</summary>
    public sealed class Parts
    {
        public required Text txtEmpty { get; init; }
        public required Text txtNote { get; init; }
        public required Button[] btnRows { get; init; }
        public required Text[] txtRows { get; init; }
        public required Button btnPrev { get; init; }
        public required Button btnNext { get; init; }
    }

    private Parts? _parts;
    private IReadOnlyList<string> listReplay = Array.Empty<string>();
    public int nPage;

    /// <summary>Set by the layout as it builds the window; every part is there or the build fails.</summary>
    public void setParts(Parts parts)
    {
        if (parts.btnRows.Length == 0 || parts.btnRows.Length != parts.txtRows.Length) throw new ArgumentException("the replay rows and their texts do not match", nameof(parts));
        _parts = parts;
    }

    private Parts parts => _parts ?? throw new InvalidOperationException("Win_Replays was built without its parts");

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        listReplay = Application.ListReplays();
        nPage = 0;
        parts.txtNote.Value = "";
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
        int i = nPage * parts.btnRows.Length + nRow;
        if (i >= listReplay.Count) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        string? sRefused = Application.WatchReplay(listReplay[i]);
        parts.txtNote.Value = sRefused ?? "";
        if (sRefused is not null) Debug.LogWarning("Replay not played: " + sRefused);
    }

    private void _turn(int nDir)
    {
        if (!isShown()) return;
        int nLast = Math.Max(0, (listReplay.Count - 1) / parts.btnRows.Length);
        int nNew = Math.Clamp(nPage + nDir, 0, nLast);
        if (nNew == nPage) return;
        nPage = nNew;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        _showPage();
    }

    private void _showPage()
    {
        Parts p = parts;
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        p.txtEmpty.GameObject.SetActive(listReplay.Count == 0);
        for (int r = 0; r < p.btnRows.Length; r++)
        {
            int i = nPage * p.btnRows.Length + r;
            bool bShown = i < listReplay.Count;
            p.btnRows[r].GameObject.SetActive(bShown);
            if (bShown) p.txtRows[r].Value = describe(Path.GetFileNameWithoutExtension(listReplay[i]), bJapanese);
        }
        p.btnPrev.GameObject.SetActive(nPage > 0);
        p.btnNext.GameObject.SetActive((nPage + 1) * p.btnRows.Length < listReplay.Count);
    }

    /// <summary>
    /// A row's text from a kept file's name ("run-20270104-195240-stage-60-gameover", "best-endless",
    /// "saved-…", "fault-…"): the day and time ("01/04 19:52"), and the mode with the level or the score.
    /// </summary>
    public static string describe(string sName, bool bJapanese)
    {
        if (sName == "best-endless") return bJapanese ? "エンドレス ベスト" : "Best endless run";
        string[] parts = sName.Split('-');
        if (parts.Length < 3 || parts[1].Length != 8 || parts[2].Length != 6) return sName;
        string sWhen = $"{parts[1][4..6]}/{parts[1][6..]} {parts[2][..2]}:{parts[2][2..4]}";
        string sKind = parts[0] switch
        {
            "saved" => bJapanese ? "保存 " : "Kept ",
            "fault" => bJapanese ? "エラー " : "Error ",
            _ => "",
        };
        string sWhat = "";
        if (parts.Length >= 5 && parts[3] == "endless" && int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out int nScore))
            sWhat = bJapanese ? $"エンドレス {nScore}" : $"Endless  score {nScore}";
        else if (parts.Length >= 6 && parts[3] == "stage" && int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out int nLevel))
            sWhat = (bJapanese ? $"レベル {nLevel}  " : $"Level {nLevel}  ") + (parts[5] == "clear" ? (bJapanese ? "クリア" : "clear") : (bJapanese ? "ゲームオーバー" : "game over"));
        return $"{sKind}{sWhen}  {sWhat}".TrimEnd();
    }
}
