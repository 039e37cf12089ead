using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.EditorScene.EditorHost;

namespace RailRush.Tests.EditorScene;

/// <summary>
/// A block name stored in the preferences is outside input: one that is not a whole "difficulty-number"
/// never becomes a path, even with a file waiting where it points, and the test course plays the
/// default block in its place with a warning naming the key.
/// </summary>
public class HostileBlockNameTests
{
    [Theory]
    [InlineData("../1-1")]          // out of the block folder
    [InlineData("1-1/../../prefs")] // onto the preferences
    [InlineData("x1-1")]
    [InlineData("1-1000")]
    [InlineData("1-1\n")]           // a line feed after a whole name
    public void AHostileNameInTheTestCourseReadsNoFileAndPlaysTheDefaultBlock(string name)
    {
        var warnings = new List<string>();
        using var t = new TestHost(width: 1280, height: 960, log: (level, message) =>
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        });
        // A block with one connect item, where the name would lead.
        string target = EditorBlockFiles.blockPath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        string planted = TestDriveTests.Block(50, 0, "5");
        File.WriteAllText(target, planted);
        Assert.Null(EditorBlockFiles.readUserBlock(name));

        PlayerPrefs.SetString("Block_1", name);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.EditorFirstScene);
        WaitEditor(t);

        Assert.Equal("1-1", Editor.Blocks[0]);
        Assert.Contains(warnings, w => w.Contains("Block_1", StringComparison.Ordinal));
        var course = (PT_Course)PT_StageMng.getInstance!.currentCourse!;
        Assert.Equal(PT_CourseBase.parseBlock(Resources.Load<TextAsset>("GimmickData/1-1")!.Text), course._loadOneBlock(0));
        Assert.Equal(planted, File.ReadAllText(target)); // and nothing was written there
    }

    [Theory]
    [InlineData("../1-1")]
    [InlineData("1-1/../../prefs")]
    [InlineData("x1-1")]
    [InlineData("1-1000")]
    [InlineData("1-1\n")]
    public void AHostileNameIsNeverSavedTo(string name)
    {
        var errors = new List<string>();
        using var t = new TestHost(log: (level, message) =>
        {
            if (level >= LogLevel.Error) errors.Add(message);
        });
        string target = EditorBlockFiles.blockPath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        File.WriteAllText(target, "kept");
        Assert.False(EditorBlockFiles.save(name, TestDriveTests.Block(50, 0, "5")));
        Assert.Equal("kept", File.ReadAllText(target));
        Assert.Contains(errors, e => e.Contains("no block name", StringComparison.Ordinal));
        Assert.True(EditorBlockFiles.save("1-1", "0"));
    }
}
