namespace RailRush.Engine;

/// <summary>
/// The game's own face, M PLUS Rounded 1c in a bold and a regular weight, each cut down to the characters of its
/// texts (both languages), carried inside this assembly: every system draws the same letters and
/// none needs a font installed.
/// </summary>
public static class GameFont
{
    public const string BoldResource = "RailRush.Fonts.MPLUSRounded1c-Bold.ttf";
    public const string RegularResource = "RailRush.Fonts.MPLUSRounded1c-Regular.ttf";

    /// <summary>What the log and the bake cache call the face.</summary>
    public const string Name = "M PLUS Rounded 1c Bold and Regular (shipped subsets)";

    private static readonly Lazy<byte[]> s_bold = new(() => Read(BoldResource));
    private static readonly Lazy<byte[]> s_regular = new(() => Read(RegularResource));

    /// <summary>The bold TrueType file's bytes; callers read them and never write them.</summary>
    public static ReadOnlySpan<byte> Bold => s_bold.Value;

    /// <summary>The regular TrueType file's bytes; callers read them and never write them.</summary>
    public static ReadOnlySpan<byte> Regular => s_regular.Value;

    public static ReadOnlySpan<byte> Of(FontWeight weight) => weight == FontWeight.Regular ? Regular : Bold;

    private static byte[] Read(string resource)
    {
        using Stream stream = typeof(GameFont).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the game's font '{resource}' is missing from the build");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }
}
