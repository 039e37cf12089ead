namespace RailRush.Game;

/// <summary>
/// The parts of the main scene's own display, made by its layout with the canvases: the coin counter
/// in front of the pages ("Front_Canvas/Layout/Coin") with its count pop-ups ("Layout/CountAnim"), the
/// level and endless-score pills of "UI_Canvas/Layout", and the collection's "Preview_Camera". A field
/// is the object of that path ("Coin/Number/Icon/Max" is <see cref="Coin_Number_Icon_Max"/>).
/// </summary>
public sealed class MainParts : SceneBaseParts
{
    private const string OWNER = "Main";

    /// <summary>"Level" or "EndlessScore": the pill, its digits "Number" and the caption of each language under them.</summary>
    public sealed class RunDisplay
    {
        public required RectTransform rect { get; init => field = GS_Parts.need(value, OWNER); }
        public required CP_Number Number { get; init => field = GS_Parts.need(value, OWNER); }
        public required GameObject Number_Icon { get; init => field = GS_Parts.need(value, OWNER); }
        public required GameObject Number_Icon_en { get; init => field = GS_Parts.need(value, OWNER); }
    }

    public required Canvas Front_Canvas { get; init => field = GS_Parts.need(value, OWNER); }
    public required RectTransform Front_Canvas_Layout { get; init => field = GS_Parts.need(value, OWNER); }
    public required RectTransform Coin_Img_Coin { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Coin_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required GameObject Coin_Number_Icon_Max { get; init => field = GS_Parts.need(value, OWNER); }

    /// <summary>The animator with the triggers "Plus" and "Minus", and the digits of each pop-up.</summary>
    public required Animator CountAnim { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number CountAnim_Plus_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number CountAnim_Minus_Number { get; init => field = GS_Parts.need(value, OWNER); }

    public required RunDisplay Level { get; init => field = GS_Parts.need(value, OWNER); }
    public required RunDisplay EndlessScore { get; init => field = GS_Parts.need(value, OWNER); }
    /// <summary>The tag beside the endless score while it shows the score to beat.</summary>
    public required GameObject EndlessScore_Best { get; init => field = GS_Parts.need(value, OWNER); }

    public required Camera Preview_Camera { get; init => field = GS_Parts.need(value, OWNER); }
}
