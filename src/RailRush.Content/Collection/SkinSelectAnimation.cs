using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The collection window's small animators: the all-characters switch ("Toggle@On" slides the knob
/// right and turns the track green), the preview that grows to fill the card on "IsExpansion", and
/// the "+300" that rises and fades when the free coins are paid.
/// </summary>
public static class SkinSelectAnimation
{
    public const float KnobTravel = 27f;
    private const float SlideSeconds = 0.15f;

    private static readonly Color TrackOff = new(0.70f, 0.72f, 0.78f, 1f);
    private static readonly Color TrackOn = new(0.20f, 0.78f, 0.36f, 1f);

    // The preview's place and size on the card, and where it grows to.
    private static readonly Vector2 PreviewAt = new(-146f, 290f);
    private static readonly Vector2 ExpandedAt = new(0f, 60f);
    private const float ExpandedScale = 2.2f;
    private const float PreviewSize = 250f;

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_toggle = new(CreateToggle), s_preview = new(CreatePreview), s_reward = new(CreateReward);

    public static AnimatorController Toggle => s_toggle.Value!;

    public static AnimatorController Preview => s_preview.Value!;

    public static AnimatorController RewardPop => s_reward.Value!;

    private static AnimatorController CreateToggle()
    {
        var c = new AnimatorController("Toggle");
        c.AddTrigger("IsOn").AddTrigger("IsOff");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState("Toggle@Idle", new AnimationClip("Toggle_Idle", 1f, (r, _) => PoseToggle(r, 0f), loop: true));
        AnimatorState on = layer.AddState("Toggle@On", new AnimationClip("Toggle_On", SlideSeconds, PoseToggle));
        AnimatorState off = layer.AddState("Toggle@Off", new AnimationClip("Toggle_Off", SlideSeconds, (r, t) => PoseToggle(r, 1f - t)));
        layer.AddAnyStateTransition(on).When("IsOn").CanTransitionToSelf = false;
        layer.AddAnyStateTransition(off).When("IsOff").CanTransitionToSelf = false;
        layer.DefaultState = idle;
        return c;
    }

    /// <summary>0 is off (knob left, grey), 1 is on (knob right, green).</summary>
    private static void PoseToggle(Transform toggle, float on)
    {
        float u = on * on * (3f - 2f * on);
        if (toggle.Find("Knob") is RectTransform knob) knob.AnchoredPosition = new Vector2(MathUtil.LerpUnclamped(-KnobTravel, KnobTravel, u), 0f);
        if (toggle.Find("Track")?.GameObject.GetComponent<Image>() is { } track) track.Color = Color.Lerp(TrackOff, TrackOn, u);
    }

    private static AnimatorController CreatePreview()
    {
        var c = new AnimatorController("Selected");
        c.AddBool("IsExpansion");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState normal = layer.AddState("Normal", new AnimationClip("Selected_Normal", 1f, (r, _) => PosePreview(r, 0f), loop: true));
        AnimatorState grow = layer.AddState("Expansion", new AnimationClip("Selected_Expansion", 0.2f, PosePreview));
        AnimatorState shrink = layer.AddState("Shrink", new AnimationClip("Selected_Shrink", 0.2f, (r, t) => PosePreview(r, 1f - t)));
        normal.AddTransition(grow).When("IsExpansion", true);
        shrink.AddTransition(grow).When("IsExpansion", true);
        grow.AddTransition(shrink).When("IsExpansion", false);
        layer.DefaultState = normal;
        return c;
    }

    private static void PosePreview(Transform selected, float grown)
    {
        if (selected is not RectTransform rt) return;
        float u = 1f - (1f - grown) * (1f - grown);
        rt.AnchoredPosition = Vector2.Lerp(PreviewAt, ExpandedAt, u);
        float size = MathUtil.LerpUnclamped(PreviewSize, PreviewSize * ExpandedScale, u);
        rt.SizeDelta = new Vector2(size, size);
        // Its "+" turns into a "×": pressed again, it shrinks.
        if (selected.Find("Zoom") is { } zoom) zoom.LocalRotation = MathUtil.Euler(0f, 0f, 45f * u);
    }

    private static AnimatorController CreateReward()
    {
        var c = new AnimatorController("RewardPop");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        layer.DefaultState = layer.AddState("Pop", new AnimationClip("Reward_Pop", 1.4f, PoseReward));
        return c;
    }

    private static void PoseReward(Transform pop, float t)
    {
        if (pop is not RectTransform rt) return;
        float rise = Math.Clamp(t / 0.25f, 0f, 1f);
        rt.AnchoredPosition = new Vector2(140f, 212f + 70f * (1f - (1f - rise) * (1f - rise)));
        if (pop.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f - Math.Clamp((t - 0.7f) / 0.3f, 0f, 1f);
    }
}
