using System.Buffers.Binary;
using System.IO.Compression;

namespace RailRush.Engine;

/// <summary>Pictures to files: 8-bit PNG, written the same way with or without a window.</summary>
public static class ImageConversion
{
    private static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] s_crcTable = CrcTable();

    /// <summary>
    /// The texture as a PNG file's bytes, top row first as viewers expect. An opaque picture drops the
    /// alpha channel: blending half-transparent parts into a target lowers its alpha, and a flat
    /// picture of a view must not show holes where they were.
    /// </summary>
    public static byte[] EncodeToPNG(Texture2D texture, bool opaque = false)
    {
        int channels = opaque ? 3 : 4;
        using var png = new MemoryStream();
        png.Write(s_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(opaque ? 2 : 6); // RGB or RGBA
        WriteChunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + texture.Width * channels];
            Color32[] px = texture.Pixels;
            // Engine rows run bottom to top; the file's run top to bottom.
            for (int y = texture.Height - 1; y >= 0; y--)
            {
                row[0] = 0; // no filter
                int at = y * texture.Width;
                for (int x = 0; x < texture.Width; x++)
                {
                    Color32 c = px[at + x];
                    int o = 1 + x * channels;
                    row[o] = c.R;
                    row[o + 1] = c.G;
                    row[o + 2] = c.B;
                    if (!opaque) row[o + 3] = c.A;
                }
                z.Write(row);
            }
        }
        WriteChunk(png, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        s.Write(name);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
