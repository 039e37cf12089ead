using System.Text;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Tests.Screens;

namespace RailRush.Tests.Content;

/// <summary>
/// The game ships its face in two weights, each cut down to the characters of its texts: a text with
/// a character a cut left out would draw as a blank on every system. These read the texts the game
/// can show, in both languages, and name every character either weight lacks (any text may be drawn
/// in either: a caption today is a message tomorrow).
/// </summary>
public class GameFontCoverageTests
{
    private static readonly GlyphFont Regular = new(GameFont.Regular.ToArray());

    private static GlyphFont Face(FontWeight weight) => weight == FontWeight.Regular ? Regular : GlyphFont.Bold;

    public static TheoryData<SystemLanguage, FontWeight> LanguagesAndWeights => new()
    {
        { SystemLanguage.Japanese, FontWeight.Bold },
        { SystemLanguage.Japanese, FontWeight.Regular },
        { SystemLanguage.English, FontWeight.Bold },
        { SystemLanguage.English, FontWeight.Regular },
    };

    /// <summary>Every registered layout (pages, windows, help, collection, editor, stage billboards), built as the game builds it.</summary>
    [Theory]
    [MemberData(nameof(LanguagesAndWeights))]
    public void EveryTextOfEveryLayoutIsInTheFace(SystemLanguage language, FontWeight weight)
    {
        GlyphFont face = Face(weight);
        using TestHost t = ScreenHost.Boot(language: language);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int texts = 0;
        foreach (GameObject root in new List<GameObject>(t.Host.Scenes.ActiveScene.RootObjects)) texts += Check(face, root, "the title scene", missing);
        foreach (string path in new List<string>(t.Host.Catalog.Paths))
        {
            if (t.Host.Catalog.Load(path) is not Prefab prefab) continue;
            GameObject copy = EngineObject.Instantiate(prefab);
            texts += Check(face, copy, path, missing);
            EngineObject.DestroyImmediate(copy);
        }
        Assert.True(texts > 100, $"only {texts} texts were read: the layouts were not built");
        Assert.Empty(missing);
    }

    /// <summary>
    /// Texts the code sets while the game runs (collection names, editor messages, errors shown on
    /// screen, formats): every character of every literal in the sources of the game, its content
    /// and the app. Comments are left out; they are never drawn.
    /// </summary>
    [Theory]
    [InlineData(FontWeight.Bold)]
    [InlineData(FontWeight.Regular)]
    public void EveryCharacterOfTheSourcesLiteralsIsInTheFace(FontWeight weight)
    {
        GlyphFont face = Face(weight);
        string root = RepositoryRoot();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int files = 0;
        foreach (string folder in new[] { "src/RailRush.Game", "src/RailRush.Content", "src/RailRush" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains("/obj/") || file.Contains("/bin/")) continue;
                files++;
                foreach (Rune r in CodeOutsideComments(File.ReadAllText(file)).EnumerateRunes())
                {
                    if (r.Value >= 0x20 && !Has(face, r)) missing.Add($"U+{r.Value:X4} '{r}' in {Path.GetRelativePath(root, file)}");
                }
            }
        }
        Assert.True(files > 50, $"only {files} source files were read from {root}");
        // Every printable ASCII character stands in some text or format.
        for (int c = 0x20; c < 0x7F; c++)
        {
            if (!Has(face, new Rune(c))) missing.Add($"U+{c:X4} '{(char)c}' (printable ASCII)");
        }
        Assert.Empty(missing);
    }

    /// <summary>The check itself, in both weights: a text holding a character the face was not cut for is caught.</summary>
    [Theory]
    [InlineData("ステージ 1", true)]
    [InlineData("Next  Retry +3 (x2)!", true)]
    [InlineData("＋アイテム", true)]
    [InlineData("鬱", false)]
    [InlineData("€", false)]
    [InlineData("Ω", false)]
    public void TheFaceHoldsTheGamesCharactersAndNotOthers(string text, bool held)
    {
        foreach (FontWeight weight in new[] { FontWeight.Bold, FontWeight.Regular })
        {
            bool all = true;
            foreach (Rune r in text.EnumerateRunes()) all &= Has(Face(weight), r);
            Assert.True(held == all, $"{weight}: \"{text}\" held {all}");
        }
    }

    /// <summary>The two weights are two faces, not one file twice: the regular strokes are thinner, so its ink is less.</summary>
    [Theory]
    [InlineData('あ')]
    [InlineData('車')]
    [InlineData('R')]
    [InlineData('8')]
    public void TheRegularWeightIsItsOwnLighterFace(char c)
    {
        Assert.True(GlyphFont.Bold.GlyphIndex(c) != 0 && Regular.GlyphIndex(c) != 0, $"'{c}' is not in both faces");
        float bold = Ink(GlyphFont.Bold, c), regular = Ink(Regular, c);
        Assert.True(regular > 0f, $"'{c}' has no outline in the regular face");
        Assert.True(regular < bold * 0.85f, $"'{c}': regular ink {regular:F0} against bold {bold:F0} units²");
    }

    /// <summary>The area a glyph's outline covers, in font units squared: holes wind the other way and subtract.</summary>
    private static float Ink(GlyphFont face, char c)
    {
        float area = 0f;
        foreach (List<System.Numerics.Vector2> contour in face.Outline(face.GlyphIndex(c)))
        {
            for (int i = 0; i < contour.Count; i++)
            {
                System.Numerics.Vector2 p = contour[i], q = contour[(i + 1) % contour.Count];
                area += p.X * q.Y - q.X * p.Y;
            }
        }
        return MathF.Abs(area) * 0.5f;
    }

    [Theory]
    [InlineData("var s = \"ステージ\"; // 鬱 in a comment", "ステージ")]
    [InlineData("/* 鬱\n鬱 */ char c = '＋';", "＋")]
    [InlineData("string u = \"https://example.com/鬱\"; // →", "鬱")]
    [InlineData("string v = @\"a \"\"引用\"\" b\"; /* π */", "引用")]
    [InlineData("string r = \"\"\"\n  生 // 文字\n  \"\"\";", "生文字")]
    public void CommentsAreLeftOutAndLiteralsKept(string source, string nonAscii)
    {
        var sb = new StringBuilder();
        foreach (char c in CodeOutsideComments(source))
        {
            if (c > 0x7E) sb.Append(c);
        }
        Assert.Equal(nonAscii, sb.ToString());
    }

    private static bool Has(GlyphFont face, Rune r) => r.Value == ' ' || r.Value == '\n' || r.Value == '\t' || r.IsBmp && face.GlyphIndex((char)r.Value) != 0;

    private static int Check(GlyphFont face, GameObject root, string where, SortedSet<string> missing)
    {
        Text[] texts = root.GetComponentsInChildren<Text>(includeInactive: true);
        foreach (Text text in texts)
        {
            foreach (Rune r in text.Value.EnumerateRunes())
            {
                if (!Has(face, r)) missing.Add($"U+{r.Value:X4} '{r}' in {where}: \"{text.Value}\"");
            }
        }
        return texts.Length;
    }

    /// <summary>The source with its comments blanked out: what is left outside strings is code, which is ASCII.</summary>
    internal static string CodeOutsideComments(string s)
    {
        var sb = new StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < s.Length && s[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '"' && next == '"' && i + 2 < s.Length && s[i + 2] == '"')
            {
                int quotes = 0;
                while (i < s.Length && s[i] == '"') { quotes++; i++; }
                int end = s.IndexOf(new string('"', quotes), i, StringComparison.Ordinal);
                end = end < 0 ? s.Length : end;
                sb.Append(s, i, end - i);
                i = Math.Min(s.Length, end + quotes);
            }
            else if (c == '"' || c == '\'')
            {
                bool verbatim = c == '"' && (Preceded(s, i, '@'));
                i++;
                while (i < s.Length)
                {
                    if (verbatim && s[i] == '"' && i + 1 < s.Length && s[i + 1] == '"') { sb.Append('"'); i += 2; continue; }
                    if (!verbatim && s[i] == '\\') { i += 2; continue; }
                    if (s[i] == c || !verbatim && s[i] == '\n') break;
                    sb.Append(s[i]);
                    i++;
                }
                i++;
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    // @"…" and $@"…" / @$"…"
    private static bool Preceded(string s, int i, char mark) =>
        i > 0 && s[i - 1] == mark || i > 1 && s[i - 2] == mark && s[i - 1] == '$';

    internal static string RepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "RailRush.slnx"))) return dir;
        }
        throw new InvalidOperationException("the tests run outside the repository: its sources cannot be read");
    }
}
