/*
 * Decodes a PNG screenshot into a flat byte array so that a test can look up the colour at a
 * point. Read checks the signature, takes the size and channel count from IHDR, joins the IDAT
 * bodies and inflates them. Unfilter then restores one row at a time, using the finished row
 * above, before the private constructor wraps the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RailRush.Tests.Desktop;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG, top row first, as the game writes its screenshots.</summary>
public sealed class PngPicture
{
    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        _pixels = pixels;
    }

    private readonly byte[] _pixels;

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Pixels lie row after row without padding: with width 540 and 3 channels, (2, 1)
            // starts at (540 + 2) * 3 = 1626. Alpha, if present, is stepped over.
            int i = (y * Width + x) * Channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PngPicture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> body = file.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("not 8 bits a channel");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("not RGB or RGBA") };
            }
            else if (kind == "IDAT") idat.Write(body);
            // The 12 is the length, type and checksum fields, four bytes each, around the body.
            pos += 12 + length;
        }
        idat.Position = 0;
        // The IDAT bodies are slices of one zlib stream, so they are inflated only once joined.
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var pixels = new byte[stride * height];
        var row = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(row);
            // The first byte names the row's filter; the top row has zeros as its row above.
            Unfilter(row[0], row.AsSpan(1), y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride], channels);
            row.AsSpan(1).CopyTo(pixels.AsSpan(y * stride));
        }
        return new PngPicture(width, height, channels, pixels);
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (int x = 0; x < row.Length; x++)
        {
            // Going left to right matters: row[x - bpp] must already be restored when it serves as
            // the left neighbour.
            int a = x >= bpp ? row[x - bpp] : 0, b = above[x], c = x >= bpp ? above[x - bpp] : 0;
            row[x] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("unknown row filter"),
            };
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, as the encoder assumed; another order would corrupt the
        // picture.
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
