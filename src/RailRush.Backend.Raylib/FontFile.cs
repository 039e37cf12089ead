using System.Buffers.Binary;
using System.Diagnostics;
using RailRush.Engine;

namespace RailRush.Backend.Raylib;

/// <summary>A TrueType or OpenType face found with fontconfig, as bytes raylib can load from memory.</summary>
internal sealed class FontFile
{
    private FontFile(string path, byte[] data, string fileType)
    {
        Path = path;
        Data = data;
        FileType = fileType;
    }

    public string Path { get; }

    public byte[] Data { get; }

    /// <summary>".ttf" or ".otf", as raylib wants to be told.</summary>
    public string FileType { get; }

    /// <summary>A sans face for the language (CJK for Japanese), or null when fontconfig finds none.</summary>
    public static FontFile? Find(SystemLanguage language)
    {
        // Bold reads best on the game's bright buttons and over the moving track.
        string pattern = language == SystemLanguage.Japanese ? "sans-serif:lang=ja:weight=bold" : "sans-serif:lang=en:weight=bold";
        (string path, int index)? match = Match(pattern);
        if (match is not { } m) return null;
        try
        {
            return Load(m.path, m.index);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{m.path}' could not be read: {ex.Message}");
            return null;
        }
    }

    private static (string, int)? Match(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}|%{index}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using Process p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0) return null;
            int bar = output.LastIndexOf('|');
            if (bar <= 0) return null;
            string path = output[..bar];
            int index = int.TryParse(output[(bar + 1)..].Trim(), out int i) ? i : 0;
            string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && ext is ".ttf" or ".otf" or ".ttc" ? (path, index) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>
    /// Reads a face. raylib reads only single-face files, so a face of a collection (.ttc) is turned
    /// into one by copying its table directory to the front: table offsets in a collection count from
    /// the start of the file, so the tables themselves stay where they are.
    /// </summary>
    internal static FontFile Load(string path, int index)
    {
        byte[] data = File.ReadAllBytes(path);
        if (data.Length < 12) throw new InvalidDataException("file too short");
        if (BinaryPrimitives.ReadUInt32BigEndian(data) == 0x74746366) // 'ttcf'
        {
            int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (index < 0 || index >= faces) index = 0;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 4));
            int directory = 12 + 16 * tables;
            for (int t = 0; t < tables; t++)
            {
                uint tableOffset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset + 12 + 16 * t + 8));
                if (tableOffset < directory) throw new InvalidDataException("collection face overlaps its header");
            }
            Buffer.BlockCopy(data, offset, data, 0, directory);
        }
        bool cff = BinaryPrimitives.ReadUInt32BigEndian(data) == 0x4F54544F; // 'OTTO'
        return new FontFile(path, data, cff ? ".otf" : ".ttf");
    }
}
