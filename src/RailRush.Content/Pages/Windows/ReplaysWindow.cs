/*
 * Builds the replay list window for one language, with a fixed set of row buttons that the window
 * refills for the page it shows. Row texts and the note start empty, and nothing is hidden here:
 * which rows, arrows and messages are visible is left to PT_WinReplays. Buttons are bound to that
 * component while they are made, and the references it needs are assigned to its parts field last.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_Replays": the kept replays, a page of rows with arrows to turn, a note for a refused file, and Close.</summary>
public static class ReplaysWindow
{
    /// <summary>
    /// The page size: the button and text arrays both have this length, and the same index in each
    /// means the same row.
    /// </summary>
    public const int Rows = 6;
    private const float RowH = 92f, RowW = 520f, TopY = 250f;

    public static Prefab Create(bool ja) => new(ja ? "Win_Replays" : "Win_Replays_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 600f, 960f);
        PT_WinReplays window = root.AddComponent<PT_WinReplays>();
        PageKit.WindowCard(root, PageKit.Lang(ja, "リプレイ", "Replays"));

        GameObject list = PageKit.At(root, "List", 0.5f, 0.5f, 0f, 0f, 560f, 960f);
        var buttons = new Button[Rows];
        var texts = new Text[Rows];
        for (int r = 0; r < Rows; r++)
        {
            // A copy for the click handler. Capturing r itself would make each row report 6, the
            // value it has after the loop.
            int row = r;
            // The step is 92 + 10 = 102, so the centres run from 250 down to -260 for the sixth
            // row.
            GameObject go = PageKit.At(list, "Row_" + r, 0.5f, 0.5f, 0f, TopY - r * (RowH + 10f), RowW, RowH);
            PageKit.Picture(go, PageArt.Card, sliced: true).RaycastTarget = true;
            go.GetComponent<Image>()!.Color = new Color(0.90f, 0.96f, 1f, 1f);
            buttons[r] = go.AddComponent<Button>();
            buttons[r].OnClick.AddListener(() => window.onClickRow(row));
            PageKit.Icon(go, "Play", PageArt.Play, -220f, 0f, 48f).GetComponent<Image>()!.Color = new Color(0.20f, 0.45f, 0.80f, 1f);
            // Runs from -185 to 245, clear of the play icon, which ends at -196.
            texts[r] = InfoWindows.Block(go, "Text", 30f, 0f, 430f, RowH, "", 27f, PageKit.Ink, TextAnchor.MiddleLeft);
        }
        Text empty = InfoWindows.Block(list, "Empty", 0f, 120f, 500f, 120f,
            PageKit.Lang(ja, "まだリプレイはありません。\nプレイするとここにならびます。", "No replays yet.\nEvery run you play is kept here."), 30f, PageKit.Ink, TextAnchor.MiddleCenter);
        Text note = InfoWindows.Block(list, "Note", 0f, -300f, 530f, 110f, "", 22f, new Color(0.80f, 0.16f, 0.18f, 1f), TextAnchor.MiddleCenter);

        // The arrows share the height of "CloseButton". Its edges are at -120 and 120 and theirs
        // at -150 and 150, so Close can grow by less than 30 on each side.
        GameObject prev = InfoWindows.RoundButton(root, "Btn_Prev", -200f, -410f, PageArt.ArrowL, window.onClickPrev);
        GameObject next = InfoWindows.RoundButton(root, "Btn_Next", 200f, -410f, PageArt.ArrowR, window.onClickNext);
        InfoWindows.WideButton(root, "CloseButton", 0f, -410f, 240f, PageArt.BtnGreen, PageKit.Lang(ja, "とじる", "Close"), window.onCloseButtonClick);

        window.parts = new PT_WinReplaysParts
        {
            List_Empty = empty,
            List_Note = note,
            List_Rows = buttons,
            List_Row_Texts = texts,
            Btn_Prev = prev.GetComponent<Button>()!,
            Btn_Next = next.GetComponent<Button>()!,
        };
    }
}
