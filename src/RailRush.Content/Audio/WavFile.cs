/*
 * Writes a fixed 44-byte header, its sizes computed from the clip beforehand, then the samples in
 * one forward pass.
 */
namespace RailRush.Content.Audio;

using RailRush.Engine;

/// <summary>Writes a clip as a canonical 16-bit PCM RIFF/WAVE file.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = clip.Samples.Length * 2;
        // The u8 literal goes out as bare bytes; a string would get a length prefix and break the
        // tag.
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 + 24 + 8 of header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in clip.Samples) w.Write(s);
    }
}
