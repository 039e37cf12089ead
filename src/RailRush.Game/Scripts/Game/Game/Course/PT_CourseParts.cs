namespace RailRush.Game;

/// <summary>
/// The parts of the course "Course_1", made by the stage tree and shared by its stage and endless
/// courses: the path "Locator" with its moving "Joint" and the "Player" on it, the camera's
/// "Locator_Camera" with its "LookAtTarget", and "Locator_Generator" with the "Joint/Point" where
/// blocks are laid.
/// </summary>
public sealed class PT_CourseParts
{
    private const string OWNER = "the course";

    public required Animator Locator { get; init => field = GS_Parts.need(value, OWNER); }
    public required Transform Locator_Joint { get; init => field = GS_Parts.need(value, OWNER); }
    public required PT_Player Locator_Joint_Player { get; init => field = GS_Parts.need(value, OWNER); }
    public required Animator Locator_Camera { get; init => field = GS_Parts.need(value, OWNER); }
    public required Transform Locator_Camera_LookAtTarget { get; init => field = GS_Parts.need(value, OWNER); }
    public required Animator Locator_Generator { get; init => field = GS_Parts.need(value, OWNER); }
    public required Transform Locator_Generator_Joint_Point { get; init => field = GS_Parts.need(value, OWNER); }
}
