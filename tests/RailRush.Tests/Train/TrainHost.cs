using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;

namespace RailRush.Tests.Train;

/// <summary>A started stage run with a finger on the real pointer.</summary>
internal static class TrainHost
{
    public const float PointerY = 300f;

    /// <summary>Builds the given blocks and starts the run as a player does, with a drag on the title; the train is back on its start lane.</summary>
    public static TestHost Started(params string[] blocks)
    {
        TestHost t = WithBlocks(blocks.Length == 0 ? new[] { Block() } : blocks);
        WaitBuilt(t);
        return StartFromTitle(t);
    }

    /// <summary>An endless run started from the title once the first three blocks and their barriers stand.</summary>
    public static TestHost StartedEndless()
    {
        TestHost t = WithData(d => d.IsEndless = true);
        t.FramesUntil(() => Course() is PT_EndlessCourse { blocks.Count: 3 }, 30);
        return StartFromTitle(t);
    }

    private static TestHost StartFromTitle(TestHost t)
    {
        Screens.ScreenHost.WaitPage<Title>(t);
        t.FramesUntil(() => GS_FadeMng.getInstance?.isFade() != true, 120);
        Press(t, 270f);
        MoveTo(t, 330f);
        t.FramesUntil(() => Manager().IsStart, 300);
        Release(t);
        Transform p = Player().Transform;
        p.LocalPosition = p.LocalPosition with { X = 0f };
        return t;
    }

    public static PT_Player Player() => Course()!.Player!;

    public static float X() => Player().Transform.LocalPosition.X;

    public static void Press(TestHost t, float x)
    {
        t.Host.Input.SetPointerPosition(new Vector2(x, PointerY));
        t.Host.Input.SetButton(0, true);
        t.Frames(1);
    }

    public static void MoveTo(TestHost t, float x)
    {
        t.Host.Input.SetPointerPosition(new Vector2(x, PointerY));
        t.Frames(1);
    }

    public static void Release(TestHost t)
    {
        t.Host.Input.SetButton(0, false);
        t.Frames(1);
    }

    /// <summary>A finger put down at <paramref name="from"/>, moved through the given points in one frame each, and lifted.</summary>
    public static void Drag(TestHost t, float from, params float[] through)
    {
        Press(t, from);
        foreach (float x in through) MoveTo(t, x);
        Release(t);
    }
}
