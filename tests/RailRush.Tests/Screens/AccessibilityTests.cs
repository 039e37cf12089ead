using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>Less motion (no shake, orbit, punch or pulse, softer ink, confetti and coins), the colour-safe walls with their class bars, and the drag speed, each set in the settings window.</summary>
public class AccessibilityTests
{
    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(false, null, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 1, 1)]
    public void LessMotionFollowsTheDesktopUntilThePlayerChooses(bool desktopAsks, int? saved, int expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-motion-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (saved is int n) File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"REDUCED_MOTION\": { \"int\": " + n + " } }");
        try
        {
            using TestHost t = Boot(dataDirectory: dir, beforeBoot: h => h.App.DesktopReducedMotion = () => desktopAsks);
            Assert.Equal(expected, GameData.getInstance.ReducedMotion);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithLessMotionALostCarDoesNotShakeTheViewTheClearDoesNotOrbitAndTintsHoldStill(bool less)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        if (less)
        {
            PT_WinSettings w = SettingsWindowTests.OpenSettings(t);
            Click(t, w.parts.Btn_Motion.button.GameObject);
            Click(t, w.parts.CloseButton.GameObject);
            t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(20);
        }
        Assert.Equal(less, GS_Settings.isReducedMotion);
        RailRush.Game.Game game = StartRun(t);
        PT_Camera camera = StageMng.Camera!;

        Player.removeTrain();
        Assert.Equal(!less, camera.cameraShake!.isShake());

        Player.effecacies[(int)EffecacyBase.TYPE.SPEED_UP].StartEffecacy();
        Image tint = Find(game.GameObject, "UIs/EffectFrame").GetComponent<Image>()!;
        var alphas = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            alphas.Add(MathF.Round(tint.Color.A, 3));
        }
        Assert.Equal(less, alphas.Count == 1);
        Assert.True(tint.Color.A > 0f, "the tint still shows");

        camera.startRotate();
        Assert.Equal(!less, camera.isRotate);
    }

    /// <summary>
    /// How much one effect moves, with less motion off and on, in the same run: each row gives the range
    /// the figure must lie in either way.
    /// </summary>
    [Theory]
    // The signed pop-up's largest scale above its size: a punch, or none.
    [InlineData("pop punch", 0.1f, 1f, 0f, 0f)]
    // The confusion caption's largest scale away from its size: a pulse, or none.
    [InlineData("confusion pulse", 0.03f, 1f, 0f, 0f)]
    // The ink's drawn opacity a tenth of a second after the splat: at once, or coming in.
    [InlineData("ink soon", 0.99f, 1f, 0.01f, 0.3f)]
    // ... and a second and a half after it: dense either way, so the item still does what it does.
    [InlineData("ink later", 0.99f, 1f, 0.99f, 1f)]
    // Confetti pieces in the air half a second after the clear, falling or thrown.
    [InlineData("confetti", 200f, 1000f, 1f, 80f)]
    [InlineData("confetti thrown", 50f, 1000f, 0f, 0f)]
    // Coins that fly from the count to the counter after a clear with seven cars.
    [InlineData("coins flown", 7f, 7f, 1f, 3f)]
    // How far the flying coins bow out from the straight line, in pixels.
    [InlineData("coin bow", 20f, 1000f, 0f, 1f)]
    public void LessMotionSoftensEachEffectWhereItStarts(string effect, float offMin, float offMax, float onMin, float onMax)
    {
        float off = _motionOf(effect, less: false), on = _motionOf(effect, less: true);
        Assert.True(off >= offMin && off <= offMax, $"{effect} without less motion: {off}");
        Assert.True(on >= onMin && on <= onMax, $"{effect} with less motion: {on}");
    }

    private static float _motionOf(string effect, bool less)
    {
        using TestHost t = Boot(d => d.StageLevel = 3, beforeBoot: h => h.Prefs.SetInt("REDUCED_MOTION", less ? 1 : 0));
        Assert.Equal(less, GS_Settings.isReducedMotion);
        RailRush.Game.Game game = StartRun(t);
        float most = 0f;
        switch (effect)
        {
            case "pop punch":
                Player.removeTrain();
                Transform pop = Find(Player.GameObject, PT_Player.COUNT_ANIM_PATH + "/Minus").Transform;
                for (int i = 0; i < 20; i++)
                {
                    t.Frames(1);
                    if (pop.GameObject.ActiveInHierarchy) most = MathF.Max(most, pop.LocalScale.X - 1f);
                }
                Assert.True(pop.GameObject.ActiveInHierarchy, "the pop-up shows");
                return most;
            case "confusion pulse":
                Player.effecacies[(int)EffecacyBase.TYPE.CONF].StartEffecacy();
                Transform caption = Find(game.GameObject, "UIs/EffectFrame/Confusion_Caption").Transform;
                for (int i = 0; i < 60; i++)
                {
                    t.Frames(1);
                    Assert.True(caption.GameObject.ActiveInHierarchy, "the caption shows");
                    most = MathF.Max(most, MathF.Abs(caption.LocalScale.X - 1f));
                }
                return most;
            case "ink soon" or "ink later":
                game.receivePaint();
                Seconds(t, effect == "ink soon" ? 0.1f : 1.5f);
                foreach (ParticleSystem ps in StageMng.Camera!.ink)
                {
                    foreach (Particle p in ps.Particles) most = MathF.Max(most, Math.Clamp(p.Color.A, 0f, 1f));
                }
                return most;
            case "confetti" or "confetti thrown":
                Player._gameClear();
                Seconds(t, 0.5f);
                GameObject confetti = StageMng.Camera!.Transform.Find("kamihubuki")!.GameObject;
                Transform burst = confetti.Transform.Find("Burst")!;
                foreach (ParticleSystem ps in confetti.GetComponentsInChildren<ParticleSystem>())
                {
                    bool thrown = ps.Transform == burst || ps.Transform.Parent == burst;
                    if (thrown == (effect == "confetti thrown") && ps.GameObject.ActiveInHierarchy) most += ps.ParticleCount;
                }
                return most;
            default:
                GameData.getInstance.RemainingTrain = 7;
                Player._gameClear();
                Result result = WaitPage<Result>(t, 600);
                Transform fly = Find(result.GameObject, "UIs/Clear_UIs/CoinFly").Transform;
                var flown = new HashSet<Transform>();
                Vector2 from = default, to = default;
                var path = new List<(Transform Coin, Vector2 At)>();
                t.FramesUntil(() =>
                {
                    for (int i = 0; i < fly.ChildCount; i++)
                    {
                        Transform coin = fly.GetChild(i);
                        if (!coin.GameObject.ActiveSelf) continue;
                        flown.Add(coin);
                        path.Add((coin, CentreOf(coin.GameObject)));
                    }
                    return result.isFinishCoinAnim;
                }, 900);
                if (effect == "coins flown") return flown.Count;
                // Each coin's path against the line from its first place seen to its last.
                foreach (Transform coin in flown)
                {
                    var points = path.FindAll(p => p.Coin == coin);
                    from = points[0].At;
                    to = points[^1].At;
                    Vector2 d = Vector2.Normalize(to - from);
                    foreach (var (_, at) in points) most = MathF.Max(most, MathF.Abs((at.X - from.X) * d.Y - (at.Y - from.Y) * d.X));
                }
                return most;
        }
    }

    private static PT_NumWall FirstWall()
    {
        foreach (PT_Block block in StageMng.currentCourse!.blocks)
        {
            foreach (GameObject? go in block.gimmicks)
            {
                if (go is not null && go.ActiveInHierarchy && go.GetComponent<PT_NumWall>() is { } wall && wall.Life > 0) return wall;
            }
        }
        throw new InvalidOperationException("no wall on the course");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    [InlineData(31, 3)]
    [InlineData(39, 3)]
    [InlineData(40, 4)]
    [InlineData(50, 4)]
    public void EveryWallShowsItsClassInBarsAndTheColourSafePaletteColoursItByClass(int life, int wallClass)
    {
        using TestHost t = Boot(d => d.StageLevel = 30);
        PT_NumWall wall = FirstWall();
        wall.Life = life;
        wall._setColorAndTxt();
        Color standard = wall.material!.Color;
        MeshFilter body = wall.Transform.Find("Box")!.GameObject.GetComponent<MeshFilter>()!;
        Assert.Equal(5, wall.meshByClass.Length);
        Assert.Same(wall.meshByClass[wallClass], body.Mesh);
        // The bars count the class: each class's body has one bar (one box) more than the class below.
        int bar = wall.meshByClass[1].Vertices.Length - wall.meshByClass[0].Vertices.Length;
        Assert.True(bar > 0);
        Assert.Equal(wallClass * bar, body.Mesh!.Vertices.Length - wall.meshByClass[0].Vertices.Length);

        PT_WinSettings w = SettingsWindowTests.OpenSettings(t);
        Click(t, w.parts.Btn_Palette.button.GameObject);
        // The walls on the track take the palette at once.
        Assert.Equal(GameDef.PANEL_COLOR_SAFE[wallClass], wall.material.Color);
        Assert.NotEqual(standard, wall.material.Color);
        Assert.Same(wall.meshByClass[wallClass], body.Mesh);
    }

    [Fact]
    public void TheColourSafeClassesDifferInLightnessByAVisibleStep()
    {
        // Lightness (Rec. 709 luma) is what every kind of colour blindness keeps: neighbouring classes must not share it.
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var lumas = new List<float>();
        foreach (Color c in GameDef.PANEL_COLOR_SAFE) lumas.Add(Luma(c));
        for (int i = 0; i < lumas.Count; i++)
        {
            for (int j = i + 1; j < lumas.Count; j++) Assert.True(MathF.Abs(lumas[i] - lumas[j]) > 0.08f, $"classes {i} and {j}: {lumas[i]:0.00} and {lumas[j]:0.00}");
        }
    }

    [Fact]
    public void TheDragSpeedScalesHowFarTheSameDragMovesTheTrain()
    {
        var moved = new List<float>();
        for (int choice = 0; choice < GS_Settings.STEER_SCALES.Length; choice++)
        {
            int pick = choice;
            using TestHost t = Boot(d => d.StageLevel = 3);
            PT_WinSettings w = SettingsWindowTests.OpenSettings(t);
            // From the default (the middle one) one press is "faster", two wrap round to "slower".
            int presses = (pick - GS_Settings.STEER_DEFAULT + GS_Settings.STEER_SCALES.Length) % GS_Settings.STEER_SCALES.Length;
            for (int i = 0; i < presses; i++) Click(t, w.parts.Btn_Steer.button.GameObject);
            Assert.Equal(pick, GameData.getInstance.SteerSensitivity);
            Click(t, w.parts.CloseButton.GameObject);
            t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(20);
            StartRun(t);
            Seconds(t, 0.3f);
            float x = Player.Transform.LocalPosition.X;
            DragHeld(t, new Vector2(200f, 300f), new Vector2(215f, 300f));
            moved.Add(Player.Transform.LocalPosition.X - x);
            Release(t);
        }
        Assert.True(moved[0] > 0f);
        for (int i = 0; i < moved.Count; i++)
        {
            Assert.Equal(moved[GS_Settings.STEER_DEFAULT] * GS_Settings.STEER_SCALES[i], moved[i], 2);
        }
    }
}
