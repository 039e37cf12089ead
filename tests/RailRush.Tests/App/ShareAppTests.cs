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

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheBuiltInPlayerSharesOnAResultPageOnlyWhenAsked(bool pressShare, int pictures)
    {
        using TestHost t = ScreenHost.Boot(d => d.StageLevel = 3);
        ScreenHost.StartRun(t);
        ScreenHost.Player._gameClear();
        Result result = ScreenHost.WaitPage<Result>(t);
        var player = new AutoPlayer(t.Host) { PressShare = pressShare };
        for (int i = 0; i < 600 && ScreenHost.Page<Result>() == result; i++)
        {
            player.Step();
            t.Frames(1);
        }
        // Then "Next", as without sharing.
        Assert.NotSame(result, ScreenHost.Page<Result>());
        string[] files = Directory.Exists(t.ShareDirectory) ? Directory.GetFiles(t.ShareDirectory) : Array.Empty<string>();
        Assert.Equal(pictures, files.Length);
    }
}
