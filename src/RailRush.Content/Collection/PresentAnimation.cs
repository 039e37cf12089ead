using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The gift box's animator: "Start" drops it in with a drum roll, "present_loop" shakes it, then the
/// lid flies off, the item rises out of the box ("Open", calling <c>onOpen</c> and <c>onComplete</c>),
/// and "End" puts it back for the next draw.
/// </summary>
public static class PresentAnimation
{
    public const string Idle = "Idle";
    public const string Start = "Start";
    public const string Loop = "present_loop";
    public const string Open = "Open";
    public const string End = "End";

    /// <summary>Shakes of the waiting box before it opens.</summary>
    private const float LoopLaps = 2f;

    /// <summary>Size of the risen item's locator: a vehicle picture then stands about as tall as the box.</summary>
    private const float ItemScale = 1.8f;

    private static readonly Vector3 LidRest = new(0f, PresentBox.BoxHeight, 0f);
    private static readonly Vector3 ItemRest = new(0f, 0.3f, 0f);
    private static readonly Vector3 ItemUp = new(0f, 1.25f, -0.9f);

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_controller = new(Create);

    public static AnimatorController Controller => s_controller.Value!;

    private static AnimatorController Create()
    {
        var c = new AnimatorController("PresentBox");
        c.AddTrigger(Start).AddTrigger(End);
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState idle = layer.AddState(Idle, new AnimationClip("Present_Idle", 0.5f, SampleIdle, loop: true));
        var dropClip = new AnimationClip("Present_Start", 0.5f, SampleDrop);
        dropClip.AddEvent(new AnimationEvent(0f, "onSe", GameDef.SE_GACHA_DRAM));
        AnimatorState drop = layer.AddState(Start, dropClip);
        AnimatorState loop = layer.AddState(Loop, new AnimationClip("Present_Loop", 0.8f, SampleShake, loop: true));
        var openClip = new AnimationClip("Present_Open", 2.2f, SampleOpen);
        openClip.AddEvent(new AnimationEvent(0f, "onSe", GameDef.SE_GACHA_OPEN));
        openClip.AddEvent(new AnimationEvent(0.12f, "onOpen"));
        openClip.AddEvent(new AnimationEvent(0.16f, "onSe", GameDef.SE_GACHA_GET));
        openClip.AddEvent(new AnimationEvent(1f, "onComplete"));
        AnimatorState open = layer.AddState(Open, openClip);
        AnimatorState end = layer.AddState(End, new AnimationClip("Present_End", 0.1f, SampleIdle));

        // An "End" left over from the last draw (the box hides before it is set) is dropped first.
        idle.AddTransition(idle).When(End);
        idle.AddTransition(drop).When(Start);
        drop.AddTransition(loop).WithExitTime(1f);
        loop.AddTransition(open).WithExitTime(LoopLaps);
        open.AddTransition(end).When(End);
        end.AddTransition(idle).WithExitTime(1f);
        layer.DefaultState = idle;
        return c;
    }

    private static void SampleIdle(Transform root, float t)
    {
        Pose(root, Vector3.Zero, Vector3.Zero, 1f);
        Lid(root, LidRest, Vector3.Zero);
        Item(root, ItemRest, 0f);
    }

    /// <summary>Falls from above and lands with a squash.</summary>
    private static void SampleDrop(Transform root, float t)
    {
        float fall = Math.Clamp(t / 0.6f, 0f, 1f);
        float y = 3f * (1f - fall * fall);
        float squash = t < 0.6f ? 1f : 1f - 0.18f * MathF.Sin((t - 0.6f) / 0.4f * MathF.PI);
        Pose(root, new Vector3(0f, y, 0f), Vector3.Zero, squash);
        Lid(root, LidRest, Vector3.Zero);
        Item(root, ItemRest, 0f);
    }

    /// <summary>Wobbles on its corners, harder towards the end of each shake.</summary>
    private static void SampleShake(Transform root, float t)
    {
        float s = MathF.Sin(t * MathF.Tau * 3f) * (0.4f + 0.6f * t);
        Pose(root, Vector3.Zero, new Vector3(0f, 0f, 9f * s), 1f);
        Lid(root, LidRest + new Vector3(0f, 0.05f * MathF.Abs(s), 0f), Vector3.Zero);
        Item(root, ItemRest, 0f);
    }

    /// <summary>The lid flies up and away spinning, the item rises out of the box and turns to face the viewer.</summary>
    private static void SampleOpen(Transform root, float t)
    {
        Pose(root, Vector3.Zero, Vector3.Zero, 1f);
        float lid = Math.Clamp(t / 0.35f, 0f, 1f);
        Lid(root, LidRest + new Vector3(1.8f * lid, 4.5f * lid - 2f * lid * lid, 0.6f * lid), new Vector3(-50f * lid, 0f, -260f * lid));
        float rise = Math.Clamp((t - 0.1f) / 0.25f, 0f, 1f);
        rise = 1f - (1f - rise) * (1f - rise);
        float bob = t > 0.35f ? 0.06f * MathF.Sin((t - 0.35f) * 9f) : 0f;
        Item(root, Vector3.Lerp(ItemRest, ItemUp, rise) + new Vector3(0f, bob, 0f), rise);
    }

    private static void Pose(Transform root, Vector3 offset, Vector3 euler, float squash)
    {
        if (root.Find("Box") is not { } box) return;
        box.LocalPosition = offset;
        box.LocalRotation = MathUtil.Euler(euler);
        box.LocalScale = new Vector3(2f - squash, squash, 2f - squash);
    }

    private static void Lid(Transform root, Vector3 at, Vector3 euler)
    {
        if (root.Find("Box/Lid") is not { } lid) return;
        lid.LocalPosition = at;
        lid.LocalRotation = MathUtil.Euler(euler);
    }

    private static void Item(Transform root, Vector3 at, float shown)
    {
        if (root.Find("Locator") is not { } locator) return;
        locator.LocalPosition = at;
        // It grows out of the box as it rises.
        locator.LocalScale = new Vector3(ItemScale * (0.2f + 0.8f * shown));
    }
}
