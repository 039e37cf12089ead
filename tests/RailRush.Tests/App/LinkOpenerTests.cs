using RailRush.Backend.Raylib;
using RailRush.Engine;

namespace RailRush.Tests.App;

/// <summary>Links from the credits and the privacy window open with each system's own opener, and no shell parses them.</summary>
public class LinkOpenerTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open", false)]
    [InlineData(DesktopSystem.MacOS, "open", false)]
    [InlineData(DesktopSystem.Windows, "https://example.com/privacy?lang=ja&x=%22a%20b%22", true)]
    public void EachSystemOpensALinkWithItsOwnOpener(DesktopSystem system, string program, bool shell)
    {
        // A quote, a space and an ampersand: escaped, and never split into more arguments.
        var psi = DesktopServices.Opener(system, "https://example.com/privacy?lang=ja&x=\"a b\"");
        Assert.Equal(program, psi.FileName);
        Assert.Equal(shell, psi.UseShellExecute);
        if (shell) Assert.Empty(psi.ArgumentList);
        else Assert.Equal(new[] { "https://example.com/privacy?lang=ja&x=%22a%20b%22" }, psi.ArgumentList);
    }

    [Theory]
    [InlineData("https://example.com/", true)]
    [InlineData("http://example.com/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-a Calculator", false)]
    [InlineData("example.com", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened) => Assert.Equal(opened, DesktopServices.IsWebUrl(url));
}
