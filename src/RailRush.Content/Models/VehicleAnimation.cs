using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The vehicles' animator, on the vehicle model (the car's first child): a rolling bounce, the
/// confusion sway to either side and the tumble off the track to either side. Every clip poses the
/// model itself, from its rest place <see cref="Rest"/>, where the car puts it back after a fall.
/// </summary>
public static class VehicleAnimation
{
    public const string Idle = "Idle";
    public const string ConfusionR = "IsConfusionR";
    public const string ConfusionL = "IsConfusionL";
    public const string DropOutL = "IsDropOutL";
    public const string DropOutR = "IsDropOutR";

    /// <summary>The model's rest place in the car; its mesh hangs below it so the wheels meet the rails.</summary>
    public static readonly Vector3 Rest = new(0f, 1.1f, 0f);

    /// <summary>The middle of a vehicle's body, seen from the model's origin: what it sways and rolls about.</summary>
    private static readonly Vector3 Centre = new(0f, -0.65f, 0f);

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_controller = new(Create);

    public static AnimatorController Controller => s_controller.Value!;

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Train");
        c.AddBool(ConfusionR).AddBool(ConfusionL).AddTrigger(DropOutL).AddTrigger(DropOutR);
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState(Idle, new AnimationClip("Train_Idle", 0.5f, SampleIdle, loop: true));
        AnimatorState swayR = layer.AddState("ConfusionR", new AnimationClip("Train_ConfusionR", 0.9f, (r, t) => SampleConfusion(r, t, 1f), loop: true));
        AnimatorState swayL = layer.AddState("ConfusionL", new AnimationClip("Train_ConfusionL", 0.9f, (r, t) => SampleConfusion(r, t, -1f), loop: true));
        idle.AddTransition(swayR).When(ConfusionR, true);
        idle.AddTransition(swayL).When(ConfusionL, true);
        swayR.AddTransition(idle).When(ConfusionR, false);
        swayL.AddTransition(idle).When(ConfusionL, false);
        AnimatorState fallL = layer.AddState("DropOutL", new AnimationClip("Train_DropOutL", 0.6f, (r, t) => SampleDropOut(r, t, -1f)));
        AnimatorState fallR = layer.AddState("DropOutR", new AnimationClip("Train_DropOutR", 0.6f, (r, t) => SampleDropOut(r, t, 1f)));
        layer.AddAnyStateTransition(fallL).When(DropOutL).CanTransitionToSelf = false;
        layer.AddAnyStateTransition(fallR).When(DropOutR).CanTransitionToSelf = false;
        layer.DefaultState = idle;
        return c;
    }

    private static void SampleIdle(Transform model, float t) =>
        Pose(model, new Vector3(0f, 0.012f * (1f - MathF.Cos(t * MathF.Tau)), 0f), new Vector3(1.2f * MathF.Sin(t * MathF.Tau), 0f, 0f));

    /// <param name="right">+1 sways towards +X first, −1 towards −X.</param>
    private static void SampleConfusion(Transform model, float t, float right)
    {
        float s = MathF.Sin(t * MathF.Tau);
        // A positive roll tips the top towards −X, so a sway to +X rolls negatively.
        Pose(model, new Vector3(right * 0.06f * s, 0f, 0f), new Vector3(0f, 8f * MathF.Sin(t * MathF.Tau * 2f), -right * 12f * s));
    }

    /// <param name="side">−1 falls to the left (−X), +1 to the right.</param>
    private static void SampleDropOut(Transform model, float t, float side)
    {
        float x = side * 1.7f * (1f - (1f - t) * (1f - t));
        float y = 0.9f * t - 3.6f * t * t;
        Pose(model, new Vector3(x, y, 0f), new Vector3(0f, side * 30f * t, -side * 220f * t), CharacterAnimation.Vanish(t));
    }

    /// <summary>The model moved by <paramref name="offset"/> and turned about its body's middle.</summary>
    private static void Pose(Transform model, Vector3 offset, Vector3 euler, float scale = 1f)
    {
        model.LocalScale = new Vector3(scale);
        Quaternion r = MathUtil.Euler(euler);
        model.LocalRotation = r;
        model.LocalPosition = Rest + offset + Centre - Vector3.Transform(Centre, r);
    }
}
