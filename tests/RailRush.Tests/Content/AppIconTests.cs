using System.Buffers.Binary;
using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Tests.Content;

/// <summary>The icon files that the executable and the Linux desktop entry carry are the painter's icon.</summary>
public class AppIconTests
{
    public static TheoryData<string> Files => new() { "RailRush.ico", "RailRush.png" };

    /// <summary>A change to the painter (or the face) without new files fails here, naming where the fresh file was put.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void TheShippedIconFilesAreWhatThePainterPaints(string name)
    {
        byte[] painted = name.EndsWith(".ico") ? AppIcon.EncodeIco() : ImageConversion.EncodeToPNG(AppIcon.Paint(AppIcon.PictureSize));
        string shipped = Path.Combine(GameFontCoverageTests.RepositoryRoot(), "src", "RailRush", name);
        if (File.Exists(shipped) && File.ReadAllBytes(shipped).AsSpan().SequenceEqual(painted)) return;
        string fresh = Path.Combine(Path.GetTempPath(), "railrush-" + name);
        File.WriteAllBytes(fresh, painted);
        Assert.Fail($"{shipped} is not the painted icon: cp {fresh} {shipped}");
    }

    [Fact]
    public void TheIcoFileListsEverySizeAsAPngItHolds()
    {
        byte[] ico = AppIcon.EncodeIco();
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            int size = AppIcon.IcoSizes[i];
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(size % 256, entry[1]);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after another
            ReadOnlySpan<byte> png = ico.AsSpan(offset, length);
            Assert.True(png[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..])); // IHDR width
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[20..])); // and height
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void EverySizeShowsTheLetterOnARoundedTile(int size)
    {
        Texture2D icon = AppIcon.Paint(size);
        Assert.Equal(0, icon.GetPixel(0, 0).A); // a rounded corner is see-through
        Assert.Equal(255, icon.GetPixel(size / 2, 2).A); // the tile's edge is not
        // The tile is blue; the letter over its middle is light and warm, far from it.
        Color32 edge = icon.GetPixel(Math.Max(2, size / 32), size / 2), letter = Brightest(icon, size);
        Assert.True(edge.B > edge.R + 60, $"edge {edge.R},{edge.G},{edge.B}");
        Assert.True(letter.R > 220 && letter.G > 200, $"letter {letter.R},{letter.G},{letter.B}");
    }

    private static Color32 Brightest(Texture2D icon, int size)
    {
        Color32 best = default;
        for (int y = size / 3; y < size * 3 / 4; y++)
        {
            for (int x = size / 3; x < size * 2 / 3; x++)
            {
                Color32 c = icon.GetPixel(x, y);
                if (c.R + c.G + c.B > best.R + best.G + best.B) best = c;
            }
        }
        return best;
    }
}
