namespace RailRush.Game;

/// <summary>
/// The canvases a scene behaviour sets up, made by the scene's layout: "UI_Camera", "BG_Canvas" and
/// "UI_Canvas", each canvas with its "Layout" (the pages go under "UI_Canvas/Layout").
/// </summary>
public class SceneBaseParts
{
    private const string OWNER = "the scene";

    public required Camera UI_Camera { get; init => field = GS_Parts.need(value, OWNER); }
    public required Canvas BG_Canvas { get; init => field = GS_Parts.need(value, OWNER); }
    public required RectTransform BG_Canvas_Layout { get; init => field = GS_Parts.need(value, OWNER); }
    public required Canvas UI_Canvas { get; init => field = GS_Parts.need(value, OWNER); }
    public required RectTransform UI_Canvas_Layout { get; init => field = GS_Parts.need(value, OWNER); }
}
