using System.Text.RegularExpressions;

namespace RailRush.Game;

/// <summary>
/// The designer's block files in the data folder's "GimmickData": only whole block names become file
/// names, reads take only a regular file of a block's size, and a save replaces a file atomically.
/// </summary>
public static class EditorBlockFiles
{
    public const string BLOCK_FOLDER = "GimmickData";
    /// <summary>A block of 100 lines of nine cells is a few kilobytes: a file past this is damaged and not read.</summary>
    public const long MAX_BLOCK_BYTES = 64 * 1024;

    // \A and \z: "$" would also match before a final line feed, and "1-1\n" is no file name.
    private static readonly Regex BLOCK_NAME = new(@"\A[0-9]{1,3}-[0-9]{1,3}\z", RegexOptions.CultureInvariant);

    public static string BlockFolder => Path.Combine(InternalDataPath.getInternalDataPath(), BLOCK_FOLDER);

    public static string blockPath(string name) => Path.Combine(BlockFolder, name + ".csv");

    /// <summary>How the message list names the file: short, below the data folder.</summary>
    public static string shownPath(string name) => BLOCK_FOLDER + "/" + name + ".csv";

    /// <summary>"difficulty-number" in digits: the only names that become file names, so a stored name cannot lead outside the folder.</summary>
    public static bool isBlockName(string name) => BLOCK_NAME.IsMatch(name);

    /// <summary>The text of the designer's block file of that name, or null when there is none (or it cannot be read).</summary>
    public static string? readUserBlock(string name)
    {
        if (!isBlockName(name)) return null;
        string path = blockPath(name);
        if (!File.Exists(path)) return null;
        // Only a regular file of a block's size: a FIFO would hang the editor, a device or a huge file fill the memory.
        string? text = SafeFile.ReadAllText(path, MAX_BLOCK_BYTES, out string? problem);
        if (text is null) Log.Warning($"Block file '{path}' cannot be read: {problem}");
        return text;
    }

    /// <summary>Writes a block atomically: a failed write leaves the file that was there as it was, and logs one line.</summary>
    public static bool save(string name, string text)
    {
        if (!isBlockName(name))
        {
            Log.Error($"Block '{name}' not saved: it is no block name");
            return false;
        }
        string path = blockPath(name);
        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Error($"Block '{name}' not saved to '{path}': {ex.Message}");
            return false;
        }
    }
}
