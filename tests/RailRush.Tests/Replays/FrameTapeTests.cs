using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Replays;

/// <summary>The frame tape: what one host's frames took in, played into another, frame by frame.</summary>
public sealed class FrameTapeTests
{
    /// <summary>Random input of every kind the tape carries, fed between frames as the window feeds it.</summary>
    private static void Feed(TestHost t, System.Random rng, int frame)
    {
        InputState input = t.Host.Input;
        Vector2 p = input.LivePointer;
        switch (rng.Next(8))
        {
            case 0: input.SetPointerPosition(new Vector2(rng.Next(0, 540), rng.Next(0, 960))); break; // whole pixels
            case 1: input.SetPointerPosition(p + new Vector2((float)rng.NextDouble() * 7f - 3f, 0.25f)); break; // between pixels
            case 2: input.SetButton(rng.Next(3), rng.Next(2) == 0); break;
            case 3: input.PressButton(0); break; // a tap shorter than a frame: its release waits a frame in the queue
            case 4: input.PressKey((KeyCode)rng.Next(1, 20)); break;
            case 5: input.AddScroll(new Vector2(0f, rng.Next(-2, 3))); break;
            case 6: input.SetGamepadStick(new Vector2((float)rng.NextDouble() * 2f - 1f, 0f)); break;
        }
        if (frame % 97 == 0) t.Host.SetFocus(frame % 194 != 0);
        if (frame == 300) t.Backend.Width = 600;
    }

    private static string Seen(GameHost h)
    {
        InputState i = h.Input;
        var s = new System.Text.StringBuilder();
        s.Append(i.MousePosition).Append(i.MouseScrollDelta).Append(i.GamepadStick).Append(h.App.HasFocus).Append(h.App.ScreenWidth).Append(i.TouchCount);
        for (int b = 0; b < 3; b++) s.Append(i.GetMouseButton(b) ? 'H' : '-').Append(i.GetMouseButtonDown(b) ? 'D' : '-').Append(i.GetMouseButtonUp(b) ? 'U' : '-');
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k != KeyCode.None) s.Append(i.GetKey(k) ? 'H' : '-').Append(i.GetKeyDown(k) ? 'D' : '-').Append(i.GetKeyUp(k) ? 'U' : '-');
        }
        return s.ToString();
    }

    [Fact]
    public void AnotherHostFedTheTapeSeesEveryFrameAsTheFirstSawIt()
    {
        using var a = new TestHost();
        var recorder = new FrameTapeRecorder(capacity: 16); // far too small: it grows
        a.Host.SetTap(recorder);
        recorder.Cut(a.Host);
        var rng = new System.Random(7);
        var seen = new List<string>();
        for (int f = 0; f < 600; f++)
        {
            Feed(a, rng, f);
            a.Host.RunFrame();
            seen.Add(Seen(a.Host));
        }

        using var b = new TestHost();
        var player = new FrameTapePlayer(recorder.Bytes.ToArray(), recorder.Frames);
        b.Host.SetTap(player);
        player.Start(b.Host, NullBackend.FrameSeconds, 540, 960);
        // What the second window feeds goes to the viewer, not to the game.
        b.Host.Input.PressKey(KeyCode.Escape);
        for (int f = 0; f < 600; f++)
        {
            b.Host.RunFrame();
            Assert.True(seen[f] == Seen(b.Host), $"frame {f}: {seen[f]} / {Seen(b.Host)}");
            if (f == 0) Assert.True(b.Host.ViewerInput.GetKeyDown(KeyCode.Escape));
        }
        Assert.True(player.Finished);
        Assert.True(recorder.Length < 600 * 12, $"{recorder.Length} bytes for 600 frames");
    }

    [Fact]
    public void ATapeCutWhileAButtonIsHeldAndATapWaitsInTheQueueStartsFromThatState()
    {
        using var a = new TestHost();
        var recorder = new FrameTapeRecorder();
        a.Host.SetTap(recorder);
        a.Host.Input.SetPointerPosition(new Vector2(100f, 200f));
        a.Host.Input.SetButton(0, true);
        a.Host.Input.PressKey(KeyCode.Space);
        a.Host.Input.PressKey(KeyCode.Left); // its release waits in the queue for the next frame
        a.Host.RunFrame();
        a.Host.Input.PressKey(KeyCode.Left);
        // The cut comes after more was fed: that belongs to the tape's first frame, not to the start state.
        InputSnapshot start = a.Host.Input.Save();
        recorder.Cut(a.Host);
        var seen = new List<string>();
        for (int f = 0; f < 4; f++)
        {
            if (f == 2) a.Host.Input.SetButton(0, false);
            a.Host.RunFrame();
            seen.Add(Seen(a.Host));
        }

        using var b = new TestHost();
        Assert.True(b.Host.Input.Restore(start));
        var player = new FrameTapePlayer(recorder.Bytes.ToArray(), recorder.Frames);
        b.Host.SetTap(player);
        player.Start(b.Host, NullBackend.FrameSeconds, 540, 960);
        for (int f = 0; f < 4; f++)
        {
            b.Host.RunFrame();
            Assert.True(seen[f] == Seen(b.Host), $"frame {f}: {seen[f]} / {Seen(b.Host)}");
        }
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        using var t = new TestHost();
        var recorder = new FrameTapeRecorder();
        recorder.Cut(t.Host);
        var rng = new System.Random(3);
        long allocated = 0;
        for (int f = 0; f < 3000; f++)
        {
            Feed(t, rng, f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.OnFrame(t.Host, NullBackend.FrameSeconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            t.Host.RunFrame(); // no tap on this host: the frame takes the input the recorder just read
        }
        Assert.Equal(3000, recorder.Frames);
        Assert.Equal(0, allocated);
    }
}
