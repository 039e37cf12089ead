namespace RailRush.Engine;

/// <summary>
/// The game's own face, M+ 1 Bold cut down to the characters of its texts (both languages), carried
/// inside this assembly: every system draws the same letters and none needs a font installed.
/// </summary>
public static class GameFont
{
    public const string ResourceName = "RailRush.Fonts.Mplus1-Bold.ttf";

    /// <summary>What the log and the bake cache call the face.</summary>
    public const string Name = "M+ 1 Bold (shipped subset)";

    private static readonly Lazy<byte[]> s_bold = new(Read);

    /// <summary>The TrueType file's bytes; callers read them and never write them.</summary>
    public static ReadOnlySpan<byte> Bold => s_bold.Value;

    private static byte[] Read()
    {
        using Stream stream = typeof(GameFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game's font '{ResourceName}' is missing from the build");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }
}
