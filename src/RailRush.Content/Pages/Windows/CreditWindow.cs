/*
 * Builds the credits window: a card with a logo, a heading, one row for each entry of the
 * Libraries table and a close button wired to PT_WinCredit. Create picks the prefab name and
 * captures the language, and Build lays the rows out from the top down at a fixed pitch, with no
 * scrolling.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>"Win_Credit": the game's name and logo, then every library and font it ships with, each with its licence.</summary>
public static class CreditWindow
{
    /// <summary>
    /// Table order is display order. The name is also used as the row's object name, so keep names
    /// distinct.
    /// </summary>
    private static readonly (string Name, string LicenceJa, string LicenceEn)[] Libraries =
    {
        (".NET runtime", "MIT ライセンス", "MIT License"),
        ("raylib", "zlib ライセンス", "zlib License"),
        ("Raylib-cs", "zlib ライセンス", "zlib License"),
        ("BouncyCastle.Cryptography", "MIT ライセンス", "MIT License"),
        ("xunit", "Apache License 2.0（テストのみ）", "Apache License 2.0 (tests only)"),
        ("DejaVu fonts", "Bitstream Vera ライセンス", "Bitstream Vera License"),
        ("Noto Sans CJK", "SIL Open Font License 1.1", "SIL Open Font License 1.1"),
    };

    public static Prefab Create(bool ja) => new(ja ? "Win_Credit" : "Win_Credit_en", root => Build(root, ja), rectTransform: true);

    private static void Build(GameObject root, bool ja)
    {
        PageKit.WindowRoot(root, 600f, 960f);
        PT_WinCredit window = root.AddComponent<PT_WinCredit>();
        PageKit.WindowCard(root, PageKit.Lang(ja, "クレジット", "Credits"));

        // As tall as the window and centred in it, so offsets inside it match those of the window.
        GameObject content = PageKit.At(root, "Content", 0.5f, 0.5f, 0f, 0f, 540f, 960f);
        PageKit.Picture(PageKit.At(content, "Logo", 0.5f, 1f, 0f, -90f, 400f, 88f), PageArt.Logo);
        InfoWindows.Block(content, "Made", 0f, 272f, 520f, 44f, PageKit.Lang(ja, "RailRush で使っているソフトウェア", "RailRush is built with"), 28f, PageKit.Ink, TextAnchor.MiddleCenter);

        // Centre of the first row. Seven rows end at 205 - 6 * 78 = -263; an eighth would sit at
        // -341, closer to the close button at -400.
        float y = 205f;
        foreach (var (name, licenceJa, licenceEn) in Libraries)
        {
            GameObject row = PageKit.At(content, name, 0.5f, 0.5f, 0f, y, 520f, 72f);
            PageKit.Picture(row, PageArt.Card, sliced: true).Color = new Color(0.90f, 0.96f, 1f, 1f);
            InfoWindows.Block(row, "Name", 0f, 13f, 490f, 40f, name, 30f, new Color(0.14f, 0.36f, 0.60f, 1f), TextAnchor.MiddleLeft);
            InfoWindows.Block(row, "Licence", 0f, -19f, 490f, 32f, PageKit.Lang(ja, licenceJa, licenceEn), 26f, PageKit.Ink, TextAnchor.MiddleLeft);
            // A pitch of 78 under rows 72 high leaves a gap of 6.
            y -= 78f;
        }

        InfoWindows.WideButton(root, "CloseButton", 0f, -400f, 300f, PageArt.BtnGreen, PageKit.Lang(ja, "とじる", "Close"), window.onCloseButtonClick);
    }
}
