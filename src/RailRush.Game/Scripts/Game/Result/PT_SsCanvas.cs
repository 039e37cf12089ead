namespace RailRush.Game;

/// <summary>
/// Sits on the overlay "SS_Canvas" and keeps its parts, so the frame builder, made by the main scene,
/// finds them by type rather than by their names.
/// </summary>
public class PT_SsCanvas : Behaviour
{
    private PT_SsFrameParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the overlay.</summary>
    public void setParts(PT_SsFrameParts parts) => _parts = parts;

    public PT_SsFrameParts parts => GS_Parts.handed(_parts, PT_SsFrameMng.CANVAS_NAME);
}
