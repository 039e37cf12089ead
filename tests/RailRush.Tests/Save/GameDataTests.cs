/*
 * Tests how the player's progress comes through saves, restarts, damaged files and interrupted
 * writes. It is kept in two places: preferences stored by key, and three encrypted, tab-separated
 * tables in GS_Def.LOCAL_SAVEPOINT_DIR. Start loads both into GameData and needs a live TestHost,
 * whose data directory decides where the files lie. Tests of a restart open one host after another
 * on the same directory, mostly through WithRestart, while ReadBack opens a further host to see
 * what is on disk. The other tests set values or plant files under a single host.
 */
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

    /// <summary>
    /// The save folder lies directly in the data directory of the current host, so call this only
    /// while that host is up.
    /// </summary>
    private static string TablePath(string sFile) => Path.Combine(GS_Def.LOCAL_SAVEPOINT_DIR, sFile);

    /// <summary>Collects the log lines of one level until disposed.</summary>
    private static IDisposable Listen(LogLevel level, List<string> lines)
    {
        void listen(LogLevel l, string message)
        {
            if (l == level) lines.Add(message);
        }
        // The host is held in a local so that the handler is taken off the same host it was put
        // on, even if another one has become current by then.
        GameHost host = GameHost.Current;
        host.MessageLogged += listen;
        return new Unsubscribe(() => host.MessageLogged -= listen);
    }

    /// <summary>
    /// A second Dispose would run undo again, which does nothing for a handler that is already
    /// gone.
    /// </summary>
    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "railrush-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Plays two starts of the game on one data directory. The first host is disposed before the
    /// second one opens, so only what reached the disk can pass between the two actions. The
    /// directory is deleted even when an assertion throws. Only the second host's warnings are
    /// collected, and only if a list is given.
    /// </summary>
    private static void WithRestart(Action first, Action second, List<string>? secondWarnings = null)
    {
        string dir = NewDataDirectory();
        try
        {
            using (new TestHost(dataDirectory: dir)) first();
            // The second start's warnings from its very beginning: the preference file is read as the host starts.
            using (new TestHost(dataDirectory: dir, log: (l, m) => { if (l == LogLevel.Warning) secondWarnings?.Add(m); })) second();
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
        // This default is 27, one past the last character key 26, so at a first start the
        // selection points at no row of dicChara.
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

        // In ordinal order these are the character, course and vehicle tables. Other tests below
        // use the same names to plant or damage one of them.
        Assert.Equal(new[] { "VV9DSEFSQQ==", "VV9DT1VSU0U=", "VV9WRUhJQ0xF" },
            Directory.GetFiles(GS_Def.LOCAL_SAVEPOINT_DIR).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Zero characters at the end of the decrypted text are dropped before comparing. What
        // remains is a header and one row per vehicle, with no line break after the last row.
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
                d.dicVehicle["7"].IS_HAVE = 1; // only an owned vehicle can be chosen
                d.SelectedVehicle = 7;
                d.SelectedChara = 4;
                d.PrevSelectChara = 2;
                d.StartPosIdx = 1;
                d.PrivacySettings = 0;
                d.firstPlay = 0;
                d.dicChara["20"].IS_HAVE = 1;
                // Five different names replace the 1-1 that a first start gives each block, so a
                // course that fell back to its defaults, or came back in another order, would
                // show.
                d.dicCourse.Clear();
                for (int i = 0; i < 5; i++) d.dicCourse[i.ToString()] = new U_COURSE(i, $"3-{7 + i}");
                Assert.True(d.saveData());
            },
            () =>
            {
                GameData d = Start();
                // The displayed level joins loops and level: 3 * 100 + 42 = 342.
                Assert.Equal((1234, 42, 3, 342), (d.Coin, d.StageLevel, d.StageLoopCount, d.getCurrentDispLevel()));
                Assert.Equal((7, 4, 2, 1), (d.SelectedVehicle, d.SelectedChara, d.PrevSelectChara, d.StartPosIdx));
                Assert.Equal((0, 0), (d.PrivacySettings, d.firstPlay));
                Assert.True(d.isHaveChara(20));
                Assert.Equal(new[] { "3-7", "3-8", "3-9", "3-10", "3-11" }, d.dicCourse.Values.Select(c => c.DATA_NAME));
            });
    }

    /// <summary>
    /// A setter pulls a value to the nearer end of its range, so Coin = 100000 holds 99999. Init
    /// treats a stored value differently: BadValues expects a stored COIN of 100000 to become the
    /// default 0, not 99999.
    /// </summary>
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
    public void InitTakesStoredValuesInTheirRangesAsTheyAre()
    {
        using var t = new TestHost();
        var warnings = new List<string>();
        using var _ = Listen(LogLevel.Warning, warnings);
        PlayerPrefs.SetInt("COIN", 99999);
        PlayerPrefs.SetInt("STAGE_LOOP_COUNT", 10);
        // Level 0 is in range here only because the stored loop count is 10. BadValues stores the
        // same 0 without a loop and expects level 1.
        PlayerPrefs.SetInt("STAGE_LEVEL", 0);
        PlayerPrefs.SetFloat("BGM_VOLUME", 0.25f);
        PlayerPrefs.SetFloat("SE_VOLUME", 0f);
        PlayerPrefs.SetInt("SELECTED_CHARA", 0);
        PlayerPrefs.SetInt("START_POS_IDX", 1);
        Data.init();
        Assert.Equal((99999, 10, 0, 0.25f, 0f), (Data.Coin, Data.StageLoopCount, Data.StageLevel, Data.BgmVolume, Data.SeVolume));
        Assert.Equal((0, 1), (Data.SelectedChara, Data.StartPosIdx));
        Assert.Empty(warnings);
    }

    /// <summary>Each key with a value it can never hold, and the field as the game then reads it.</summary>
    public static TheoryData<string, object, string, object> BadValues => new()
    {
        { "COIN", int.MaxValue, "Coin", 0 },
        { "COIN", -1, "Coin", 0 },
        { "COIN", 100000, "Coin", 0 },
        { "COIN", "12", "Coin", 0 }, // another type
        { "HIGH_SCORE", -7, "HighScore", 0 },
        { "HIGH_SCORE", 100000, "HighScore", 0 },
        { "STAGE_LOOP_COUNT", -1, "StageLoopCount", 0 },
        { "STAGE_LOOP_COUNT", 50, "StageLoopCount", 0 },
        { "STAGE_LEVEL", 0, "StageLevel", 1 }, // no level 0 before the first loop
        { "STAGE_LEVEL", -5, "StageLevel", 1 },
        { "STAGE_LEVEL", 100, "StageLevel", 1 },
        { "STAGE_LEVEL", 100000, "StageLevel", 1 },
        { "START_POS_IDX", -1, "StartPosIdx", 0 },
        { "START_POS_IDX", 2, "StartPosIdx", 0 },
        { "START_POS_IDX", 99, "StartPosIdx", 0 },
        { "SELECTED_VEHICLE", 36, "SelectedVehicle", 0 },
        { "SELECTED_VEHICLE", -1, "SelectedVehicle", 0 },
        { "SELECTED_VEHICLE", 5, "SelectedVehicle", 0 }, // not owned at a first start
        { "SELECTED_CHARA", 28, "SelectedChara", 27 },
        { "SELECTED_CHARA", 10, "SelectedChara", 27 }, // not owned
        { "PREV_SELECTED_CHARA", 27, "PrevSelectChara", 0 },
        { "PREV_SELECTED_CHARA", 20, "PrevSelectChara", 0 }, // not owned
        { "BGM_VOLUME", 1.5f, "BgmVolume", 0.5f },
        { "BGM_VOLUME", float.NaN, "BgmVolume", 0.5f },
        { "SE_VOLUME", -0.1f, "SeVolume", 0.5f },
        { "SE_VOLUME", 3, "SeVolume", 0.5f }, // an int where a float belongs
        { "PRIVACY_SETTINGS", 2, "PrivacySettings", 1 },
        { "FIRST_PLAY", -3, "firstPlay", 1 },
        { "SENT_NORMAL", 7, "IsSentNormal", 1 },
        { "SENT_ENDLESS", -1, "IsSentEndless", 1 },
        { "ATT_DRAW_WINDOW", 9, "AttDraw", 0 },
    };

    // Boxed arm by arm: a switch over int and float arms would turn every int into a float.
    private static object Field(GameData d, string sField) => sField switch
    {
        "Coin" => (object)d.Coin,
        "HighScore" => d.HighScore,
        "StageLoopCount" => d.StageLoopCount,
        "StageLevel" => d.StageLevel,
        "StartPosIdx" => d.StartPosIdx,
        "SelectedVehicle" => d.SelectedVehicle,
        "SelectedChara" => d.SelectedChara,
        "PrevSelectChara" => d.PrevSelectChara,
        "BgmVolume" => d.BgmVolume,
        "SeVolume" => d.SeVolume,
        "PrivacySettings" => d.PrivacySettings,
        "firstPlay" => d.firstPlay,
        "IsSentNormal" => d.IsSentNormal,
        "IsSentEndless" => d.IsSentEndless,
        "AttDraw" => d.AttDraw,
        _ => throw new ArgumentException(sField),
    };

    /// <summary>
    /// The runtime type of the boxed value picks the setter, and the type rows of BadValues depend
    /// on it: 3 for SE_VOLUME is stored as an int and "12" for COIN as a string. A value of any
    /// other type fails in the cast.
    /// </summary>
    private static void Store(string sKey, object value)
    {
        switch (value)
        {
            case int n: PlayerPrefs.SetInt(sKey, n); break;
            case float f: PlayerPrefs.SetFloat(sKey, f); break;
            default: PlayerPrefs.SetString(sKey, (string)value); break;
        }
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadSavedValueStartsAtItsDefaultWithOneWarningNamingTheKey(string sKey, object stored, string sField, object expected)
    {
        var warnings = new List<string>();
        WithRestart(
            () =>
            {
                // The start comes first so that all else on disk is in order and the bad value is
                // the only thing to warn about. Store then writes past the setters of GameData,
                // which would clamp some of these values before they were saved.
                Start();
                Store(sKey, stored);
                Assert.True(PlayerPrefs.Save());
            },
            () =>
            {
                Start();
                Assert.Equal(expected, Field(Data, sField));
                // Assert.Single returns the only element, so this checks both that there was one
                // warning and that it names the key.
                Assert.Contains(sKey, Assert.Single(warnings));

                // The default is what the next save keeps, so the warning is not for every start.
                Assert.True(Data.saveData());
                // ReadBack has disposed its host by the time Field runs. That works because
                // GameData holds the loaded values in memory.
                Assert.Equal(expected, Field(ReadBack(), sField));
            },
            warnings);
    }

    // A fresh read of what is on disk, as the next start of the game would see it.
    private static GameData ReadBack()
    {
        // The separator at the end has to go first: GetDirectoryName of "x/LocalData/" is
        // "x/LocalData", while of "x/LocalData" it is "x", the data directory that the new host
        // needs.
        using var t = new TestHost(dataDirectory: Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(GS_Def.LOCAL_SAVEPOINT_DIR))!);
        return Start();
    }

    /// <summary>
    /// The sum has to be clamped before it is narrowed to int. 99990 + int.MaxValue wraps to
    /// -2147383659, and clamping that would leave the player with 0 instead of 99999. 100 +
    /// int.MinValue does not wrap and simply ends at the lower bound.
    /// </summary>
    [Theory]
    [InlineData(99990, 20, 99999)]
    [InlineData(99990, int.MaxValue, 99999)] // the sum would wrap below zero in int
    [InlineData(100, int.MinValue, 0)]
    [InlineData(300, -300, 0)]
    public void CoinsAndTheEndlessScoreAddWithoutOverflow(int nHeld, int nAdd, int nAfter)
    {
        using var t = new TestHost();
        Data.Coin = nHeld;
        Data.TotalConnect = nHeld;
        Data.addCoin(nAdd);
        Data.addTotalConnect(nAdd);
        Assert.Equal((nAfter, nAfter), (Data.Coin, Data.TotalConnect));
    }

    /// <summary>
    /// The level shown is loops * 100 + level, at most 999. 3 and 45 give 345, and 9 and 99 reach
    /// 999 exactly. 10 loops would give 1000 or more, so the level no longer matters there.
    /// </summary>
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
        // Setting HighScore does not store it: in the stage row it holds 10 and the key is still
        // missing. In endless mode the key is written even when the score was not raised, as with
        // 50 against 10.
        Assert.Equal(bStored, PlayerPrefs.HasKey("HIGH_SCORE"));
        // The fallback -1 lies outside the range of a score, so a missing key cannot be taken for
        // a stored 0.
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
        // Shows that the save did write preferences, so the missing volume key is not just the
        // result of a save that did nothing.
        Assert.Equal(0, PlayerPrefs.GetInt("COIN", -1));
    }

    [Fact]
    public void OwnershipQueries()
    {
        using var t = new TestHost();
        GameData d = Start();
        // 27 is what SelectedChara starts with, but the table ends at 26, so asking for it has to
        // give false rather than fail on the missing key.
        Assert.False(d.isHaveChara(27));
        Assert.False(d.hasAllCharacters());

        foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = 1;
        // The two queries read the flag differently. With 2 in it, character 3 is not owned for
        // isHaveChara, yet hasAllCharacters still answers true.
        d.dicChara["3"].IS_HAVE = 2;
        Assert.True(d.hasAllCharacters());
        Assert.False(d.isHaveChara(3));
        Assert.True(d.isHaveChara(4));
    }

    /// <summary>Vehicle and character tables missing rows, as files could hold them; what the player owns after.</summary>
    public static TheoryData<string, string, string, int[]> IncompleteTables => new()
    {
        // Only the header: the player would have no vehicle at all.
        { "VV9WRUhJQ0xF", "VEHICLE_ID\tIS_HAVE", "U_VEHICLE", new[] { 0 } },
        // A vehicle bought later survives; unknown keys and flags go.
        { "VV9WRUhJQ0xF", "VEHICLE_ID\tIS_HAVE\n0\t1\n9\t1\n99\t1\n07\t1\n12\t2", "U_VEHICLE", new[] { 0, 9 } },
        // The first characters are owned from the start and cannot have been lost.
        { "VV9DSEFSQQ==", "CHARA_ID\tIS_HAVE\n20\t1\n3\t0", "U_CHARA", new[] { 0, 1, 2, 3, 4, 5, 20 } },
    };

    [Theory]
    [MemberData(nameof(IncompleteTables))]
    public void ATableLackingRowsGetsThemAsAtAFirstStart(string sFile, string sPlain, string sTable, int[] owned)
    {
        using var t = new TestHost();
        // No start has run yet, so the folder must be made by hand. The table is encrypted in the
        // regular way and can be read, so it is only its rows that are at fault.
        Directory.CreateDirectory(GS_Def.LOCAL_SAVEPOINT_DIR);
        File.WriteAllText(TablePath(sFile), new EncryptDecrypt256().EncryptRJ256(sPlain));
        var warnings = new List<string>();

        using (Listen(LogLevel.Warning, warnings)) Start();

        // One warning covers the whole table, however many rows were added. The other two tables
        // do not exist at all and cause no warning, since that is what an ordinary first start
        // looks like.
        Assert.Contains(sTable, Assert.Single(warnings));
        if (sTable == "U_VEHICLE")
        {
            Assert.Equal(Enumerable.Range(0, 36).Select(i => i.ToString()), Data.dicVehicle.Keys);
            // In the second case 9 stays owned, 99 and 07 are not keys of the table, and the flag
            // 2 of vehicle 12 does not count as owned, which leaves 0 and 9.
            Assert.Equal(owned, Enumerable.Range(0, 36).Where(Data.isHaveVehicle));
            Assert.False(Data.hasAllVehicles());
        }
        else
        {
            Assert.Equal(Enumerable.Range(0, 27).Select(i => i.ToString()), Data.dicChara.Keys);
            Assert.Equal(owned, Enumerable.Range(0, 27).Where(Data.isHaveChara));
        }
        // The whole table is written back, so the next start reads it without a word.
        warnings.Clear();
        using (Listen(LogLevel.Warning, warnings)) ReadBack();
        Assert.Empty(warnings);
    }

    [Fact]
    public void ACourseLackingBlocksGetsTheFirstStartBlockForEach()
    {
        using var t = new TestHost();
        Directory.CreateDirectory(GS_Def.LOCAL_SAVEPOINT_DIR);
        // Block 0 is complete, 1, 2 and 4 have no row, and 3 has a row with an empty name. An
        // empty name counts as lacking, so four blocks get 1-1.
        File.WriteAllText(TablePath("VV9DT1VSU0U="), new EncryptDecrypt256().EncryptRJ256("BLOCK_ID\tDATA_NAME\n0\t3-7\n3\t"));

        Start();

        Assert.Equal(new[] { "3-7", "1-1", "1-1", "1-1", "1-1" }, Enumerable.Range(0, 5).Select(i => Data.dicCourse[i.ToString()].DATA_NAME));
    }

    [Fact]
    public void MaxOwnsAlmostEverythingAndResetReturnsToAFirstStart()
    {
        using var t = new TestHost();
        GameData d = Start();

        d.max();
        // The last vehicle, 35, and the last character, 26, are left out, so max does not make the
        // player the owner of everything.
        Assert.Equal(Enumerable.Range(0, 35), d.dicVehicle.Values.Where(v => v.IS_HAVE == 1).Select(v => v.VEHICLE_ID));
        Assert.False(d.isHaveVehicle(35));
        Assert.Equal(Enumerable.Range(0, 26), d.dicChara.Values.Where(c => c.IS_HAVE == 1).Select(c => c.CHARA_ID));
        Assert.Equal(27, d.dicCourse.Count);
        Assert.Equal((99999, 9, 98, 998), (d.Coin, d.StageLoopCount, d.StageLevel, d.getCurrentDispLevel()));
        Assert.Equal((0, 0, 1), (d.SelectedChara, d.SelectedVehicle, d.StartPosIdx));
        // No saveData was called: max itself has to write both the preferences and the tables,
        // which is why this looks at the store and the next check at the file.
        Assert.Equal(99999, PlayerPrefs.GetInt("COIN"));
        Assert.Equal(27, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!.Count);

        // Put straight into the store, so that the 0.5 checked below proves that reset drops a
        // stored volume as well as the progress.
        PlayerPrefs.SetFloat("BGM_VOLUME", 0.9f);
        d.reset();
        Assert.Equal((0, 0, 1, 27), (d.Coin, d.StageLoopCount, d.StageLevel, d.SelectedChara));
        Assert.Equal(0.5f, d.BgmVolume);
        Assert.False(PlayerPrefs.HasKey("COIN"));
        Assert.Empty(d.dicCourse);
        // Read from the file and not from memory, because reset has to write both ownership tables
        // anew: vehicle 0 alone, and the first six characters.
        Assert.Equal(new[] { 0 }, GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID")!.Values.Where(v => v.IS_HAVE == 1).Select(v => v.VEHICLE_ID));
        Assert.Equal(6, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!.Values.Count(c => c.IS_HAVE == 1));
        // The course file is left as it was until the stage course draws a new list.
        Assert.Equal(27, GS_FileMng.loadData_dic<U_COURSE>("BLOCK_ID")!.Count);
    }

    /// <summary>
    /// Each case spoils the table in a different way. Cut at 24 characters it is still made of
    /// whole Base64 groups, 18 bytes, so decoding alone does not notice the damage. The last case
    /// is well formed and complete but encrypted under another key and vector.
    /// </summary>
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
                // Held outside both actions so that the second start can compare the copy set
                // aside with exactly what was planted here.
                sGarbled = garble(File.ReadAllText(sPath));
                File.WriteAllText(sPath, sGarbled);
            },
            () =>
            {
                // Subscribing after the host has started is early enough here, because the tables
                // are read in Start.
                GameHost.Current.MessageLogged += listen;
                try
                {
                    GameData d = Start();

                    Assert.True(d.isHaveChara(15), sCase);
                    // The six characters of a first start and number 15, which shows that the
                    // damaged vehicle file cost nothing in the character table.
                    Assert.Equal(7, d.dicChara.Values.Count(c => c.IS_HAVE == 1));
                    Assert.Equal(36, d.dicVehicle.Count);
                    // Vehicle 9 was known only to the damaged file, so it is lost. The table
                    // begins again with vehicle 0, and the check of the file below shows that the
                    // new table was also written.
                    Assert.False(d.isHaveVehicle(9));
                    Assert.True(d.isHaveVehicle(0));
                    Assert.Equal(sGarbled, File.ReadAllText(TablePath("VV9WRUhJQ0xF.corrupt")));
                    Assert.Equal(36, GS_FileMng.loadData_dic<U_VEHICLE>("VEHICLE_ID")!.Count);
                    Assert.Contains(warnings, w => w.Contains("U_VEHICLE"));
                }
                finally
                {
                    GameHost.Current.MessageLogged -= listen;
                }
            });
    }

    [Fact]
    public void EveryDamagedCopyIsKept()
    {
        string dir = NewDataDirectory();
        try
        {
            using (new TestHost(dataDirectory: dir)) Start();
            string sPath = Path.Combine(dir, "LocalData", "VV9WRUhJQ0xF");
            // Damaged twice, say under another save key and again: neither copy may replace the other.
            foreach (string sDamage in new[] { "first damage", "second damage" })
            {
                File.WriteAllText(sPath, sDamage);
                // This start moves the damaged file aside and writes a new table under the old
                // name, which the next round damages in turn. The second copy has to find .corrupt
                // taken and go to .corrupt.1.
                using (new TestHost(dataDirectory: dir)) Start();
            }
            Assert.Equal("first damage", File.ReadAllText(sPath + ".corrupt"));
            Assert.Equal("second damage", File.ReadAllText(sPath + ".corrupt.1"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASaveCommitsThePreferencesWithTheTables()
    {
        WithRestart(
            () =>
            {
                GameData d = Start();
                d.Coin = 4321;
                d.StageLevel = 17;
                // PlayerPrefs.Save is not called here on purpose: saveData alone has to bring the
                // preferences to disk. A store opened afresh then reads the file and not the
                // values in memory.
                Assert.True(d.saveData());
                // What is on disk now, as a kill right here would leave it.
                var onDisk = new PreferenceStore(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(GS_Def.LOCAL_SAVEPOINT_DIR))!);
                Assert.Equal((4321, 17), (onDisk.GetInt("COIN"), onDisk.GetInt("STAGE_LEVEL")));
            },
            () => Assert.Equal((4321, 17), (Start().Coin, Data.StageLevel)));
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
                // The temporary file lies in the save folder under a name of its own, and half of
                // the encrypted text is missing. The next start has to pass it over and read the
                // finished table beside it.
                File.WriteAllText(TablePath($".VV9DSEFSQQ==.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp"), sNew[..(sNew.Length / 2)]);
            },
            () =>
            {
                GameData d = Start();
                // Character 20 was in the completed save, 21 only in the one cut off. No .corrupt
                // file may appear either, because the table itself was not damaged.
                Assert.True(d.isHaveChara(20));
                Assert.False(d.isHaveChara(21));
                Assert.Equal(27, d.dicChara.Count);
                Assert.Empty(Directory.GetFiles(GS_Def.LOCAL_SAVEPOINT_DIR, "*.corrupt"));

                // A leftover temporary file must not get in the way of the next save of the same
                // table.
                d.dicChara["21"].IS_HAVE = 1;
                Assert.True(d.saveData());
                Assert.Equal(1, GS_FileMng.loadData_dic<U_CHARA>("CHARA_ID")!["21"].IS_HAVE);
            });
    }

    [Fact]
    public void AFailedSaveReportsItKeepsTheValuesInMemoryAndLeavesTheSavedPreferences()
    {
        using var t = new TestHost();
        GameData d = Start();
        // The path is used as a file name further down, and a file cannot be created under a path
        // that ends in a separator.
        string sFolder = Path.TrimEndingDirectorySeparator(GS_Def.LOCAL_SAVEPOINT_DIR);
        Directory.Delete(sFolder, true);
        // A file in the folder's place makes the table write fail without any change to access
        // rights. saveData has to answer false here and not throw.
        File.WriteAllText(sFolder, "a file where the save folder should be");
        d.dicChara["26"].IS_HAVE = 1;
        d.Coin = 77;

        Assert.False(d.saveData());

        Assert.True(d.isHaveChara(26));
        Assert.Equal(77, d.Coin);
        // The store is back at the saved coins: a write of the preferences alone (on quit) cannot keep half the save point.
        Assert.Equal(0, PlayerPrefs.GetInt("COIN"));
        // This write succeeds because the preferences lie in the data directory itself, beside the
        // blocked folder and not in it. The 77 coins must not slip to disk this way.
        Assert.True(PlayerPrefs.Save());
        Assert.Equal(0, new PreferenceStore(t.DataDirectory).GetInt("COIN"));
    }
}
