/*
 * Boots the game on a prepared data folder and checks what the start-up makes of it: an empty
 * folder, a damaged course table, and preferences with values out of range. Bad files are written
 * before the TestHost is created, so that the boot meets them. Tests that make their own folder
 * delete it in the finally block, which runs after the host declared inside the try has been
 * disposed.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

public class StartUpSaveTests
{
    private static void BootToMain(TestHost t)
    {
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        t.FramesUntil(() => GameObject.Find("Main") is not null, 30);
    }

    /// <summary>
    /// Call it only after the boot has written the table. Trailing zero characters are cut, or
    /// comparing the whole text would fail on them.
    /// </summary>
    private static string Decipher(string sFile) =>
        new EncryptDecrypt256().DecryptRJ256(File.ReadAllText(Path.Combine(GS_Def.LOCAL_SAVEPOINT_DIR, sFile))).TrimEnd('\0');

    [Fact]
    public void BootingOnAnEmptyDataFolderLeavesTheFirstStartTables()
    {
        using var t = new TestHost();
        BootToMain(t);

        // GetFiles promises no order, hence the ordinal sort. Comparing the full list also fails
        // on any extra file left in the folder.
        Assert.Equal(new[] { "VV9DSEFSQQ==", "VV9DT1VSU0U=", "VV9WRUhJQ0xF" },
            Directory.GetFiles(Path.Combine(t.DataDirectory, "LocalData")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.StartsWith("VEHICLE_ID\tIS_HAVE\n0\t1\n1\t0\n", Decipher("VV9WRUhJQ0xF"));
        Assert.StartsWith("CHARA_ID\tIS_HAVE\n0\t1\n1\t1\n2\t1\n3\t1\n4\t1\n5\t1\n6\t0\n", Decipher("VV9DSEFSQQ=="));
        // The stage of level 1 is drawn at once and saved: the five tutorial blocks in order.
        Assert.Equal("BLOCK_ID\tDATA_NAME\n0\t0-1\n1\t0-2\n2\t0-3\n3\t0-4\n4\t0-5", Decipher("VV9DT1VSU0U="));
        Assert.Equal(Application.Version, PlayerPrefs.GetString("VERSION"));
    }

    [Fact]
    public void ADamagedTableDoesNotStopTheStartUp()
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "LocalData"));
            File.WriteAllText(Path.Combine(dir, "LocalData", "VV9DT1VSU0U="), "torn");
            using var t = new TestHost(dataDirectory: dir);
            BootToMain(t);

            // The unreadable content is kept beside the table under a .corrupt name, not thrown
            // away.
            Assert.Equal("torn", File.ReadAllText(Path.Combine(dir, "LocalData", "VV9DT1VSU0U=.corrupt")));
            Assert.Equal(5, GameData.getInstance.dicCourse.Count);
            // Read from disk again, which shows that the damaged file was replaced and not only
            // the tables in memory.
            Assert.Equal(5, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ABadStartPositionAndLevelInThePreferencesStillStartTheStage()
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName),
                "{\"START_POS_IDX\": {\"int\": 5}, \"STAGE_LEVEL\": {\"int\": 100000}, \"COIN\": {\"int\": 2147483647}}");
            using var t = new TestHost(dataDirectory: dir);
            BootToMain(t);
            t.FramesUntil(() => GS_PageMng.getInstance.goPage?.GetComponent<Title>() is not null, 300);

            GameData data = GameData.getInstance;
            // The stored 5, 100000 and 2147483647 come out as start index 0, displayed level 1 and
            // no coins.
            Assert.Equal((0, 1, 0), (data.StartPosIdx, data.getCurrentDispLevel(), data.Coin));
            // The course of level 1 is built at the first start point: the run can start.
            Assert.IsType<PT_Course>(PT_StageMng.getInstance!.currentCourse);
            Assert.Equal(GameDef.START_POS[0], PT_StageMng.getInstance.currentCourse!.start);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
