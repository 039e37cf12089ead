/*
 * Builds the settings window: two volume rows, eight choice rows and a close button, stacked on
 * one card. Build adds PT_WinSettings first, since the controls bind to its methods, then passes a
 * running y by reference through VolumeRow and ChoiceRow. Both start from Row, which makes the
 * tinted strip and its caption, and both return a small record of the controls they made. Those
 * records go to setParts at the end, and through them the window reaches the captions and values,
 * which are built empty.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// "Win_Settings": a card of rows, caption on the left and control on the right, the volume rows with a
/// slider and a test button, and "Close" under them. One layout serves both languages: the window
/// writes its texts itself, so it can change language while open.
/// </summary>
public static class SettingsWindow
{
    /// <summary>
    /// Ten rows fit: the last is centred at 372 - 9 * 74 = -294 and ends at -327, above the top of
    /// "CloseButton" at -380. An eleventh would end at -401 and run into it.
    /// </summary>
    private const float RowW = 540f, RowH = 66f, RowPitch = 74f, FirstRowY = 372f;
    private static readonly Color RowTint = new(0.90f, 0.95f, 1f, 1f);
    private static readonly Color FocusTint = new(1f, 0.80f, 0.25f, 0.9f);

    public static Prefab Create() => new(PT_WinSettings.WINDOW_NAME, Build, rectTransform: true);

    private static void Build(GameObject root)
    {
        PageKit.WindowRoot(root, 600f, 1040f);
        PT_WinSettings window = root.AddComponent<PT_WinSettings>();
        Text title = PageKit.WindowCard(root, "").Title;

        // Made before the rows so that it lies behind them. The rows are opaque, so only its rim
        // shows around the chosen one, 8 units at the sides and 5 above and below.
        GameObject focus = PageKit.At(root, "Focus", 0.5f, 0.5f, 0f, FirstRowY, RowW + 16f, RowH + 10f);
        PageKit.Picture(focus, PageArt.Card, sliced: true).Color = FocusTint;

        // Each helper places its row at y and then lowers y by RowPitch, so the order of the calls
        // below is the order on screen: 372, 298, 224 and on down. Moving a call moves the row.
        float y = FirstRowY;
        PT_SettingsVolumeRow bgm = VolumeRow(root, "Btn_Bgm", PageArt.Note, ref y, window.onValueChangedBgm, window.onTestBgm);
        PT_SettingsVolumeRow se = VolumeRow(root, "Btn_Se", PageArt.Speaker, ref y, window.onValueChangedSe, window.onTestSe);
        PT_SettingsRow language = ChoiceRow(root, "Btn_Language", ref y, window.onLanguage);
        PT_SettingsRow fullScreen = ChoiceRow(root, "Btn_FullScreen", ref y, window.onFullScreen);
        PT_SettingsRow windowSize = ChoiceRow(root, "Btn_WindowSize", ref y, window.onWindowSize);
        PT_SettingsRow textScale = ChoiceRow(root, "Btn_TextScale", ref y, window.onTextScale);
        PT_SettingsRow steer = ChoiceRow(root, "Btn_Steer", ref y, window.onSteer);
        PT_SettingsRow motion = ChoiceRow(root, "Btn_Motion", ref y, window.onMotion);
        PT_SettingsRow palette = ChoiceRow(root, "Btn_Palette", ref y, window.onPalette);
        PT_SettingsRow keys = ChoiceRow(root, "Btn_Keys", ref y, window.onKeys);

        LabelledButton close = InfoWindows.WideButton(root, "CloseButton", 0f, -430f, 300f, PageArt.BtnGreen, "", window.onCloseButtonClick);
        window.setParts(new PT_WinSettingsParts
        {
            txtTitle = title,
            focus = (RectTransform)focus.Transform,
            Btn_Bgm = bgm,
            Btn_Se = se,
            Btn_Language = language,
            Btn_FullScreen = fullScreen,
            Btn_WindowSize = windowSize,
            Btn_TextScale = textScale,
            Btn_Steer = steer,
            Btn_Motion = motion,
            Btn_Palette = palette,
            Btn_Keys = keys,
            CloseButton = close.Button,
            txtClose = close.Label,
        });
    }

    /// <summary>
    /// Makes the part both kinds of row share. The caller gives the caption's width, as a volume
    /// row has more controls to fit beside it.
    /// </summary>
    private static GameObject Row(GameObject root, string name, float y, out Text caption, float captionW)
    {
        GameObject row = PageKit.At(root, name, 0.5f, 0.5f, 0f, y, RowW, RowH);
        PageKit.Picture(row, PageArt.Card, sliced: true).Color = RowTint;
        // Positions count from the row's centre, so this puts the caption's left edge 14 inside
        // the row. With a width of 230 the centre is -270 + 14 + 115 = -141, and the caption spans
        // -256 to -26.
        caption = InfoWindows.Block(row, "Caption", -RowW * 0.5f + 14f + captionW * 0.5f, 0f, captionW, RowH - 8f, "", 28f, PageKit.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>A caption and a button that shows the current choice; pressing it moves to the next one.</summary>
    private static PT_SettingsRow ChoiceRow(GameObject root, string name, ref float y, Action onPress)
    {
        GameObject row = Row(root, name, y, out Text caption, 230f);
        y -= RowPitch;
        // Spans -10 to 260, which leaves 16 after the caption and 10 before the row's right edge.
        GameObject button = PageKit.At(row, "Button", 0.5f, 0.5f, 125f, 0f, 270f, RowH - 8f);
        PageKit.Picture(button, PageArt.BtnBlue, sliced: true).RaycastTarget = true;
        Button b = button.AddComponent<Button>();
        b.OnClick.AddListener(onPress);
        Text value = PageKit.Label(button, "Text", "", 28f, Color.White, shadow: true);
        ((RectTransform)value.Transform).AnchoredPosition = new Vector2(0f, 2f);
        // The row's rect goes along with the controls, as the window also holds the focus marker's
        // rect and needs both to line them up.
        return new PT_SettingsRow { rect = (RectTransform)row.Transform, txtCaption = caption, button = b, txtValue = value };
    }

    /// <summary>A caption, a slider with the volume in percent, and a small button that plays a sample.</summary>
    private static PT_SettingsVolumeRow VolumeRow(GameObject root, string name, string icon, ref float y, Action<float> onValue, Action onTest)
    {
        // The narrow caption would be centred at -196; the shift of 34 below moves it to -162 and
        // makes room for the icon at the left end.
        GameObject row = Row(root, name, y, out Text caption, 120f);
        y -= RowPitch;
        ((RectTransform)caption.Transform).AnchoredPosition += new Vector2(34f, 0f);
        PageKit.Icon(row, "Icon", icon, -RowW * 0.5f + 30f, 0f, 40f).GetComponent<Image>()!.Color = PageKit.Ink;

        // From here the row is packed left to right: slider -90 to 110, value 114 to 170, test
        // button 173 to 263. Widening one means moving its neighbours.
        GameObject sliderGo = PageKit.At(row, "Slider", 0.5f, 0.5f, 10f, 0f, 200f, 50f);
        Slider slider = sliderGo.AddComponent<Slider>();
        PageKit.Picture(UiParts.Stretch(sliderGo, "Track", 0f, 12f, 0f, 12f), PageArt.Pill, sliced: true).RaycastTarget = true;
        // The fill sits in an area of its own, inset from the track, so the green bar keeps a
        // margin inside the pill.
        GameObject fill = UiParts.Stretch(UiParts.Stretch(sliderGo, "Fill Area", 4f, 16f, 4f, 16f), "Fill");
        PageKit.Picture(fill, PageArt.BtnGreen, sliced: true);
        // The slide area is 20 shorter at both ends, close to half the 44-wide handle, so at the
        // lowest and highest volume the handle stays almost wholly on the track.
        GameObject handle = PageKit.At(UiParts.Stretch(sliderGo, "Handle Slide Area", 20f, 0f, 20f, 0f), "Handle", 0.5f, 0.5f, 0f, 0f, 44f, 44f);
        PageKit.Picture(handle, PageArt.TimeDisc);
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        // Added after the fill and handle are assigned, so a change raised during that setup would
        // not reach the window.
        slider.OnValueChanged.AddListener(v => onValue(v));

        // The volume is a number: a bold label, not running text.
        Text value = UiParts.Label(PageKit.At(row, "Value", 0.5f, 0.5f, 142f, 0f, 56f, RowH - 8f), "", 26f, PageKit.Ink);
        GameObject test = PageKit.At(row, "Btn_Test", 0.5f, 0.5f, 218f, 0f, 90f, RowH - 10f);
        PageKit.Picture(test, PageArt.BtnOrange, sliced: true).RaycastTarget = true;
        Button testButton = test.AddComponent<Button>();
        testButton.OnClick.AddListener(onTest);
        Text testText = PageKit.Label(test, "Text", "", 24f, Color.White, shadow: true);
        return new PT_SettingsVolumeRow
        {
            rect = (RectTransform)row.Transform, txtCaption = caption, slider = slider, txtValue = value, btnTest = testButton, txtTest = testText,
        };
    }
}
