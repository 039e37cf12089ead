using System.Globalization;

namespace RailRush.Game;

/// <summary>The texts of the numbers stage objects show, made once, so a wall losing points allocates nothing.</summary>
public static class PT_NumberTexts
{
    private const int CACHED = 1000;
    private static readonly string[] TEXTS = _make();

    private static readonly string[] GAINS = _make("+");

    private static readonly string[] LOSSES = _make("-");

    public static string of(int n) => n >= 0 && n < CACHED ? TEXTS[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A gain as the pop-up shows it: "+9".</summary>
    public static string gain(int n) => n >= 0 && n < CACHED ? GAINS[n] : "+" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A loss as the pop-up shows it: "-12".</summary>
    public static string loss(int n) => n >= 0 && n < CACHED ? LOSSES[n] : "-" + n.ToString(CultureInfo.InvariantCulture);

    private static string[] _make(string sign = "")
    {
        var texts = new string[CACHED];
        for (int i = 0; i < CACHED; i++) texts[i] = sign + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
