using RailRush.Game;
using RailRush.Tests.Screens;

namespace RailRush.Tests.App;

/// <summary>Where the app puts shared pictures, and the built-in player's share press.</summary>
public sealed class ShareAppTests
{
    [Theory]
    [InlineData("/tmp/rr-pictures", "/tmp/rr-pictures")]
    [InlineData("pictures", null)] // relative: made absolute
    public void ShareDirIsTakenAsAnAbsoluteFolder(string value, string? expected)
    {
        Assert.True(AppOptions.TryParse(new[] { "--share-dir", value }, _ => null, out AppOptions o, out string error), error);
        // A null expectation stands for the path made full from the current directory, which
        // differs between machines.
        Assert.Equal(expected ?? Path.GetFullPath(value), o.ShareDirectory);
    }

    [Fact]
    public void WithoutShareDirThePicturesFolderIsAskedFor()
    {
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), _ => null, out AppOptions none, out _));
        Assert.Null(none.ShareDirectory);
    }

    [Fact]
    public void ShareDirNeedsAFolder()
    {
        Assert.False(AppOptions.TryParse(new[] { "--share-dir" }, _ => null, out _, out string error));
        Assert.Equal("--share-dir needs a value", error);
    }

    public enum End { Clear, GameOver, Endless }

    [Theory]
    [InlineData(End.Clear, true, 1)]
    [InlineData(End.Clear, false, 0)]
    [InlineData(End.GameOver, true, 0)] // a lost stage has no picture to share: straight on to the retry
    [InlineData(End.Endless, true, 1)]
    [InlineData(End.Endless, false, 0)]
    public void TheBuiltInPlayerSharesOnAResultPageOnlyWhenAsked(End end, bool pressShare, int pictures)
    {
        using TestHost t = ScreenHost.Boot(d => { d.StageLevel = 3; d.IsEndless = end == End.Endless; });
        ScreenHost.StartRun(t);
        if (end == End.Clear) ScreenHost.Player._gameClear();
        else ScreenHost.Player._gameover();
        // The endless run is ended for good, its continue turned down.
        if (end == End.Endless) ScreenHost.Click(t, ScreenHost.Find(ScreenHost.WaitWindow(t, "Win_Continue_en"), "Button/LeftButton/Button"));
        ResultBase result = end == End.Endless ? ScreenHost.WaitPage<EndlessResult>(t, 180) : ScreenHost.WaitPage<Result>(t);
        var player = new AutoPlayer(t.Host) { PressShare = pressShare };
        for (int i = 0; i < 600 && ScreenHost.Page<ResultBase>() == result; i++)
        {
            player.Step();
            t.Frames(1);
        }
        // Then on ("Next", or "Retry" after a lost stage), as without sharing.
        Assert.NotSame(result, ScreenHost.Page<ResultBase>());
        string[] files = Directory.Exists(t.ShareDirectory) ? Directory.GetFiles(t.ShareDirectory) : Array.Empty<string>();
        Assert.Equal(pictures, files.Length);
    }
}
