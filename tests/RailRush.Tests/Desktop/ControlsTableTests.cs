using System.Numerics;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;
using Raylib_cs;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Desktop;

/// <summary>
/// The README's controls table, row by row, for the keyboard and the gamepad: raylib's keys and pad
/// buttons go through the backend's own key reader into the real game headless, as the desktop build
/// feeds them, so a key bound to the wrong game key, a swapped pad button or a hold read as a tap shows.
/// </summary>
public class ControlsTableTests
{
    /// <summary>A scripted keyboard and pad in raylib's terms, read by the backend's reader before every frame.</summary>
    private sealed class Desk : IKeyDevice
    {
        private readonly Queue<int> _pressed = new();
        private readonly HashSet<KeyboardKey> _down = new();
        private readonly HashSet<GamepadButton> _pad = new();
        private readonly KeyReader _reader = new();

        public Desk(TestHost t) => T = t;

        public TestHost T { get; }

        public float StickX { get; set; }

        /// <summary>Pressed and let go before the next frame.</summary>
        public void Tap(KeyboardKey key) => _pressed.Enqueue((int)key);

        public void Hold(KeyboardKey key)
        {
            _pressed.Enqueue((int)key);
            _down.Add(key);
        }

        public void LetGo(KeyboardKey key) => _down.Remove(key);

        public void Hold(GamepadButton button) => _pad.Add(button);

        public void LetGo(GamepadButton button) => _pad.Remove(button);

        /// <summary>A pad button is only ever seen as held: down for one frame, then up.</summary>
        public void Tap(GamepadButton button)
        {
            Hold(button);
            Frames(1);
            LetGo(button);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                _reader.Read(T.Host, this);
                T.Host.RunFrame();
            }
        }

        public void Seconds(float s) => Frames((int)MathF.Round(s / NullBackend.FrameSeconds));

        public void Until(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !condition(); i++) Frames(1);
            Assert.True(condition(), $"not within {maxFrames} frames");
        }

        int IKeyDevice.NextPressed() => _pressed.Count > 0 ? _pressed.Dequeue() : 0;

        bool IKeyDevice.IsDown(KeyboardKey key) => _down.Contains(key);

        bool IKeyDevice.PadAvailable => true;

        bool IKeyDevice.IsPadDown(GamepadButton button) => _pad.Contains(button);

        float IKeyDevice.PadAxis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? StickX : 0f;
    }

    /// <summary>One key or pad button of a row: a key is tapped or held as the case says, a pad button is down for a frame.</summary>
    public enum Via { Key, Pad }

    private static void Press(Desk d, Via via, int code)
    {
        if (via == Via.Key) d.Tap((KeyboardKey)code);
        else d.Tap((GamepadButton)code);
        d.Frames(1);
    }

    private static void Hold(Desk d, Via via, int code)
    {
        if (via == Via.Key) d.Hold((KeyboardKey)code);
        else d.Hold((GamepadButton)code);
    }

    private static void LetGo(Desk d, Via via, int code)
    {
        if (via == Via.Key) d.LetGo((KeyboardKey)code);
        else d.LetGo((GamepadButton)code);
    }

    private const int Space = (int)KeyboardKey.Space, Enter = (int)KeyboardKey.Enter, KpEnter = (int)KeyboardKey.KpEnter;
    private const int Left = (int)KeyboardKey.Left, Right = (int)KeyboardKey.Right, A = (int)KeyboardKey.A, D = (int)KeyboardKey.D;
    private const int PadA = (int)GamepadButton.RightFaceDown, PadB = (int)GamepadButton.RightFaceRight, PadStart = (int)GamepadButton.MiddleRight;
    private const int PadLeft = (int)GamepadButton.LeftFaceLeft, PadRight = (int)GamepadButton.LeftFaceRight;

    private static GS_WindowMng Windows => GS_WindowMng.getInstance;

    // ---- start a run (on the title): Space, Enter, or a steering key · A, or push the stick / d-pad ----

    [Theory]
    [InlineData(Via.Key, Space, 0f)]
    [InlineData(Via.Key, Enter, 0f)]
    [InlineData(Via.Key, KpEnter, 0f)]
    [InlineData(Via.Pad, PadA, 0f)]
    // A steering key or the d-pad starts the run and, held, goes on steering it.
    [InlineData(Via.Key, Left, -1f)]
    [InlineData(Via.Key, A, -1f)]
    [InlineData(Via.Key, Right, 1f)]
    [InlineData(Via.Key, D, 1f)]
    [InlineData(Via.Pad, PadLeft, -1f)]
    [InlineData(Via.Pad, PadRight, 1f)]
    public void OnTheTitleStartKeysStartTheRunAndSteeringKeysGoOnSteering(Via via, int code, float steers)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        var desk = new Desk(t);
        desk.Frames(10);
        Assert.NotNull(Page<Title>());
        Hold(desk, via, code);
        desk.Until(() => Page<RailRush.Game.Game>() is not null && Player.CanMove, 600);
        desk.Frames(10);
        LetGo(desk, via, code);
        desk.Frames(1);
        Assert.Equal(steers, MathF.Sign(Player.Transform.LocalPosition.X));
    }

    [Theory]
    [InlineData(-0.6f, -1f)]
    [InlineData(0.6f, 1f)]
    // A stick resting just off the middle starts nothing.
    [InlineData(0.1f, 0f)]
    public void OnTheTitlePushingTheStickStartsTheRun(float stick, float steers)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        var desk = new Desk(t) { StickX = stick };
        if (steers == 0f)
        {
            desk.Frames(60);
            Assert.NotNull(Page<Title>());
            return;
        }
        desk.Until(() => Page<RailRush.Game.Game>() is not null && Player.CanMove, 600);
        desk.Frames(10);
        Assert.Equal(steers, MathF.Sign(Player.Transform.LocalPosition.X));
    }

    // ---- steer: Left / Right or A / D (held) · left stick or d-pad ----

    // Held steering moves the train 9 units a second; a tap moves it for the one frame it is down.
    [Theory]
    [InlineData(Via.Key, Left, -1f)]
    [InlineData(Via.Key, A, -1f)]
    [InlineData(Via.Key, Right, 1f)]
    [InlineData(Via.Key, D, 1f)]
    [InlineData(Via.Pad, PadLeft, -1f)]
    [InlineData(Via.Pad, PadRight, 1f)]
    public void AHeldSteeringKeySteersEveryFrameItIsHeldAndATapForOneFrame(Via via, int code, float side)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        var desk = new Desk(t);
        desk.Until(() => Player.CanMove, 120);
        desk.Frames(30);
        float x0 = Player.Transform.LocalPosition.X;

        Press(desk, via, code);
        desk.Frames(10);
        float x1 = Player.Transform.LocalPosition.X;
        Assert.Equal(side * 9f / 60f, x1 - x0, 2);

        Hold(desk, via, code);
        desk.Frames(12);
        LetGo(desk, via, code);
        desk.Frames(10);
        Assert.Equal(side * 9f * 12f / 60f, Player.Transform.LocalPosition.X - x1, 1);
    }

    [Theory]
    [InlineData(-0.5f, -0.45f)]
    [InlineData(1f, 0.9f)]
    [InlineData(0.2f, 0f)] // inside the dead zone
    public void TheStickSteersByItsTilt(float stick, float moved)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        var desk = new Desk(t);
        desk.Until(() => Player.CanMove, 120);
        desk.Frames(30);
        float x0 = Player.Transform.LocalPosition.X;
        desk.StickX = stick;
        desk.Frames(6);
        desk.StickX = 0f;
        desk.Frames(10);
        Assert.Equal(moved, Player.Transform.LocalPosition.X - x0, 2);
    }

    // ---- a window's main button, Next / Retry on the results: Enter or Space · A ----

    public static TheoryData<Via, int> ConfirmKeys => new()
    {
        { Via.Key, Enter }, { Via.Key, KpEnter }, { Via.Key, Space }, { Via.Pad, PadA },
    };

    [Theory]
    [MemberData(nameof(ConfirmKeys))]
    public void ConfirmPressesTheQuitWindowsRightHandButtonAndRetryOnTheResult(Via via, int code)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        var desk = new Desk(t);
        Press(desk, Via.Key, (int)KeyboardKey.Escape);
        WaitWindow(t, "Win_ShutDown_en");
        Press(desk, via, code);
        desk.Until(() => !Windows.isDrawWindow(), 60);
        Assert.False(t.Host.App.QuitRequested);
        desk.Seconds(3.3f);
        Assert.False(StageMng.IsPause);

        Player._gameover();
        WaitPage<Result>(t);
        Press(desk, via, code);
        desk.Until(() => Page<Title>() is not null, 600);
    }

    // ---- turn the pages of "How to play" and of the collection: Left / Right or A / D · d-pad ----

    public static TheoryData<Via, int, int, string> PageTurns()
    {
        var data = new TheoryData<Via, int, int, string>();
        foreach (string where in new[] { "help", "collection" })
        {
            data.Add(Via.Key, Left, Right, where);
            data.Add(Via.Key, A, D, where);
            data.Add(Via.Pad, PadLeft, PadRight, where);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PageTurns))]
    public void TapsTurnOnePageEachAndAHeldKeyTurnsOnePageNotOneAFrame(Via via, int back, int on, string where)
    {
        using TestHost t = Boot();
        var desk = new Desk(t);
        Func<int> page;
        if (where == "help")
        {
            Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_Help"));
            PT_WinHint hint = WaitWindow(t, "Win_MenuHint_en").GetComponent<PT_WinHint>()!;
            page = () => hint.currentPage;
        }
        else
        {
            PT_WinSkinSelect skin = Skin(Open(t));
            page = () => skin.currentPageV;
        }
        void Settle() => desk.Seconds(0.6f);

        Press(desk, via, on);
        Settle();
        Assert.Equal(1, page());
        Press(desk, via, back);
        Settle();
        Assert.Equal(0, page());

        Hold(desk, via, on);
        desk.Seconds(1f);
        LetGo(desk, via, on);
        Settle();
        Assert.Equal(1, page());
        Hold(desk, via, back);
        desk.Seconds(1f);
        LetGo(desk, via, back);
        Settle();
        Assert.Equal(0, page());
        Assert.True(Windows.isDrawWindow());
    }

    // ---- back: close a window, close the menu, ask to quit: Escape · B ----

    public static TheoryData<Via, int, string> BackKeys()
    {
        var data = new TheoryData<Via, int, string>();
        foreach (string where in new[] { "window", "menu", "run" })
        {
            data.Add(Via.Key, (int)KeyboardKey.Escape, where);
            data.Add(Via.Pad, PadB, where);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void BackClosesAWindowClosesTheMenuOrAsksToQuit(Via via, int code, string where)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        var desk = new Desk(t);
        Title title = Page<Title>()!;
        CP_DrawStyle MenuStyle() => title.goMenu!.GetComponent<CP_DrawStyle>()!;
        switch (where)
        {
            case "window":
                Click(t, Find(title.GameObject, "UIs/Btn_Help"));
                WaitWindow(t, "Win_MenuHint_en");
                Press(desk, via, code);
                desk.Until(() => !Windows.isDrawWindow(), 60);
                Assert.Same(title, Page<Title>());
                break;
            case "menu":
                Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
                t.FramesUntil(() => MenuStyle().getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 120);
                Press(desk, via, code);
                desk.Until(() => MenuStyle().getState() == CP_DrawStyle.E_ACT_STATE.WAIT, 120);
                Assert.False(Windows.isDrawWindow());
                break;
            default:
                StartRun(t);
                Press(desk, via, code);
                WaitWindow(t, "Win_ShutDown_en");
                Assert.True(StageMng.IsPause);
                break;
        }
        Assert.False(t.Host.App.QuitRequested);
    }

    // ---- pause a run, and resume it after a 3-2-1: P (Enter resumes too) · Start ----

    [Theory]
    [InlineData(Via.Key, (int)KeyboardKey.P, Via.Key, (int)KeyboardKey.P)]
    [InlineData(Via.Key, (int)KeyboardKey.P, Via.Key, Enter)]
    [InlineData(Via.Key, (int)KeyboardKey.P, Via.Key, KpEnter)]
    [InlineData(Via.Pad, PadStart, Via.Pad, PadStart)]
    public void PauseStopsTheRunUntilResumedThenCountsDown(Via pauseVia, int pause, Via resumeVia, int resume)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        var desk = new Desk(t);
        desk.Until(() => Player.CanMove, 120);
        Press(desk, pauseVia, pause);
        desk.Frames(1);
        Assert.True(StageMng.IsPause);
        desk.Seconds(2f);
        Assert.True(StageMng.IsPause);
        Press(desk, resumeVia, resume);
        desk.Seconds(2.8f);
        Assert.True(StageMng.IsPause); // the 3-2-1
        desk.Seconds(0.5f);
        Assert.False(StageMng.IsPause);
    }

    // ---- full screen on and off: F11 or Alt+Enter (no pad button) ----

    [Theory]
    [InlineData(KeyboardKey.Null, KeyboardKey.F11)]
    [InlineData(KeyboardKey.LeftAlt, KeyboardKey.Enter)]
    [InlineData(KeyboardKey.RightAlt, KeyboardKey.Enter)]
    [InlineData(KeyboardKey.LeftAlt, KeyboardKey.KpEnter)]
    public void FullScreenKeysSwitchItBothWaysAndNeverReachTheGame(KeyboardKey modifier, KeyboardKey key)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        var desk = new Desk(t);
        Title title = Page<Title>()!;
        foreach (int want in new[] { 1, 0 })
        {
            if (modifier != KeyboardKey.Null) desk.Hold(modifier);
            desk.Hold(key);
            desk.Frames(5);
            desk.LetGo(key);
            desk.Frames(1);
            if (modifier != KeyboardKey.Null) desk.LetGo(modifier);
            desk.Frames(30);
            Assert.Equal(want == 1, t.Host.App.Fullscreen);
            Assert.Equal(want, GameData.getInstance.FullScreen);
            // Alt+Enter is not also confirm: the title would have started the run.
            Assert.Same(title, Page<Title>());
        }
    }
}
