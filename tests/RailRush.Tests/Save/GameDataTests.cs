using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

public class GameDataTests
{
    private static GameData Data => GameData.getInstance;

    /// <summary>The start-up order: version, preferences, then the tables.</summary>
    private static GameData Start()
    {
        GameMaster.setup();
        Data.init();
        Data.loadAll();
        return Data;
    }

    private static string TablePath(string sFile) => Path.Combine(GS_Def.LOCAL_SAVEPOINT_DIR, sFile);

    private static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "railrush-save-" + Guid.NewGuid().ToString("N"));

    private static void WithRestart(Action first, Action second)
    {
        string dir = NewDataDirectory();
        try
        {
            using (new TestHost(dataDirectory: dir)) first();
            using (new TestHost(dataDirectory: dir)) second();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AFirstStartGivesTheDefaultsAndWritesThreeTables()
    {
        using var t = new TestHost();
        GameData d = Start();
        t.Frames(1);

        Assert.Equal(0, d.Coin);
        Assert.Equal(1, d.getCurrentDispLevel());
        Assert.Equal(0, d.SelectedVehicle);
        Assert.Equal(GameDef.MAX_CHARACTERS, d.SelectedChara);
        Assert.Equal((0.5f, 0.5f), (d.BgmVolume, d.SeVolume));
        Assert.Equal((0, 0, 0, 0), (d.HighScore, d.StageLoopCount, d.PrevSelectChara, d.StartPosIdx));
        Assert.Equal((1, 1, 1, 1, 0), (d.PrivacySettings, d.firstPlay, d.IsSentNormal, d.IsSentEndless, d.AttDraw));

        Assert.Equal(Enumerable.Range(0, 36).Select(i => i.ToString()), d.dicVehicle.Keys);
        Assert.Equal(new[] { 0 }, d.dicVehicle.Values.Where(v => v.IS_HAVE == 1).Select(v => v.VEHICLE_ID));
        Assert.Equal(Enumerable.Range(0, 27).Select(i => i.ToString()), d.dicChara.Keys);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, d.dicChara.Values.Where(c => c.IS_HAVE == 1).Select(c => c.CHARA_ID));
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, d.dicCourse.Keys);
        Assert.All(d.dicCourse, kv => Assert.Equal((kv.Key, "1-1"), (kv.Value.BLOCK_ID.ToString(), kv.Value.DATA_NAME)));

        Assert.Equal(new[] { "VV9DSEFSQQ==", "VV9DT1VSU0U=", "VV9WRUhJQ0xF" },
            Directory.GetFiles(GS_Def.LOCAL_SAVEPOINT_DIR).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        string sVehicles = new EncryptDecrypt256().DecryptRJ256(File.ReadAllText(TablePath("VV9WRUhJQ0xF"))).TrimEnd('\0');
        Assert.Equal("VEHICLE_ID\tIS_HAVE\n0\t1\n" + string.Join("\n", Enumerable.Range(1, 35).Select(i => i + "\t0")), sVehicles);
        Assert.Equal(Application.Version, PlayerPrefs.GetString("VERSION"));
    }

    [Fact]
    public void SavedProgressAndTablesComeBackAfterARestart()
    {
        WithRestart(
            () =>
            {
                GameData d = Start();
                d.Coin = 1234;
                d.StageLevel = 42;
                d.StageLoopCount = 3;
                d.SelectedVehicle = 7;
                d.SelectedChara = 4;
                d.PrevSelectChara = 2;
                d.StartPosIdx = 1;
                d.PrivacySettings = 0;
                d.firstPlay = 0;
                d.dicChara["20"].IS_HAVE = 1;
                d.dicCourse.Clear();
                d.dicCourse["0"] = new U_COURSE(0, "3-7");
                Assert.True(d.saveData());
            },
            () =>
            {
                GameData d = Start();
                Assert.Equal((1234, 42, 3, 342), (d.Coin, d.StageLevel, d.StageLoopCount, d.getCurrentDispLevel()));
                Assert.Equal((7, 4, 2, 1), (d.SelectedVehicle, d.SelectedChara, d.PrevSelectChara, d.StartPosIdx));
                Assert.Equal((0, 0), (d.PrivacySettings, d.firstPlay));
                Assert.True(d.isHaveChara(20));
                Assert.Equal("3-7", Assert.Single(d.dicCourse).Value.DATA_NAME);
            });
    }

    [Theory]
    [InlineData("Coin", 100000, 99999)]
    [InlineData("Coin", -5, 0)]
    [InlineData("Coin", 99999, 99999)]
    [InlineData("StageLoopCount", 11, 10)]
    [InlineData("StageLoopCount", -1, 0)]
    [InlineData("TotalConnect", 100000, 99999)]
    [InlineData("TotalConnect", -3, 0)]
    public void SettersClamp(string sField, int nSet, int nHeld)
    {
        using var t = new TestHost();
        GameData d = Data;
        switch (sField)
        {
            case "Coin": d.Coin = nSet; Assert.Equal(nHeld, d.Coin); break;
            case "StageLoopCount": d.StageLoopCount = nSet; Assert.Equal(nHeld, d.StageLoopCount); break;
            default: d.TotalConnect = nSet; Assert.Equal(nHeld, d.TotalConnect); break;
        }
    }

    [Fact]
    public void InitTakesStoredValuesAsTheyAre()
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("COIN", 123456);
        PlayerPrefs.SetInt("STAGE_LOOP_COUNT", 12);
        PlayerPrefs.SetFloat("BGM_VOLUME", 0.25f);
        PlayerPrefs.SetInt("SELECTED_CHARA", 0);
        Data.init();
        Assert.Equal((123456, 12, 0.25f, 0), (Data.Coin, Data.StageLoopCount, Data.BgmVolume, Data.SelectedChara));
    }

    [Theory]
    [InlineData(10, 5, 999)]
    [InlineData(10, 0, 999)]
    [InlineData(2, 0, 200)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 45, 345)]
    [InlineData(9, 99, 999)]
    public void DisplayedLevel(int nLoops, int nLevel, int nShown)
    {
        using var t = new TestHost();
        Data.StageLoopCount = nLoops;
        Data.StageLevel = nLevel;
        Assert.Equal(nShown, Data.getCurrentDispLevel());
    }

    [Theory]
    [InlineData(false, 10, 50, 10, false)] // stage mode never touches the high score
    [InlineData(true, 50, 10, 50, true)]   // a lower endless score keeps the old one
    [InlineData(true, 10, 50, 50, true)]
    public void SaveRaisesTheHighScoreOnlyInEndlessMode(bool bEndless, int nHigh, int nTotal, int nHighAfter, bool bStored)
    {
        using var t = new TestHost();
        GameData d = Start();
        d.IsEndless = bEndless;
        d.HighScore = nHigh;
        d.TotalConnect = nTotal;

        Assert.True(d.saveData());

        Assert.Equal(nHighAfter, d.HighScore);
        Assert.Equal(bStored, PlayerPrefs.HasKey("HIGH_SCORE"));
        Assert.Equal(bStored ? nHighAfter : -1, PlayerPrefs.GetInt("HIGH_SCORE", -1));
    }

    [Fact]
    public void SaveDoesNotStoreTheVolumes()
    {
        using var t = new TestHost();
        GameData d = Start();
        d.BgmVolume = 0.1f;
        Assert.True(d.saveData());
        Assert.False(PlayerPrefs.HasKey("BGM_VOLUME"));
        Assert.Equal(0, PlayerPrefs.GetInt("COIN", -1));
    }

    [Fact]
    public void OwnershipQueries()
    {
        using var t = new TestHost();
        GameData d = Start();
        Assert.False(d.isHaveChara(27));
        Assert.False(d.hasAllCharacters());

        foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = 1;
        d.dicChara["3"].IS_HAVE = 2;
        Assert.True(d.hasAllCharacters());
        Assert.False(d.isHaveChara(3));
        Assert.True(d.isHaveChara(4));
    }

    [Fact]
    public void AHeaderOnlyTableLoadsAsAnEmptyCollection()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(GS_Def.LOCAL_SAVEPOINT_DIR);
        File.WriteAllText(TablePath("VV9WRUhJQ0xF"), new EncryptDecrypt256().EncryptRJ256("VEHICLE_ID\tIS_HAVE"));

        GameData d = Start();

        Assert.Empty(d.dicVehicle);
        Assert.True(d.hasAllVehicles());
        Assert.False(d.isHaveVehicle(0));
        Assert.Equal(27, d.dicChara.Count);
    }

    [Fact]
    public void MaxOwnsAlmostEverythingAndResetReturnsToAFirstStart()
    {
        using var t = new TestHost();
        GameData d = Start();

        d.max();
        Assert.Equal(Enumerable.Range(0, 35), d.dicVehicle.Values.Where(v => v.IS_HAVE == 1).Select(v => v.VEHICLE_ID));
        Assert.False(d.isHaveVehicle(35));
        Assert.Equal(Enumerable.Range(0, 26), d.dicChara.Values.Where(c => c.IS_HAVE == 1).Select(c => c.CHARA_ID));
        Assert.Equal(27, d.dicCourse.Count);
        Assert.Equal((99999, 9, 98, 998), (d.Coin, d.StageLoopCount, d.StageLevel, d.getCurrentDispLevel()));
        Assert.Equal((0, 0, 1), (d.SelectedChara, d.SelectedVehicle, d.StartPosIdx));
        Assert.Equal(99999, PlayerPrefs.GetInt("COIN"));
        Assert.Equal(27, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!.Count);

        PlayerPrefs.SetFloat("BGM_VOLUME", 0.9f);
        d.reset();
        Assert.Equal((0, 0, 1, 27), (d.Coin, d.StageLoopCount, d.StageLevel, d.SelectedChara));
        Assert.Equal(0.5f, d.BgmVolume);
        Assert.False(PlayerPrefs.HasKey("COIN"));
        Assert.Empty(d.dicCourse);
        Assert.Equal(new[] { 0 }, GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID")!.Values.Where(v => v.IS_HAVE == 1).Select(v => v.VEHICLE_ID));
        Assert.Equal(6, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!.Values.Count(c => c.IS_HAVE == 1));
        // The course file is left as it was until the stage course draws a new list.
        Assert.Equal(27, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!.Count);
    }

    public static TheoryData<string, Func<string, string>> Garbles => new()
    {
        { "not Base64", _ => "#### scrambled ####" },
        { "cut short", s => s[..24] },
        { "empty", _ => "" },
        { "another key", _ => new EncryptDecrypt256(new string('k', 32), new string('i', 32), 256, 256).EncryptRJ256("VEHICLE_ID\tIS_HAVE\n0\t1") },
    };

    [Theory]
    [MemberData(nameof(Garbles))]
    public void ADamagedVehicleTableIsSetAsideWhileTheCharactersLoad(string sCase, Func<string, string> garble)
    {
        string sGarbled = "";
        var warnings = new List<string>();
        void listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }

        WithRestart(
            () =>
            {
                GameData d = Start();
                d.dicChara["15"].IS_HAVE = 1;
                d.dicVehicle["9"].IS_HAVE = 1;
                Assert.True(d.saveData());
                string sPath = TablePath("VV9WRUhJQ0xF");
                sGarbled = garble(File.ReadAllText(sPath));
                File.WriteAllText(sPath, sGarbled);
            },
            () =>
            {
                Log.MessageLogged += listen;
                try
                {
                    GameData d = Start();

                    Assert.True(d.isHaveChara(15), sCase);
                    Assert.Equal(7, d.dicChara.Values.Count(c => c.IS_HAVE == 1));
                    Assert.Equal(36, d.dicVehicle.Count);
                    Assert.False(d.isHaveVehicle(9));
                    Assert.True(d.isHaveVehicle(0));
                    Assert.Equal(sGarbled, File.ReadAllText(TablePath("VV9WRUhJQ0xF.corrupt")));
                    Assert.Equal(36, GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID")!.Count);
                    Assert.Contains(warnings, w => w.Contains("U_VEHICLE"));
                }
                finally
                {
                    Log.MessageLogged -= listen;
                }
            });
    }

    [Fact]
    public void AWriteCutOffBeforeItsRenameLeavesTheOldTableInUse()
    {
        WithRestart(
            () =>
            {
                GameData d = Start();
                d.dicChara["20"].IS_HAVE = 1;
                Assert.True(d.saveData());

                // The crash: the next save got as far as its temporary file, half written, and never renamed it.
                d.dicChara["21"].IS_HAVE = 1;
                string sNew = new EncryptDecrypt256().EncryptRJ256("CHARA_ID\tIS_HAVE\n21\t1");
                File.WriteAllText(TablePath($".VV9DSEFSQQ==.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp"), sNew[..(sNew.Length / 2)]);
            },
            () =>
            {
                GameData d = Start();
                Assert.True(d.isHaveChara(20));
                Assert.False(d.isHaveChara(21));
                Assert.Equal(27, d.dicChara.Count);
                Assert.Empty(Directory.GetFiles(GS_Def.LOCAL_SAVEPOINT_DIR, "*.corrupt"));

                d.dicChara["21"].IS_HAVE = 1;
                Assert.True(d.saveData());
                Assert.Equal(1, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!["21"].IS_HAVE);
            });
    }

    [Fact]
    public void AFailedSaveReportsItAndKeepsTheValuesInMemory()
    {
        using var t = new TestHost();
        GameData d = Start();
        string sFolder = Path.TrimEndingDirectorySeparator(GS_Def.LOCAL_SAVEPOINT_DIR);
        Directory.Delete(sFolder, true);
        File.WriteAllText(sFolder, "a file where the save folder should be");
        d.dicChara["26"].IS_HAVE = 1;
        d.Coin = 77;

        Assert.False(d.saveData());

        Assert.True(d.isHaveChara(26));
        Assert.Equal(77, PlayerPrefs.GetInt("COIN"));
    }
}
