/*
 * Builds windows in surroundings that lack something they need and checks how they fail: one
 * logged error, or an exception for the window manager, with a message that points to the cause.
 * Errors creates a host whose log feeds a list, and the tests read that list after a few frames.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Screens;

/// <summary>
/// A window whose layout hands over no parts, or that opens where what it needs is missing, fails the
/// moment it is built and says which window it is, rather than opening with a dead button.
/// </summary>
public class WindowPartsTests
{
    public static TheoryData<string> Windows => new() { "hint", "tutorial", "privacy", "common" };

    /// <summary>
    /// The list is live: the log callback goes on adding messages of level Error and above while
    /// frames run, so read it after t.Frames. The caller owns the host handed out and has to
    /// dispose it.
    /// </summary>
    private static List<string> Errors(out TestHost t)
    {
        var errors = new List<string>();
        t = new TestHost(log: (level, message) =>
        {
            if (level >= LogLevel.Error) errors.Add(message);
        });
        return errors;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowBuiltWithoutItsPartsSaysSoOnceAndStaysOff(string window)
    {
        List<string> errors = Errors(out TestHost t);
        using (t)
        {
            // The layout adds the window component and nothing else, which is exactly the case of
            // parts never handed over. "common" takes the default branch.
            var layout = new Prefab("Win_Broken", root =>
            {
                switch (window)
                {
                    case "hint": root.AddComponent<PT_WinHint>(); break;
                    case "tutorial": root.AddComponent<PT_WinTutorial>(); break;
                    case "privacy": root.AddComponent<PT_WinPrivacy>(); break;
                    default: root.AddComponent<WinCommon>(); break;
                }
            }, rectTransform: true);
            GameObject go = EngineObject.Instantiate(layout);
            // Several frames run so that a window complaining on each of them would leave more
            // than one error and fail the Single check.
            t.Frames(3);
            string error = Assert.Single(errors);
            Assert.Contains("Win_Broken", error);
            Assert.Contains("without its parts", error);
            Assert.False(go.GetComponent<GS_WindowBase>()!.Enabled);
        }
    }

    [Fact]
    public void TheCollectionOpenedWithoutTheMainSceneSaysWhatItMissesOnceAndStaysOff()
    {
        List<string> errors = Errors(out TestHost t);
        using (t)
        {
            // Registering the content makes the window's prefab loadable without starting the main
            // scene, so the preview stage is what the window finds missing.
            GameContent.Register(t.Host);
            GameObject go = EngineObject.Instantiate(Resources.Load<Prefab>(Main.WINDOW_PATH + "Win_SkinSelect_en")!);
            t.Frames(3);
            string error = Assert.Single(errors);
            Assert.Contains("preview stage", error);
            Assert.False(go.GetComponent<PT_WinSkinSelect>()!.Enabled);
        }
    }

    [Fact]
    public void TheWindowManagerStartedWithoutItsWindowRootSaysWhere()
    {
        // A bare host has no scene holding the window root, so init must throw, and its message
        // must carry the path it looked for.
        using var t = new TestHost();
        var ex = Assert.Throws<InvalidOperationException>(() => GS_WindowMng.getInstance.init());
        Assert.Contains(GS_WindowMng.PARENT_PATH, ex.Message);
    }
}
