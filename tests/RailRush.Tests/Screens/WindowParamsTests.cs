/*
 * Opens six window layouts through GS_WindowMng.addLoadPrefab, handing each the same full set of
 * parameters, and reads the texts and sprites back from the objects the layout made. Each data row
 * says which parts its layout has, and only those are checked. Parameters for parts a layout lacks
 * must not keep it from opening. The background picture is the one check made for every row.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// The common window parameters reach the parts each window's layout made: the title, the message,
/// the label and face of each button slot it has, a picture from the "Common" atlas on the centre
/// button and on the background.
/// </summary>
public class WindowParamsTests
{
    private static GS_WindowMng Windows => GS_WindowMng.getInstance;

    /// <summary>
    /// Gives null when the image has no sprite, so the comparison fails on the name instead of
    /// throwing.
    /// </summary>
    private static string? Sprite(GameObject window, string path) => Find(window, path).GetComponent<Image>()!.Sprite?.Name;

    private static string Text(GameObject window, string path) => Find(window, path).GetComponent<Text>()!.Value;

    /// <summary>
    /// The slots string lists the buttons by letter: "LR" checks left and right, "C" the centre
    /// one, and an empty string none. A null title or message path means the layout has no such
    /// part, as with Win_Privacy_en, where only the background is left to check.
    /// </summary>
    [Theory]
    [InlineData("Graphics/WIndow/", "Win_Common1Button", "C", "Title/Text", "Message")]
    [InlineData("Graphics/WIndow/", "Win_Common2Button", "LR", "Title/Text", "Message")]
    [InlineData("Graphics/Common/Prefab/", "Win_CommonNoTitle1Button", "C", null, "Message")]
    [InlineData("Graphics/Common/Prefab/", "Win_CommonNoTitle2Button", "LR", null, "Message")]
    [InlineData("Graphics/Window/", "Win_ShutDown_en", "LR", "Title/Text", "Message/Text")]
    [InlineData("Graphics/Window/", "Win_Privacy_en", "", null, null)]
    public void AWindowTakesTheParametersForThePartsItHas(string path, string name, string slots, string? title, string? message)
    {
        using TestHost t = Boot();
        // Left gets type "1" and right type "0", expected as the YES and NO faces, so swapped
        // slots would show up in both label and picture. The centre button and the background also
        // name different sprites, so neither can pass with the other's.
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = "Notice",
            [GS_WindowMng.KEY_MESSAGE] = "Read this first.",
            [GS_WindowMng.KEY_L_BTN] = "Later",
            [GS_WindowMng.KEY_R_BTN] = "Buy",
            [GS_WindowMng.KEY_C_BTN] = "Fine",
            [GS_WindowMng.KEY_L_TYPE] = "1",
            [GS_WindowMng.KEY_R_TYPE] = "0",
            [GS_WindowMng.KEY_C_TYPE] = "0",
            [GS_WindowMng.KEY_C_ASSET_NAME] = "Face",
            [GS_WindowMng.KEY_C_SP_NAME] = "dot_black",
            [GS_WindowMng.KEY_BG_ASSET_NAME] = "Panel",
            [GS_WindowMng.KEY_BG_SP_NAME] = "dot_green",
        };
        Windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, name, path, param);
        // The parts are read only after the wait, when the window of that name is up.
        GameObject window = WaitWindow(t, name);

        if (title is not null) Assert.Equal("Notice", Text(window, title));
        if (message is not null) Assert.Equal("Read this first.", Text(window, message));
        if (slots.Contains('L'))
        {
            Assert.Equal("Later", Text(window, "Button/LeftButton/Text"));
            Assert.Equal(GS_WindowMng.BTN_COMMON_YES, Sprite(window, "Button/LeftButton/Button"));
        }
        if (slots.Contains('R'))
        {
            Assert.Equal("Buy", Text(window, "Button/RightButton/Text"));
            Assert.Equal(GS_WindowMng.BTN_COMMON_NO, Sprite(window, "Button/RightButton/Button"));
        }
        if (slots.Contains('C'))
        {
            Assert.Equal("Fine", Text(window, "Button/CenterButton/Text"));
            // The opener's own picture is laid over the face its type chose.
            Assert.Equal("dot_black", Sprite(window, "Button/CenterButton/Button"));
        }
        Assert.Equal("dot_green", Sprite(window, "BG"));
    }
}
