/*
 * Checks what a player gets from sharing a result by driving a booted game from outside. The tests
 * that need the game boot a TestHost, start a run and, where a result page is wanted, end it
 * through Player and click that page's share button. They then read back the PNG, the clipboard
 * text and the toast. Game state is reached through statics such as GX_ScreenShot.getInstance,
 * GameData.getInstance and Player, so Boot and StartRun come before any look at them. The message
 * tests call PT_SsFrameMng.shareMessage directly and need no host.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// The framed result picture and the share buttons, through the real loop: the picture's size and
/// camera for the screen, the capture steps, the file in the share folder, the clipboard and the toast.
/// </summary>
public class ShareTests
{
    /// <summary>
    /// Reference colours for single pixels of a decoded picture. They are compared exactly, so a
    /// change of the frame's or the sky's colour has to be repeated here.
    /// </summary>
    private static readonly Color32 Gold = new(255, 194, 41, 255);
    private static readonly Color32 Sky = new(143, 204, 245, 255);

    /// <summary>
    /// Looked up on every use rather than stored, so a test reads the instance that is current
    /// after its own Boot.
    /// </summary>
    private static GX_ScreenShot Shot => GX_ScreenShot.getInstance!;

    /// <summary>
    /// The camera numbers follow from the picture's height over the screen's. For 1080 × 1920 the
    /// stage picture is square: 1080 / 1920 = 0.5625 is the viewport height, 1 - 0.5625 = 0.4375
    /// its lower edge, and 60 × 0.5625 = 33.75 the field of view. The endless row uses the cut
    /// height: 607 / 1920 = 0.316146.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 1080, 1080, 33.75f, 0.4375f, 0.5625f)]
    [InlineData(1080, 1920, true, 1080, 607, 18.969f, 0.683854f, 0.316146f)] // 1080 × 0.5625 = 607.5, cut to 607
    [InlineData(540, 960, true, 540, 303, 18.9375f, 0.684375f, 0.315625f)]
    public void ThePictureIsTheTopOfTheScreenAsWideAsTheScreen(int screenW, int screenH, bool endless, int w, int h, float fov, float viewportY, float viewportH)
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = endless; }, width: screenW, height: screenH);
        StartRun(t);
        Assert.Equal((w, h), (Shot.nW, Shot.nH));
        Camera cam = Shot.cam3d!;
        Assert.Equal(fov, cam.FieldOfView, 2);
        Assert.Equal((0f, 1f), (cam.Viewport.X, cam.Viewport.Width));
        Assert.Equal(viewportY, cam.Viewport.Y, 5);
        Assert.Equal(viewportH, cam.Viewport.Height, 5);

        // The camera's numbers alone don't prove the texture's size, so a real capture is taken
        // and measured too.
        Texture2D picture = CaptureNow(t);
        Assert.Equal((w, h), (picture.Width, picture.Height));
    }

    [Fact]
    public void APictureIsReadOnlyOnceACaptureHasRunItsFrame()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        // The states are checked in order: WAIT before any request, CAPTURE from the request until
        // a frame has run, then OK. getScreenShot answers null in the first two, so a caller must
        // let a frame pass after requestCapture.
        Assert.Equal(GX_ScreenShot.E_STATE.WAIT, Shot.eState);
        Assert.Null(Shot.getScreenShot());

        Shot.requestCapture();
        Assert.Equal(GX_ScreenShot.E_STATE.CAPTURE, Shot.eState);
        Assert.True(Shot.cam3d!.Enabled);
        // While the capture is pending the camera draws into the shot's own render texture; the
        // target is taken away again once the frame is done.
        Assert.Same(Shot.getRenderTexture(), Shot.cam3d.TargetTexture);
        Assert.Null(Shot.getScreenShot());

        t.Frames(1);
        Assert.Equal(GX_ScreenShot.E_STATE.OK, Shot.eState);
        // Off again: the camera costs nothing until the next picture.
        Assert.False(Shot.cam3d.Enabled);
        Assert.Null(Shot.cam3d.TargetTexture);
        Assert.NotNull(Shot.getScreenShot());
    }

    /// <summary>
    /// Level 5 on loop count 1 is shown as 105, and that number has to agree in the picture, the
    /// file name and the message.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Record_en", "I cleared 105 level!", "Saved RailRush-105-", "\nMessage copied")]
    [InlineData(SystemLanguage.Japanese, "Record", "105レベルクリア！", "画像を保存しました\nRailRush-105-", "\nメッセージをコピーしました")]
    public void AClearSharesItsFramedPictureAndMessage(SystemLanguage language, string group, string firstLine, string toastStart, string toastEnd)
    {
        using TestHost t = Boot(d => { d.StageLevel = 5; d.StageLoopCount = 1; }, language);
        StartRun(t);
        GameObject canvas = GameObject.Find("SS_Canvas")!;
        Player._gameClear();
        Result result = WaitPage<Result>(t);

        // The picture shows the level that was played, in its language's group.
        Assert.True(Find(canvas, group).ActiveSelf);
        Assert.False(Find(canvas, group == "Record" ? "Record_en" : "Record").ActiveSelf);
        Assert.Equal("105", Find(canvas, group + "/Score").GetComponent<CP_Number>()!.sNum);
        Assert.True(Find(canvas, "Frame/A").ActiveSelf);

        // The click saves the file, copies the message and shows the toast; everything below
        // inspects the outcome of this one press.
        Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Share"));
        string file = Assert.Single(Directory.GetFiles(t.ShareDirectory));
        string name = Path.GetFileName(file);
        Assert.Matches(@"^RailRush-105-\d{8}-\d{6}\.png$", name);
        // "RailRush-105-" is 13 characters and the stamp 8 + 1 + 6 = 15, hence 13..28. The pattern
        // above would accept a month 13; parsing the stamp does not.
        Assert.True(DateTime.TryParseExact(name[13..28], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), name);
        // Rows come bottom first, so px[5 * w + w / 4] is five rows above the bottom edge: at 540
        // wide, x = 135 and index 2835. The second sample is the centre, x = 270 and y = 270.
        var (w, h, px) = ReadPng(file);
        Assert.Equal((540, 540), (w, h));
        // The gold frame at the edge, the stage (here its sky) in the middle.
        Assert.Equal(Gold, px[5 * w + w / 4]);
        Assert.Equal(Sky, px[h / 2 * w + w / 2]);

        // Without store links the message is its first two lines, the tag line keeping its trailing space.
        string[] lines = t.Host.App.ClipboardText.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(firstLine, lines[0]);
        Assert.StartsWith("#", lines[1]);

        PT_Toast toast = Find(result.GameObject, "UIs/Toast").GetComponent<PT_Toast>()!;
        Assert.True(toast.isShown);
        Assert.Contains(name, toast.text!.Value);
        Assert.StartsWith(toastStart, toast.text.Value);
        Assert.EndsWith(toastEnd, toast.text.Value);
        // The extra 0.1 s carries the clock past the end of the fade, so the check doesn't land on
        // its last frame.
        Seconds(t, PT_Toast.SHOW_TIME + PT_Toast.FADE_TIME + 0.1f);
        Assert.False(toast.isShown);
    }

    [Fact]
    public void AnEndlessGameOverSharesTheScoreWithTheVehicleAndCharacter()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; d.SelectedVehicle = 4; d.SelectedChara = 6; });
        StartRun(t);
        GameObject canvas = GameObject.Find("SS_Canvas")!;
        // Set before the game over, so that the result and the picture are made with this score.
        GameData.getInstance.TotalConnect = 17;
        Player._gameover();
        GameObject window = WaitWindow(t, "Win_Continue_en");
        // The left button declines the continue, which is what leads on to the endless result
        // page.
        Click(t, Find(window, "Button/LeftButton/Button"));
        EndlessResult result = WaitPage<EndlessResult>(t, 180);

        // The picture pads the score to five digits, while the file name and the message below
        // carry the bare 17.
        Assert.Equal("00017", Find(canvas, "EndlessRecord_en/Score").GetComponent<CP_Number>()!.sNum);
        Assert.Equal("Chara_6", Find(canvas, "EndlessRecord_en/Img_Chara").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Vehicle_4", Find(canvas, "EndlessRecord_en/Img_Vehicle").GetComponent<Image>()!.Sprite!.Name);
        Assert.False(Find(canvas, "Frame/A").ActiveSelf);
        // Left out of the picture only: the screen shows the car badge again.
        Assert.True(Player.parts.Canvas.GameObject.ActiveSelf);

        Click(t, Find(result.GameObject, "UIs/Endless_UIs/Btn_Share"));
        string file = Assert.Single(Directory.GetFiles(t.ShareDirectory));
        Assert.StartsWith("RailRush-17-", Path.GetFileName(file));
        var (w, h, _) = ReadPng(file);
        // 540 × 0.5625 = 303.75, cut to 303.
        Assert.Equal((540, 303), (w, h));
        Assert.Equal("I achieved a score of 17!\n#RailRush #NumberWalls ", t.Host.App.ClipboardText);
    }

    [Theory]
    [InlineData(false, 27, "Frame/A/0", "Chara_5", "Characters")] // a stage picture: an owned character from the collection pictures
    [InlineData(true, 27, "EndlessRecord_en/Img_Chara", "Chara_5", "Share_Chara")] // every character rides: an owned one
    [InlineData(true, 9, "EndlessRecord_en/Img_Chara", "Chara_9", "Share_Chara")] // the chosen one
    public void ThePictureShowsAnOwnedCharacterUnlessOneIsChosen(bool endless, int selected, string path, string name, string atlas)
    {
        using TestHost t = Boot(d =>
        {
            d.StageLevel = 3;
            d.IsEndless = endless;
            d.SelectedChara = selected;
            // Character 5 becomes the only owned one, so the picture has just one owned character
            // to fall back on. Character 9 is not owned in the last row and is still expected,
            // because there the selection decides and not ownership.
            foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = c.CHARA_ID == 5 ? 1 : 0;
        });
        StartRun(t);
        Sprite sprite = Find(GameObject.Find("SS_Canvas")!, path).GetComponent<Image>()!.Sprite!;
        Assert.Equal(name, sprite.Name);
        Assert.Equal(atlas, sprite.Texture.Name);
    }

    [Fact]
    public void AWindowResizedDuringTheRunGivesAPictureOfTheNewWidth()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        // The size changes after the run has started, so a picture size fixed at the start would
        // still give the old width. The frames that follow let the game take up the new size
        // before the run ends.
        t.Backend.Width = 720;
        t.Backend.Height = 1000;
        t.Frames(2);
        Player._gameClear();
        Result result = WaitPage<Result>(t);
        Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Share"));
        // The width alone sets the size of a stage picture: 720 × 720, whatever the new height of
        // 1000.
        var (w, h, px) = ReadPng(Assert.Single(Directory.GetFiles(t.ShareDirectory)));
        Assert.Equal((720, 720), (w, h));
        // The overlay was laid out for the new size too: its frame is still at the edge.
        Assert.Equal(Gold, px[5 * w + w / 4]);
    }

    [Fact]
    public void PressingShareAgainAddsAPictureAndNeverReplacesOne()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Player._gameClear();
        Result result = WaitPage<Result>(t);
        GameObject share = Find(result.GameObject, "UIs/Clear_UIs/Btn_Share");
        Click(t, share);
        Click(t, share);
        Assert.Equal(2, Directory.GetFiles(t.ShareDirectory).Length);

        // Within one second the names count on.
        var at = new DateTime(2026, 12, 24, 11, 30, 5);
        // The same moment is passed three times, so the names must differ by their counter: none
        // for the first, then -2 and -3. With the two pictures from the clicks that makes five
        // files.
        string[] names = new string[3];
        for (int i = 0; i < names.Length; i++) names[i] = Path.GetFileName(Shot.saveShare(t.ShareDirectory, "3", at)!);
        Assert.Equal(new[] { "RailRush-3-20261224-113005.png", "RailRush-3-20261224-113005-2.png", "RailRush-3-20261224-113005-3.png" }, names);
        Assert.Equal(5, Directory.GetFiles(t.ShareDirectory).Length);
    }

    [Fact]
    public void AnUnwritableShareFolderGivesTheToastAndOneLogLineAndThePageGoesOn()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        // A file where the folder should be: nothing can be created under it, not even by root.
        string blocked = Path.Combine(t.DataDirectory, "blocked");
        File.WriteAllText(blocked, "");
        // Redirected before the run starts; the click further down is what tries to write there.
        t.Host.App.ShareDirectory = blocked;
        StartRun(t);
        Player._gameClear();
        Result result = WaitPage<Result>(t);

        var warnings = new List<string>();
        void listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) warnings.Add(message);
        }
        // Listening starts just before the click, so warnings from booting or from the run don't
        // count towards the single line expected. The finally block detaches the listener even if
        // the click throws.
        GameHost.Current.MessageLogged += listen;
        try
        {
            Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Share"));
        }
        finally
        {
            GameHost.Current.MessageLogged -= listen;
        }
        string line = Assert.Single(warnings);
        Assert.Contains(blocked, line);
        Assert.DoesNotContain("\n", line);
        // Why, in plain words: not the library's "The file ... already exists."
        Assert.EndsWith("it is a file, not a folder", line);
        // A failed save doesn't hold back the message: the toast reports both outcomes, and the
        // clipboard is filled as usual.
        Assert.Equal("The picture could not be saved\nMessage copied", Find(result.GameObject, "UIs/Toast").GetComponent<PT_Toast>()!.text!.Value);
        Assert.StartsWith("I cleared 3 level!", t.Host.App.ClipboardText);

        // The page must still react after the failure, so the test leaves it through its next
        // button.
        Click(t, Find(result.GameObject, "UIs/Clear_UIs/Btn_Next"));
        WaitPage<Title>(t);
    }

    /// <summary>
    /// A missing link takes its label and its line break with it. With both empty the text
    /// therefore ends at the tag line's trailing space, with no blank line after it.
    /// </summary>
    [Theory]
    [InlineData("", "", "I cleared 105 level!\n#RailRush #NumberWalls ")]
    [InlineData("https://i", "https://a", "I cleared 105 level!\n#RailRush #NumberWalls \niOS:https://i\nAndroid:https://a")]
    [InlineData("", "https://a", "I cleared 105 level!\n#RailRush #NumberWalls \nAndroid:https://a")]
    [InlineData("https://i", "", "I cleared 105 level!\n#RailRush #NumberWalls \niOS:https://i")]
    public void AShareMessageLeavesOutTheLinesOfLinksThatAreNotSet(string ios, string android, string expected) =>
        Assert.Equal(expected, PT_SsFrameMng.shareMessage(GameDef.SHARE_MESS_EN, 105, ios, android));

    [Theory]
    [InlineData(0, "105レベルクリア！\n#レールラッシュ #数字の壁\niOS:https://i\nAndroid:https://a")]
    [InlineData(1, "I cleared 105 level!\n#RailRush #NumberWalls \niOS:https://i\nAndroid:https://a")]
    [InlineData(2, "105スコア達成！\n#レールラッシュ #数字の壁\niOS:https://i\nAndroid:https://a")]
    [InlineData(3, "I achieved a score of 105!\n#RailRush #NumberWalls \niOS:https://i\nAndroid:https://a")]
    public void EachMessageFormatPutsTheValueAndBothLinksInPlace(int format, string expected)
    {
        // The order must match the first number of each row above: 0 and 1 are the level messages,
        // 2 and 3 the score ones, Japanese before English.
        string[] formats = { GameDef.SHARE_MESS_JP, GameDef.SHARE_MESS_EN, GameDef.SHARE_MESS_JP2, GameDef.SHARE_MESS_EN2 };
        Assert.Equal(expected, PT_SsFrameMng.shareMessage(formats[format], 105, "https://i", "https://a"));
    }

    /// <summary>Takes a picture now and waits the frame it needs.</summary>
    private static Texture2D CaptureNow(TestHost t)
    {
        // The request only arms the camera. Without the frame that follows, getScreenShot would
        // still answer null and the caller would fail on it.
        Shot.requestCapture();
        t.Frames(1);
        return Shot.getScreenShot()!;
    }

    /// <summary>
    /// A shared picture as written by the game: 8-bit RGB without alpha (a view has no see-through
    /// parts), unfiltered rows; answered bottom row first like the engine's pictures.
    /// </summary>
    private static (int W, int H, Color32[] Pixels) ReadPng(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int w = 0, h = 0;
        // PNG allows the image data to be split over several IDAT chunks that form one zlib
        // stream, so they are joined here before unpacking.
        using var idat = new MemoryStream();
        // The loop has no step of its own; the position moves at the end of the body, by the
        // length just read.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8 and 9 of IHDR are the bit depth and the colour type; 2 means RGB without
                // alpha. The three bytes per pixel used below depend on this.
                Assert.Equal((8, 2), (data[8], data[9]));
            }
            else if (type == "IDAT") idat.Write(data);
            // Besides its data a chunk has 12 bytes: 4 for the length, 4 for the type and 4 for
            // the checksum, which is skipped.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row is one filter byte and then three bytes per pixel: 1 + 540 × 3 = 1621 bytes for
        // a 540-wide picture. ReadExactly throws if the stream holds less than all rows.
        var raw = new byte[h * (1 + w * 3)];
        z.ReadExactly(raw);
        var px = new Color32[w * h];
        for (int row = 0; row < h; row++)
        {
            int o = row * (1 + w * 3);
            // Filter type 0 means the row's bytes are the colours themselves. Any other type would
            // need undoing first, so the test stops here rather than compare wrong colours.
            Assert.Equal(0, raw[o]);
            for (int x = 0; x < w; x++)
            {
                int p = o + 1 + x * 3;
                // PNG stores the top row first, so row 0 goes to h - 1 and the last row to 0.
                // Alpha is filled in as 255 to let pixels compare equal to opaque colours such as
                // Gold.
                px[(h - 1 - row) * w + x] = new Color32(raw[p], raw[p + 1], raw[p + 2], 255);
            }
        }
        return (w, h, px);
    }
}
