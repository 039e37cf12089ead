using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// A share picture's file name carries the moment it was taken on the 24-hour clock, with the date,
/// so pictures sort by time and a morning picture never takes an afternoon one's name.
/// </summary>
public class ShareNameTests
{
    [Theory]
    [InlineData(2027, 1, 4, 0, 5, 9, "RailRush-7-20270104-000509.png")] // just after midnight: "00", not "12"
    [InlineData(2026, 12, 24, 11, 30, 5, "RailRush-7-20261224-113005.png")]
    [InlineData(2026, 3, 7, 15, 30, 0, "RailRush-7-20260307-153000.png")] // the afternoon: "15", not "03"
    [InlineData(2028, 2, 29, 23, 59, 59, "RailRush-7-20280229-235959.png")]
    [InlineData(2026, 10, 1, 9, 8, 7, "RailRush-7-20261001-090807.png")] // month before day, every field two digits
    public void APictureIsNamedByItsDateAndTheTimeOnTheTwentyFourHourClock(int year, int month, int day, int hour, int minute, int second, string expected)
    {
        using TestHost t = Boot(d => d.StageLevel = 7);
        StartRun(t);
        Player._gameClear();
        WaitPage<Result>(t);

        string? path = GX_ScreenShot.getInstance!.saveShare(t.ShareDirectory, "7", new DateTime(year, month, day, hour, minute, second));
        Assert.Equal(expected, Path.GetFileName(path));
        Assert.True(File.Exists(path));
    }
}
