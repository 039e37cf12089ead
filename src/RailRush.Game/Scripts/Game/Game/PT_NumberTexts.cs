using System.Globalization;

namespace RailRush.Game;

/// <summary>The texts of the numbers stage objects show, made once, so a wall losing points allocates nothing.</summary>
public static class PT_NumberTexts
{
    private const int CACHED = 1000;
    private static readonly string[] TEXTS = _make();

    public static string of(int n) => n >= 0 && n < CACHED ? TEXTS[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] _make()
    {
        var texts = new string[CACHED];
        for (int i = 0; i < CACHED; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
