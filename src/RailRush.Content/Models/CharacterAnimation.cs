using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The riders' animator: waiting, seven appeals, the confusion sway to either side and the fall off the
/// track to either side. Every clip poses the same three transforms ("Body" and its two arms), so that
/// jumping to "Wait" always snaps a rider fully back to rest, whatever it was doing.
/// Sides are the train's: the rider faces backwards in its own frame, so the train's left is its +X.
/// </summary>
public static class CharacterAnimation
{
    public const string Wait = "Wait";
    public const string ConfusionR = "IsConfusionR";
    public const string ConfusionL = "IsConfusionL";
    public const string DropOutL = "IsDropOutL";
    public const string DropOutR = "IsDropOutR";

    /// <summary>The appeal triggers the player picks from at random.</summary>
    public static readonly string[] AppealTriggers =
    {
        "IsAppeal_1_L", "IsAppeal_1_R", "IsAppeal_2_L", "IsAppeal_2_R", "IsAppeal_3_L", "IsAppeal_3_R", "IsAppeal_4",
    };

    /// <summary>The point the body leans and tumbles about: its middle, between torso and head.</summary>
    private static readonly Vector3 Pivot = new(0f, 0.3f, 0f);

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_controller = new(Create);

    public static AnimatorController Controller => s_controller.Value!;

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Chara");
        c.AddBool(ConfusionR).AddBool(ConfusionL).AddTrigger(DropOutL).AddTrigger(DropOutR);
        foreach (string t in AppealTriggers) c.AddTrigger(t);
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState wait = layer.AddState(Wait, new AnimationClip("Chara_Wait", 1.6f, SampleWait, loop: true));
        AnimatorState swayR = layer.AddState("ConfusionR", new AnimationClip("Chara_ConfusionR", 0.9f, (r, t) => SampleConfusion(r, t, 1f), loop: true));
        AnimatorState swayL = layer.AddState("ConfusionL", new AnimationClip("Chara_ConfusionL", 0.9f, (r, t) => SampleConfusion(r, t, -1f), loop: true));
        Link(wait, swayR, ConfusionR);
        Link(wait, swayL, ConfusionL);

        AnimatorState[] appeals =
        {
            layer.AddState("Appeal_1_L", new AnimationClip("Chara_Appeal_1_L", 1.2f, (r, t) => SampleWave(r, t, 1f))),
            layer.AddState("Appeal_1_R", new AnimationClip("Chara_Appeal_1_R", 1.2f, (r, t) => SampleWave(r, t, -1f))),
            layer.AddState("Appeal_2_L", new AnimationClip("Chara_Appeal_2_L", 0.9f, (r, t) => SampleHop(r, t, 1f))),
            layer.AddState("Appeal_2_R", new AnimationClip("Chara_Appeal_2_R", 0.9f, (r, t) => SampleHop(r, t, -1f))),
            layer.AddState("Appeal_3_L", new AnimationClip("Chara_Appeal_3_L", 1.0f, (r, t) => SampleSpin(r, t, 1f))),
            layer.AddState("Appeal_3_R", new AnimationClip("Chara_Appeal_3_R", 1.0f, (r, t) => SampleSpin(r, t, -1f))),
            layer.AddState("Appeal_4", new AnimationClip("Chara_Appeal_4", 1.2f, SampleCheer)),
        };
        for (int i = 0; i < appeals.Length; i++)
        {
            // An appeal starts from rest or from the sway, and hands back to "Wait", which resumes the sway if it still holds.
            wait.AddTransition(appeals[i]).When(AppealTriggers[i]);
            swayR.AddTransition(appeals[i]).When(AppealTriggers[i]);
            swayL.AddTransition(appeals[i]).When(AppealTriggers[i]);
            appeals[i].AddTransition(wait).WithExitTime(1f);
        }

        AnimatorState fallL = layer.AddState("DropOutL", new AnimationClip("Chara_DropOutL", 0.6f, (r, t) => SampleDropOut(r, t, 1f)));
        AnimatorState fallR = layer.AddState("DropOutR", new AnimationClip("Chara_DropOutR", 0.6f, (r, t) => SampleDropOut(r, t, -1f)));
        layer.AddAnyStateTransition(fallL).When(DropOutL).CanTransitionToSelf = false;
        layer.AddAnyStateTransition(fallR).When(DropOutR).CanTransitionToSelf = false;
        layer.DefaultState = wait;
        return c;
    }

    private static void Link(AnimatorState rest, AnimatorState sway, string flag)
    {
        rest.AddTransition(sway).When(flag, true);
        sway.AddTransition(rest).When(flag, false);
    }

    // ---- clips; t is 0 … 1, side is +1 for the train's left and −1 for its right ----

    private static void SampleWait(Transform root, float t)
    {
        float s = MathF.Sin(t * MathF.Tau);
        Pose(root, new Vector3(0f, 0.012f * (1f - MathF.Cos(t * MathF.Tau * 2f)), 0f), new Vector3(0f, 0f, 2f * s), 10f + 6f * s, 10f - 6f * s);
    }

    private static void SampleWave(Transform root, float t, float side)
    {
        float up = Ramp(t, 0f, 0.15f) * (1f - Ramp(t, 0.85f, 1f));
        float wave = 150f + 25f * MathF.Sin(t * MathF.Tau * 3f);
        float raised = 10f + (wave - 10f) * up;
        Pose(root, new Vector3(0f, 0.03f * up, 0f), new Vector3(0f, 0f, side * 6f * up),
            side > 0 ? raised : 10f, side > 0 ? 10f : raised);
    }

    private static void SampleHop(Transform root, float t, float side)
    {
        float hop = MathF.Sin(MathF.PI * Math.Clamp(t / 0.8f, 0f, 1f));
        float raised = 10f + 160f * hop;
        Pose(root, new Vector3(side * 0.04f * hop, 0.24f * hop, 0f), new Vector3(0f, 0f, -side * 10f * hop),
            side > 0 ? raised : 10f + 30f * hop, side > 0 ? 10f + 30f * hop : raised);
    }

    private static void SampleSpin(Transform root, float t, float side)
    {
        float turn = Smooth(t);
        float hop = MathF.Sin(MathF.PI * t);
        float arms = 10f + 70f * hop;
        Pose(root, new Vector3(0f, 0.12f * hop, 0f), new Vector3(0f, side * 360f * turn, 0f), arms, arms);
    }

    private static void SampleCheer(Transform root, float t)
    {
        float hop = MathF.Abs(MathF.Sin(t * MathF.Tau));
        float up = Ramp(t, 0f, 0.1f) * (1f - Ramp(t, 0.9f, 1f));
        float arms = 10f + 150f * up + 15f * hop;
        Pose(root, new Vector3(0f, 0.18f * hop, 0f), new Vector3(-10f * hop, 0f, 0f), arms, arms);
    }

    private static void SampleConfusion(Transform root, float t, float right)
    {
        float s = MathF.Sin(t * MathF.Tau);
        // Right is the rider's −X, which a positive roll tips the head towards.
        Pose(root, new Vector3(-right * 0.04f * s, 0f, 0f), new Vector3(0f, 12f * MathF.Sin(t * MathF.Tau * 2f), right * 16f * s),
            70f + 50f * s, 70f - 50f * s);
    }

    private static void SampleDropOut(Transform root, float t, float side)
    {
        float x = side * 1.5f * t;
        float y = 0.8f * t - 3.2f * t * t;
        Pose(root, new Vector3(x, y, 0f), new Vector3(40f * MathF.Sin(t * MathF.PI * 2f), side * 60f * t, -side * 400f * t), 160f, 150f, Vanish(t));
    }

    /// <summary>A dropped car and its rider shrink away as they fly off: a wall that takes many cars gets a burst, not a heap.</summary>
    internal static float Vanish(float t) => 1f - Smooth(Ramp(t, 0.15f, 0.75f));

    private static float Ramp(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Body moved by <paramref name="offset"/> and turned about its middle; arms raised outwards by degrees.</summary>
    private static void Pose(Transform root, Vector3 offset, Vector3 euler, float armL, float armR, float scale = 1f)
    {
        Transform body = root.GetChild(0);
        body.LocalScale = new Vector3(scale);
        Quaternion r = MathUtil.Euler(euler);
        body.LocalRotation = r;
        body.LocalPosition = Pivot + offset - Vector3.Transform(Pivot, r);
        body.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, armL * MathUtil.Deg2Rad);
        body.GetChild(1).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -armR * MathUtil.Deg2Rad);
    }
}
