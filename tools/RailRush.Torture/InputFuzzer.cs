using System.Globalization;
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>
/// Random input over every screen of the real game, headless and seeded: taps, drags, held and
/// released pointers, buttons hit on purpose, keys, the gamepad, the wheel and focus changes, with spells of the built-in
/// player in between so that runs, results and the windows behind them are reached. After every
/// frame: coins 0…99 999, levels 1…999, cars ≥ 0, and no exception or error.
/// </summary>
public static class InputFuzzer
{
    public sealed record Options(int Sessions, int Seed, int Frames, string WorkDir, TextWriter? Progress = null);

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("random input") { Progress = o.Progress, ProgressEvery = 1 };
        var screens = new HashSet<string>(StringComparer.Ordinal);
        for (int s = 0; s < o.Sessions; s++)
        {
            RunSession(o, o.Seed + s, screens, result);
            result.Trial();
        }
        result.Count("screens seen", screens.Count);
        Console.Out.WriteLine("random input: screens seen: " + string.Join(", ", screens.Order(StringComparer.Ordinal)));
        return result;
    }

    private static void RunSession(Options o, int seed, HashSet<string> screens, TortureResult result)
    {
        string dir = Path.Combine(o.WorkDir, "input-" + seed.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var rng = new System.Random(seed);
        if (seed % 2 == 1) StartFurtherOn(dir, rng);
        int frame = 0;
        while (frame < o.Frames)
        {
            // A quit (the back key on the title may ask for one) ends a session; the next start goes on in the same folder.
            using var session = new GameSession(dir, seed + frame);
            frame = Drive(session, seed, frame, o.Frames, rng, screens, result);
            if (session.Host.HasQuit) result.Count("quits");
        }
        result.Count("frames", o.Frames);
    }

    /// <summary>
    /// Every other session starts past the tutorial, where the skin select and the mode switch show,
    /// with coins for the gacha, some near their limit.
    /// </summary>
    private static void StartFurtherOn(string dir, System.Random rng)
    {
        Directory.CreateDirectory(dir);
        var prefs = new PreferenceStore(dir);
        prefs.SetInt("STAGE_LEVEL", rng.Next(6, 100));
        prefs.SetInt("STAGE_LOOP_COUNT", rng.Next(0, 10));
        prefs.SetInt("COIN", rng.NextDouble() < 0.3 ? 99999 - rng.Next(0, 400) : rng.Next(300, 20000));
        prefs.SetInt("FIRST_PLAY", rng.Next(0, 2));
        prefs.Save();
    }

    private static int Drive(GameSession session, int seed, int frame, int frames, System.Random rng, HashSet<string> screens, TortureResult result)
    {
        GameHost host = session.Host;
        InputState input = host.Input;
        var player = new AutoPlayer(host);
        input.PointerDrivenByProgram = true;
        var hand = new Hand();
        bool playing = false;
        int spell = 0;
        Main? main = null;
        for (; frame < frames && !host.HasQuit; frame++)
        {
            string at = $"seed {seed} frame {frame}";
            if (--spell <= 0)
            {
                // Mostly random hands; now and then the built-in player for a while.
                playing = rng.NextDouble() < 0.35;
                spell = rng.Next(120, playing ? 4000 : 1500);
                input.SetButton(0, false);
            }
            if (playing) player.Step();
            else hand.Step(rng, input, frame);
            RandomKeys(rng, input);
            if (rng.NextDouble() < 0.001) host.SetFocus(!host.App.HasFocus);
            else if (!host.App.HasFocus && rng.NextDouble() < 0.05) host.SetFocus(true);

            try
            {
                host.RunFrame();
            }
            catch (Exception ex)
            {
                result.Fault(at, $"{ex.GetType().Name} escaped the frame: {ex.Message}");
                return frame + 1;
            }
            foreach (string error in session.TakeErrors()) result.Fault(at, "error logged: " + error);
            foreach (string broken in Invariants()) result.Fault(at, broken);

            if (!main) main = GameObject.Find("Main")?.GetComponent<Main>();
            if (main is not null && main) screens.Add("page " + main.ePage);
            if (GS_WindowMng.getInstance.getCurrentWindow() is { } window) screens.Add("window " + window.GameObject.Name);
        }
        return frame;
    }

    /// <summary>A random hand: one gesture at a time — a tap on a button, a tap anywhere, a drag, a wait, a key — played frame by frame.</summary>
    private sealed class Hand
    {
        private readonly Queue<(Vector2 At, bool Held)> _steps = new();
        private readonly List<Selectable> _buttons = new();
        private Vector2 _at;

        public void Step(System.Random rng, InputState input, int frame)
        {
            if (_steps.Count == 0) Plan(rng, frame);
            (Vector2 at, bool held) = _steps.Dequeue();
            _at = at;
            input.SetPointerPosition(at);
            input.SetButton(0, held);
        }

        private void Plan(System.Random rng, int frame)
        {
            float w = Screen.Width;
            float h = Screen.Height;
            Vector2 anywhere = new((float)rng.NextDouble() * w, (float)rng.NextDouble() * h);
            double p = rng.NextDouble();
            if (p < 0.45)
            {
                // Buttons are small: random taps alone seldom find them.
                FindButtons(_buttons);
                Vector2 at = _buttons.Count > 0 ? CentreOf(_buttons[rng.Next(_buttons.Count)]) : anywhere;
                Tap(at, rng.Next(1, 4));
            }
            else if (p < 0.65)
            {
                Tap(anywhere, rng.Next(1, 3));
            }
            else if (p < 0.85)
            {
                // A drag, sometimes far off the screen.
                Vector2 to = rng.NextDouble() < 0.2 ? new Vector2((float)(rng.NextDouble() * 3 - 1) * w, (float)(rng.NextDouble() * 3 - 1) * h) : new Vector2((float)rng.NextDouble() * w, anywhere.Y);
                int n = rng.Next(2, 90);
                _steps.Enqueue((anywhere, false));
                for (int i = 0; i <= n; i++) _steps.Enqueue((Vector2.Lerp(anywhere, to, i / (float)n), true));
                _steps.Enqueue((to, false));
            }
            else
            {
                for (int i = rng.Next(1, 60); i > 0; i--) _steps.Enqueue((_at, false));
            }
        }

        private void Tap(Vector2 at, int heldFrames)
        {
            _steps.Enqueue((at, false));
            for (int i = 0; i < heldFrames; i++) _steps.Enqueue((at, true));
            _steps.Enqueue((at, false));
        }
    }

    /// <summary>Keys pressed and held, the gamepad's stick, the wheel, other buttons and taps shorter than a frame.</summary>
    private static void RandomKeys(System.Random rng, InputState input)
    {
        double p = rng.NextDouble();
        if (p < 0.005) input.PressKey(Keys[rng.Next(Keys.Length)]);
        else if (p < 0.010) input.SetKey(Keys[rng.Next(Keys.Length)], rng.NextDouble() < 0.5);
        else if (p < 0.013) input.SetGamepadStick(new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)));
        else if (p < 0.015) input.AddScroll(new Vector2(0f, (float)(rng.NextDouble() * 20 - 10)));
        else if (p < 0.017) input.SetButton(rng.Next(1, 3), rng.NextDouble() < 0.5);
        else if (p < 0.019) input.PressButton(0);
        else if (p < 0.020) input.ReleaseAll(rng.NextDouble() < 0.5);
    }

    /// <summary>The game's rules on what it holds, as numbers.</summary>
    private static IEnumerable<string> Invariants()
    {
        GameData d = GameData.getInstance;
        if (d.Coin is < 0 or > 99999) yield return $"coins {d.Coin}";
        if (d.getCurrentDispLevel() is < 1 or > 999) yield return $"displayed level {d.getCurrentDispLevel()}";
        if (d.StageLevel is < 0 or > 99) yield return $"stage level {d.StageLevel}";
        if (d.StageLoopCount is < 0 or > 10) yield return $"loop count {d.StageLoopCount}";
        if (d.RemainingTrain < 0) yield return $"{d.RemainingTrain} cars";
        if (d.TotalConnect is < 0 or > 99999) yield return $"endless score {d.TotalConnect}";
        if (d.HighScore is < 0 or > 99999) yield return $"high score {d.HighScore}";
    }

    private static void FindButtons(List<Selectable> buttons)
    {
        buttons.Clear();
        foreach (string root in new[] { "Boot", "Main" })
        {
            if (GameObject.Find(root) is { } go) buttons.AddRange(go.GetComponentsInChildren<Selectable>());
        }
    }

    private static Vector2 CentreOf(Selectable s) => s.Transform is RectTransform rect ? rect.WorldCenter : Vector2.Zero;
}
