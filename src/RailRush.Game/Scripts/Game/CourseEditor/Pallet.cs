namespace RailRush.Game;

/// <summary>One palette button: choosing it makes a click on a cell paint its code.</summary>
public class Pallet : Behaviour
{
    public Image? btn;
    public Image? outLine;
    public Text? text;
    public EditorMng.E_TYPE type;

    public void init(EditorMng.GimmickData data)
    {
        type = data.type;
        // The empty code has no name on the grid; on the palette it says what it does.
        if (text is not null) text.Value = data.name.Length > 0 ? data.name : "Erase";
        if (btn is not null) btn.Color = data.btn;
        if (outLine is not null) outLine.Color = data.outline;
        (GetComponent<Button>() ?? throw new InvalidOperationException($"{EditorMng.SCENE_NAME}: palette button '{GameObject.Name}' has no Button")).OnClick.AddListener(onClick);
    }

    public void onClick()
    {
        if (EditorMng.getInstance is not { } editor) return;
        editor.pallet = type;
        editor.changeSelectedPallet(this);
    }

    public void setOutLineColor(Color color)
    {
        if (outLine is not null) outLine.Color = color;
    }
}
