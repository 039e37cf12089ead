namespace RailRush.Game;

/// <summary>
/// The parts the train's carrier "Player" wears, made by the stage tree: the car badge "Canvas" with its
/// count "Img_Bg/Number", the pop-ups "CountAnim" with "Plus/Number" and "Minus/Number", the wind of
/// speed up ("speedup_Wind_effect_Pref/Wind_effect"), the magnet's glow ("Vacuum_cleaners/Magnet_effect")
/// and the "QuestionMarks" of the confusion.
/// </summary>
public sealed class PT_PlayerParts
{
    private const string OWNER = "the player";

    public required Transform Canvas { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Img_Bg_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required Animator CountAnim { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Plus_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Minus_Number { get; init => field = GS_Parts.need(value, OWNER); }
    public required ParticleSystem Wind_effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required ParticleSystem Magnet_effect { get; init => field = GS_Parts.need(value, OWNER); }
    public required Animator QuestionMarks { get; init => field = GS_Parts.need(value, OWNER); }
}
