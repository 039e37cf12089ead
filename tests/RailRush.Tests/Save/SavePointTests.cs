using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Save;

/// <summary>
/// A save point is all or nothing: the game is "killed" at each rename of a save in turn (every later
/// rename fails too, as in a dead process) and the next start must see every file as before or every
/// file as after, never a mix.
/// </summary>
public class SavePointTests
{
    private sealed class Killed : Exception
    {
    }

    /// <summary>Kills at the n-th rename from now on this thread, and at every one after it; answers how many renames were asked for.</summary>
    private sealed class KillAt : IDisposable
    {
        private readonly int _at;

        public KillAt(int at)
        {
            _at = at;
            AtomicFile.s_beforeRename = () =>
            {
                if (++Renames >= _at && _at > 0) throw new Killed();
            };
        }

        public int Renames { get; private set; }

        public bool Fired => _at > 0 && Renames >= _at;

        public void Dispose() => AtomicFile.s_beforeRename = null;
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "railrush-savepoint-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the next start of the game reads from the folder.</summary>
    private static (int Coins, int Items, int Level) NextStart(string dir)
    {
        using var t = new TestHost(dataDirectory: dir);
        GameData d = Start();
        (int v, int c) = d.ownedCount();
        return (d.Coin, v + c, d.getCurrentDispLevel());
    }

    private static void Quietly(Action action)
    {
        try
        {
            action();
        }
        catch (Killed)
        {
        }
    }

    [Fact]
    public void AKillAtAnyRenameOfADrawNeverGivesTheItemFreeNorTakesTheCoinsForNothing()
    {
        const int coins = 3000;
        int kill = 1;
        for (bool killed = true; killed; kill++)
        {
            string dir = NewFolder();
            try
            {
                int before;
                using (var k = new KillAt(0))
                {
                    using TestHost warm = Boot(d => d.Coin = coins, dataDirectory: dir);
                    before = NextOwned();
                }
                using (var k = new KillAt(kill))
                {
                    TestHost t = Boot(dataDirectory: dir);
                    GameObject window = Open(t);
                    Quietly(() =>
                    {
                        Click(t, Find(window, "Btn_Gacha"));
                        t.Frames(3);
                    });
                    killed = k.Fired;
                    Quietly(t.Dispose);
                }
                (int savedCoins, int items, _) = NextStart(dir);
                int gained = items - before;
                Assert.True(gained is 0 or 1, $"kill at rename {kill}: {gained} items gained");
                // Coins + 300 × items gained is what the player had.
                Assert.True(savedCoins + GameDef.GACHA_PRICE * gained == coins, $"kill at rename {kill}: {savedCoins} coins and {gained} items gained");
                if (!killed) Assert.Equal(1, gained); // the run without a kill: the draw is saved
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
        Assert.True(kill > 3, "a draw's save point renames several files");
    }

    private static int NextOwned()
    {
        (int v, int c) = GameData.getInstance.ownedCount();
        return v + c;
    }

    [Fact]
    public void AKillAtAnyRenameOfASavePointOfAllFourFilesLeavesAllBeforeOrAllAfter()
    {
        int kill = 1;
        for (bool killed = true; killed; kill++)
        {
            string dir = NewFolder();
            try
            {
                using (var t = new TestHost(dataDirectory: dir))
                {
                    Start().Coin = 100;
                    Assert.True(GameData.getInstance.saveData());
                }
                using (var k = new KillAt(kill))
                {
                    var t = new TestHost(dataDirectory: dir);
                    GameData d = Start();
                    // A clear and a draw at once: every table and the preferences change.
                    d.Coin = 400;
                    d.StageLevel = 7;
                    d.dicVehicle["5"].IS_HAVE = 1;
                    d.dicChara["20"].IS_HAVE = 1;
                    d.dicCourse["0"].DATA_NAME = "2-3";
                    bool saved = false;
                    Quietly(() => saved = d.saveData());
                    killed = k.Fired;
                    Assert.Equal(!killed, saved);
                    Quietly(t.Dispose);
                }
                using (new TestHost(dataDirectory: dir))
                {
                    GameData d = Start();
                    bool[] after = { d.Coin == 400, d.StageLevel == 7, d.isHaveVehicle(5), d.isHaveChara(20), d.dicCourse["0"].DATA_NAME == "2-3" };
                    string seen = string.Join(", ", after);
                    Assert.True(Array.TrueForAll(after, a => a) || Array.TrueForAll(after, a => !a), $"kill at rename {kill}: a mix ({seen})");
                    if (!killed) Assert.True(after[0], "the save point without a kill holds");
                    Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
                    Assert.False(File.Exists(Path.Combine(dir, SaveTransaction.RecordName)));
                }
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
        Assert.True(kill > 4, "four files and a record take several renames");
    }

    [Theory]
    [InlineData("folder")] // a folder in place of the table
    [InlineData("file")] // a file in place of the tables' folder
    public void WhenATableCannotBeWrittenADrawSpendsNothingShowsTheNoticeOnceAndPlayGoesOn(string how)
    {
        string dir = NewFolder();
        try
        {
            using (TestHost warm = Boot(d => d.Coin = 1500, dataDirectory: dir)) { }
            string tables = Path.Combine(dir, "LocalData");
            string vehicles = Path.Combine(tables, "VV9WRUhJQ0xF");
            int before;
            using (TestHost t = Boot(dataDirectory: dir))
            {
                before = NextOwned();
                if (how == "folder")
                {
                    // Both tables a draw may change.
                    File.Delete(vehicles);
                    Directory.CreateDirectory(vehicles);
                    File.Delete(Path.Combine(tables, "VV9DSEFSQQ=="));
                    Directory.CreateDirectory(Path.Combine(tables, "VV9DSEFSQQ=="));
                }
                else
                {
                    Directory.Delete(tables, true);
                    File.WriteAllText(tables, "not a folder");
                }
                GameObject window = Open(t);
                GameObject box = GameObject.Find("Main")!.Transform.Find("PresentBox")!.GameObject;
                for (int i = 0; i < 4; i++)
                {
                    Click(t, Find(window, "Btn_Gacha"));
                    t.Frames(2);
                    // Nothing was bought: no box opens over the preview.
                    Assert.False(box.ActiveSelf);
                    Assert.False(Find(window, "Img_GachaBg").ActiveSelf);
                }
                Assert.Equal(1500, GameData.getInstance.Coin);
                Assert.Equal(before, NextOwned());
                Assert.Equal(1, GS_SaveNotice.nShownCount);
                // Play goes on: the window still closes and the title takes it back.
                Click(t, Find(window, "CloseButton"));
                t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
            }
            if (how == "file") File.Delete(tables);
            else
            {
                Directory.Delete(vehicles);
                Directory.Delete(Path.Combine(tables, "VV9DSEFSQQ=="));
            }
            (int coins, _, _) = NextStart(dir);
            Assert.Equal(1500, coins);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // A record and the temporary file it may name, as a kill after the record leaves them; the folder holds 10 coins.
    [Theory]
    [InlineData("RailRush save point 1\n{temp}\tprefs.json\nend\n", 700)] // whole: its renames are finished
    [InlineData("RailRush save point 1\n{temp}\t../outside.txt\nend\n", 10)] // a target outside the folder
    [InlineData("RailRush save point 1\n{temp}\tLocalData/VV9DSEFSQQ==\nend\n", 10)] // a temporary of another file
    [InlineData("RailRush save point 1\n/etc/passwd\tprefs.json\nend\n", 10)] // a rooted path
    [InlineData("RailRush save point 1\n{temp}\tprefs.json\n", 10)] // torn before its end
    [InlineData("garbage", 10)]
    public void AStartFinishesAWholeRecordAndMovesNothingForOneThatIsTornOrNamesFilesItMayNotTouch(string record, int coins)
    {
        string dir = NewFolder();
        try
        {
            using (var t = new TestHost(dataDirectory: dir))
            {
                GameData d = Start();
                d.Coin = 10;
                Assert.True(d.saveData());
            }
            string temp = ".prefs.json.1.0123456789abcdef0123456789abcdef.tmp";
            File.WriteAllText(Path.Combine(dir, temp), "{\"COIN\":{\"int\":700}}");
            File.WriteAllText(Path.Combine(dir, SaveTransaction.RecordName), record.Replace("{temp}", temp, StringComparison.Ordinal));
            var warnings = new List<string>();
            using (new TestHost(dataDirectory: dir, log: (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); }))
            {
                Assert.Equal(coins, Start().Coin);
            }
            bool whole = coins == 700;
            Assert.False(File.Exists(Path.Combine(dir, SaveTransaction.RecordName)));
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "outside.txt")));
            Assert.Equal(!whole, warnings.Exists(w => w.Contains(SaveTransaction.RecordName, StringComparison.Ordinal)));
            // A dropped record's temporary file is a leftover like any other: removed, never moved into place.
            Assert.Equal(whole ? 0 : 1, DataFolderLock.RemoveLeftovers(dir));
            Assert.False(File.Exists(Path.Combine(dir, temp)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static GameData Start()
    {
        GameMaster.setup();
        GameData.getInstance.init();
        GameData.getInstance.loadAll();
        return GameData.getInstance;
    }
}
