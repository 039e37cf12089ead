/*
 * Parses a note name to a MIDI number, then to equal-tempered hertz; chords and bass enter at Midi
 * directly.
 */
namespace RailRush.Content.Audio;

/// <summary>Note names ("C5", "F#4", "Bb3"; A4 = 440 Hz) to frequencies.</summary>
internal static class Pitch
{
    public static float Hz(string name) => Midi(Number(name));

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static int Number(string name)
    {
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        // The +1 puts C-1 at 0, so A4 gives 9 + 12 × 5 = 69, Midi's 440 Hz reference.
        return step + 12 * (int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture) + 1);
    }
}
