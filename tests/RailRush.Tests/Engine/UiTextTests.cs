using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

// The headless backend measures half an em (0.55 × size) per Latin letter, a full em per CJK
// character, and 1.2 × size per line: at size 20 a letter is 11 px wide and a line 24 px high.
public class UiTextTests
{
    private static Text MakeText(Transform canvas, float w, float h, string value, float size = 20f)
    {
        var text = With<Text>(Box(canvas, "Text", 0, 0, w, h));
        text.FontSize = size;
        text.Value = value;
        return text;
    }

    /// <summary>A point of the text's rect, from its bottom-left corner, in screen pixels: where a backend draws it.</summary>
    private static Vector3 DrawPoint(Text text, Vector2 fromBottomLeft)
    {
        Rect r = text.RectTransform.LaidOutRect;
        return Vector3.Transform(new Vector3(r.X + fromBottomLeft.X, r.Y + fromBottomLeft.Y, 0f), text.RectTransform.DrawMatrix);
    }

    private static string[] RunStrings(Text text) => text.Runs.Select(r => text.Value.Substring(r.Start, r.Length)).ToArray();

    [Theory]
    [InlineData("aaaa bbbb cccc", 200f, 1f, 24f)]   // 154 px fits one line
    [InlineData("aaaa bbbb cccc", 120f, 1f, 48f)]   // "aaaa bbbb " | "cccc"
    [InlineData("aaaa bbbb cccc", 100f, 1f, 48f)]   // "aaaa bbbb" is 99 px: the space after it hangs
    [InlineData("aaaa bbbb cccc", 90f, 1f, 72f)]    // one word per line
    [InlineData("aaaa bbbb cccc", 90f, 1.5f, 96f)]  // 24 + 2 × 36
    [InlineData("aa\nbb", 500f, 1f, 48f)]           // a line feed always breaks
    [InlineData("あいうえお", 50f, 1f, 72f)]          // CJK breaks between any two characters
    [InlineData("abcdefghijkl", 50f, 1f, 72f)]      // a word longer than the rect is cut
    [InlineData("", 100f, 1f, 0f)]
    public void PreferredHeightGrowsWithWrappedLines(string value, float width, float spacing, float expected)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, width, 30, value);
        text.LineSpacing = spacing;

        Near(expected, text.PreferredHeight, 1e-3f);
    }

    [Fact]
    public void PreferredSizeFollowsTheStringAndTheRectWidth()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, 500, 30, "aaaa bbbb cccc");
        Near(24f, text.PreferredHeight, 1e-3f);
        Near(154f, text.PreferredWidth, 1e-3f);

        text.RectTransform.SizeDelta = new Vector2(90, 30);
        Near(72f, text.PreferredHeight, 1e-3f);

        text.Value = "aaaa <color=#00FF00>bbbb</color>";
        Near(48f, text.PreferredHeight, 1e-3f); // 99 px do not fit in 90
        Near(99f, text.PreferredWidth, 1e-3f); // markup takes no room
    }

    /// <summary>A text set to another weight after it was laid out hands its new weight to every run, not the old one.</summary>
    [Fact]
    public void ChangingTheWeightReachesEveryRun()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, 90, 100, "aaaa <color=#FF0000>bbbb</color> cccc");
        t.Frames(1);
        Assert.Equal(FontWeight.Bold, text.Weight);
        Assert.All(text.Runs, r => Assert.Equal(FontWeight.Bold, r.Weight));

        text.Weight = FontWeight.Regular;
        t.Frames(1);
        Assert.True(text.Runs.Count >= 3, "the text was not laid out again");
        Assert.All(text.Runs, r => Assert.Equal(FontWeight.Regular, r.Weight));
    }

    [Fact]
    public void RichTextColoursRunsAndLeavesUnknownMarkupVisible()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, 500, 100, "<color=#FF0000>red</color> <b>plain</b> <color=#00FF0080>half</color> <u>x</u>");
        text.Color = new Color(0f, 0f, 1f);
        t.Frames(1);

        Assert.Equal(new[] { "red", " ", "plain", " ", "half", " <u>x</u>" }, RunStrings(text));
        Assert.Equal(new Color(1f, 0f, 0f), text.Runs[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f), text.Runs[1].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), text.Runs[4].Color);
        // Runs sit side by side along the line.
        Near(33f, text.Runs[1].Position.X, 1e-3f);
        Near(text.Runs[2].Position.X + text.Runs[2].Width, text.Runs[3].Position.X, 1e-3f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f - 44f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, (200f - 44f) / 2f, (100f + 24f) / 2f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 24f)]
    public void AlignmentPlacesTheLinesInTheRect(TextAnchor anchor, float x, float top)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, 200, 100, "abcd");
        text.Alignment = anchor;
        t.Frames(1);

        Assert.Single(text.Runs);
        Near(new Vector2(x, top), text.Runs[0].Position, 1e-3f);
    }

    /// <summary>Opens the link under a click, the way a link handler on a text does.</summary>
    private sealed class LinkOpener : Behaviour, IPointerClickHandler
    {
        public List<string> Opened = new();

        public void OnPointerClick(PointerEventData e)
        {
            if (GetComponent<Text>()!.FindLinkAt(e.Position) is { } id) Opened.Add(id);
        }
    }

    [Fact]
    public void ALinkIsFoundUnderTheClickedPoint()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        Text text = MakeText(canvas.Transform, 100, 100, "Read the <link=\"https://example.org/privacy\">policy</link> now");
        text.RectTransform.AnchoredPosition = new Vector2(50, 300);
        var opener = text.GameObject.AddComponent<LinkOpener>();
        t.Frames(1);

        TextRun link = Assert.Single(text.Runs, r => r.Link == 0);
        Assert.Equal("policy", text.Value.Substring(link.Start, link.Length));
        Vector3 centre = DrawPoint(text, link.Position + new Vector2(link.Width / 2, -text.LineHeight / 2));

        Click(t, centre.X, centre.Y);
        Vector3 plain = DrawPoint(text, text.Runs[0].Position + new Vector2(5, -5));
        Click(t, plain.X, plain.Y);

        Assert.Equal(new[] { "https://example.org/privacy" }, opener.Opened);
        Assert.Equal(new[] { "https://example.org/privacy" }, text.LinkIds);
    }
}
