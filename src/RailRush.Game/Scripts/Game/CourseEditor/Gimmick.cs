namespace RailRush.Game;

/// <summary>
/// One cell of the editor's grid: shows its code's name and colours. A press paints it with the
/// palette's code (or empties it when it has that code), and dragging on paints the cells passed over.
/// On the palette, the cycling cell steps through the codes instead.
/// </summary>
public class Gimmick : Behaviour, IPointerDownHandler, IPointerEnterHandler
{
    public Image? btn;
    public Image? outLine;
    public Text? text;
    public EditorMng.E_TYPE type;
    public EditorMng.GimmickData? data;
    /// <summary>The palette's cycling cell rather than a cell of the grid.</summary>
    public bool isPallet;
    /// <summary>Where the cell stands in the grid: the row from the near end (0 = line 1) and the lane.</summary>
    public int row, lane;

    public void init(EditorMng.GimmickData gimmickData)
    {
        data = gimmickData;
        type = gimmickData.type;
        // The palette's cycling cell says what it is until it has stepped to a code.
        if (text is not null) text.Value = isPallet && gimmickData.name.Length == 0 ? "Cycle" : gimmickData.name;
        if (btn is not null) btn.Color = gimmickData.btn;
        if (outLine is not null) outLine.Color = gimmickData.outline;
    }

    public void onClick()
    {
        if (EditorMng.getInstance is not { } editor) return;
        type = type == editor.pallet ? EditorMng.E_TYPE.NONE : editor.pallet;
        init(editor.getGimickData(type));
    }

    public void onClickPallet()
    {
        if (EditorMng.getInstance is not { } editor) return;
        type = (EditorMng.E_TYPE)(((int)type + 1) % (int)EditorMng.E_TYPE.MAX);
        editor.pallet = type;
        init(editor.getGimickData(type));
        editor.changeSelectedPallet(editor.palletOf(type));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || EditorMng.getInstance is not { } editor) return;
        if (isPallet) onClickPallet();
        else editor.grid.beginStroke(this);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!isPallet) EditorMng.getInstance?.grid.continueStroke(this);
    }
}
