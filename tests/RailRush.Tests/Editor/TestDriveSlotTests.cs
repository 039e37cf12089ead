using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.EditorScene.EditorHost;

namespace RailRush.Tests.EditorScene;

/// <summary>
/// A block saved in the editor is what the next test drive builds, whichever of the five places of
/// the test course holds it, and only in that place.
/// </summary>
public class TestDriveSlotTests
{
    private static readonly string[] Course = { "1-2", "1-3", "1-4", "1-5", "1-6" };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PlayAfterSavingABlockOfTheCourseDrivesTheSavedVersionInItsPlace(int slot)
    {
        using TestHost t = Boot();
        TestDriveTests.SetCourse(t, Course);
        t.FramesUntil(() => PT_StageMng.getInstance!.currentCourse is PT_Course c && c.blocks.Count == 5, 600);
        var before = (PT_Course)PT_StageMng.getInstance!.currentCourse!;
        int[] builtIn = new int[5];
        for (int i = 0; i < 5; i++) builtIn[i] = Placed(before.blocks[i]);

        // One connect item, on the bottom line but thirty (file line 69), middle lane.
        TestDriveTests.SaveOneCell(t, EditorMng.E_TYPE.CONNECT, 30, 2, Course[slot]);
        Assert.True(File.Exists(BlockFile(t, Course[slot])));

        EditorMng old = Editor;
        Press(t, "Btn_Play");
        WaitEditor(t, old);
        t.FramesUntil(() => PT_StageMng.getInstance!.IsStart, 60);
        Assert.True(PT_StageMng.getInstance!.IsStart);
        var course = (PT_Course)PT_StageMng.getInstance!.currentCourse!;
        Assert.Equal(5, course.blocks.Count);
        for (int i = 0; i < 5; i++)
        {
            PT_Block block = course.blocks[i];
            if (i == slot)
            {
                Assert.NotNull(block.gimmicks[69, 2]?.GetComponent<PT_Life>());
                Assert.Equal(1, Placed(block));
            }
            else
            {
                Assert.Equal(builtIn[i], Placed(block)); // the others are still the built-in blocks
            }
        }
    }

    private static int Placed(PT_Block block)
    {
        int placed = 0;
        foreach (GameObject? g in block.gimmicks) placed += g is null ? 0 : 1;
        return placed;
    }
}
