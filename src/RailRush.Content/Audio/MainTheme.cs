namespace RailRush.Content.Audio;

/// <summary>
/// The title and stage music: 32 bars at 150 BPM in C major (A A B A), melody, bass, off-beat chord stabs,
/// a soft pad and light drums. Each distinct bar of each part is drawn once (in parallel) and placed
/// wherever it plays. The loop is a whole number of bars and tails that ring past its end are added back
/// in at its start, so the loop point has no seam.
/// </summary>
internal static class MainTheme
{
    public const int Bars = 32;
    public const int EighthFrames = SoundBuffer.Rate * 60 / 150 / 2;
    public const int BarFrames = EighthFrames * 8;
    public const int LoopFrames = BarFrames * Bars;

    private static readonly string[] SectionA =
    {
        "G5 E5 G5/2 C6/2 G5/2", "B5/2 A5 G5 D5/4", "C6 B5 A5/2 E5/2 A5/2", "G5/2 F5/2 A5/4",
        "G5 E5 G5/2 C6/2 E6/2", "D6/2 B5/2 G5/2 B5/2", "C6/2 A5/2 F5/2 A5/2",
    };

    private static readonly string[] SectionB =
    {
        "A5/3 C6/3 A5/2", "B5/3 D6/3 B5/2", "G5/2 B5/2 E6/2 B5/2", "C6/4 A5/4",
        "F5/2 A5/2 C6/2 F6/2", "D6/2 B5/2 G5/2 D6/2", "E6/3 D6 C6/2 G5/2", "D6/6 r/2",
    };

    private static readonly string[] ChordsA = { "C", "G", "Am", "F", "C", "G", "F", "G" };
    private static readonly string[] ChordsB = { "F", "G", "Em", "Am", "F", "G", "C", "G" };

    /// <summary>Room after a bar for the tails that ring past it.</summary>
    private const int TailBars = 2;

    private delegate void BarWriter(SoundBuffer b, int bar);

    private static readonly string[] MelodyLine = MelodyBars();

    /// <summary>
    /// The parts: a writer that draws one bar (its first frame at 0), what a bar plays (bars that play the
    /// same are drawn once and shared), and the place in the stereo field.
    /// </summary>
    private static readonly (BarWriter Write, Func<int, string> Plays, float Pan)[] Parts =
    {
        (Melody, bar => MelodyLine[bar], 0f),
        (Bass, bar => bar % 8 == 7 ? ChordOf(bar) + ">" + ChordOf((bar + 1) % Bars) : ChordOf(bar), 0f),
        (Stabs, ChordOf, -0.4f),
        (Pad, ChordOf, 0.4f),
        (Drums, bar => (bar % 8 == 7 ? "fill" : "") + (bar == 16 ? "crash" : ""), 0f),
        (Hats, _ => "", 0.3f),
    };

    /// <summary>For each part and bar, the index of its drawing in <see cref="Distinct"/>.</summary>
    private static readonly int[,] Arrangement = new int[Parts.Length, Bars];

    /// <summary>The (part, bar) of every distinct drawing, in first-played order.</summary>
    private static readonly (int Part, int Bar)[] Distinct = Arrange();

    public static int DistinctCount => Distinct.Length;

    private static (int, int)[] Arrange()
    {
        var found = new List<(int, int)>();
        for (int p = 0; p < Parts.Length; p++)
        {
            var first = new Dictionary<string, int>();
            for (int bar = 0; bar < Bars; bar++)
            {
                string plays = Parts[p].Plays(bar);
                if (!first.TryGetValue(plays, out int index))
                {
                    index = found.Count;
                    first[plays] = index;
                    found.Add((p, bar));
                }
                Arrangement[p, bar] = index;
            }
        }
        return found.ToArray();
    }

    /// <summary>Draws one distinct bar with its tail, trimmed after the last sound.</summary>
    public static float[] RenderBar(int distinct)
    {
        var (part, bar) = Distinct[distinct];
        var b = new SoundBuffer((1 + TailBars) * BarFrames);
        Parts[part].Write(b, bar);
        float[] d = b.Data;
        int end = d.Length;
        while (end > 0 && d[end - 1] == 0f) end--;
        return d[..end];
    }

    /// <summary>
    /// Places the drawn bars into interleaved stereo, wrapping tails past the loop's end to its start, and
    /// returns the finished 16-bit samples with the peak set to the ceiling.
    /// </summary>
    public static short[] Mix(float[][] drawn)
    {
        var stereo = new float[LoopFrames * 2];
        var barPeaks = new float[Bars];
        Parallel.For(0, Bars, outBar =>
        {
            int o = outBar * BarFrames * 2;
            for (int p = 0; p < Parts.Length; p++)
            {
                float angle = (Parts[p].Pan + 1f) * MathF.PI / 4f;
                // Bar outBar hears the bar that starts there and the tails of the ones just before it.
                for (int back = 0; back <= TailBars; back++)
                {
                    float[] d = drawn[Arrangement[p, (outBar - back + Bars) % Bars]];
                    int from = back * BarFrames, count = Math.Min(BarFrames, d.Length - from);
                    if (count > 0) AddPanned(d, from, count, stereo, o, MathF.Cos(angle), MathF.Sin(angle));
                }
            }
            float peak = 0f;
            for (int i = o; i < o + BarFrames * 2; i++) peak = MathF.Max(peak, MathF.Abs(stereo[i]));
            barPeaks[outBar] = peak;
        });
        float gain = Level.FromDb(Level.CeilingDb) / barPeaks.Max();
        var pcm = new short[stereo.Length];
        Parallel.For(0, Bars, bar => Level.ToPcm(stereo, pcm, bar * BarFrames * 2, BarFrames * 2, gain));
        return pcm;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void AddPanned(float[] mono, int from, int count, float[] stereo, int to, float left, float right)
    {
        for (int i = 0; i < count; i++)
        {
            float v = mono[from + i];
            stereo[to + 2 * i] += v * left;
            stereo[to + 2 * i + 1] += v * right;
        }
    }

    private static string[] MelodyBars()
    {
        var bars = new List<string>(Bars);
        bars.AddRange(SectionA);
        bars.Add("G5/4 r/2 D5/2");
        bars.AddRange(SectionA);
        bars.Add("B5/2 C6/2 D6/4");
        bars.AddRange(SectionB);
        bars.AddRange(SectionA);
        bars.Add("B5/2 C6/2 D6/4");
        return bars.ToArray();
    }

    private static string ChordOf(int bar) => (bar / 8) == 2 ? ChordsB[bar % 8] : ChordsA[bar % 8];

    /// <summary>Close triad voicing around middle C, as MIDI notes.</summary>
    private static int[] Triad(string chord) => chord switch
    {
        "C" => new[] { 60, 64, 67 },
        "G" => new[] { 59, 62, 67 },
        "Am" => new[] { 57, 60, 64 },
        "F" => new[] { 57, 60, 65 },
        "Em" => new[] { 59, 64, 67 },
        _ => throw new ArgumentException(chord),
    };

    private static int BassRoot(string chord) => chord switch
    {
        "C" => 48, "G" => 43, "Am" => 45, "F" => 41, "Em" => 40,
        _ => throw new ArgumentException(chord),
    };

    private static void Melody(SoundBuffer b, int bar)
    {
        const float eighth = (float)EighthFrames / SoundBuffer.Rate;
        int pos = 0;
        foreach (string token in MelodyLine[bar].Split(' '))
        {
            int slash = token.IndexOf('/');
            string name = slash < 0 ? token : token[..slash];
            int len = slash < 0 ? 1 : int.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (name != "r")
            {
                float hz = Pitch.Hz(name);
                // Short notes are detached; long ones are held into the next, which also carries the last
                // note of the loop across its end.
                var env = new Envelope(0.006f, len * eighth * (len >= 4 ? 1f : 0.85f), 0.05f, 0.2f, 0.65f);
                int t = pos * EighthFrames;
                b.Play(t, new Tone { Wave = Wave.Square, Duty = 0.3f, Hz = hz, LowPass = 3200f, VibratoHz = 5f, VibratoCents = 8f, Gain = 0.3f, Env = env });
                b.Play(t, new Tone { Wave = Wave.Triangle, Hz = hz * 0.5f, Gain = 0.15f, Env = env });
            }
            pos += len;
        }
        if (pos != 8) throw new InvalidOperationException($"melody bar {bar + 1} holds {pos} eighths");
    }

    private static readonly int[] BassPattern = { 0, 7, 12, 7 };

    private static void Bass(SoundBuffer b, int bar)
    {
        int root = BassRoot(ChordOf(bar));
        bool phraseEnd = bar % 8 == 7;
        for (int beat = 0; beat < 4; beat++)
        {
            if (phraseEnd && beat == 3)
            {
                // Walk up into the next phrase: the fifth, then a half step under the coming root.
                BassNote(b, 6 * EighthFrames, root + 7, 0.16f);
                BassNote(b, 7 * EighthFrames, BassRoot(ChordOf((bar + 1) % Bars)) - 1, 0.2f);
                continue;
            }
            BassNote(b, beat * 2 * EighthFrames, root + BassPattern[beat], 0.36f);
        }
    }

    private static void BassNote(SoundBuffer b, int at, int note, float hold)
    {
        float hz = Pitch.Midi(note);
        var env = new Envelope(0.004f, hold, 0.04f, 0.25f, 0.6f);
        b.Play(at, new Tone { Wave = Wave.Triangle, Hz = hz, Gain = 0.5f, Env = env });
        b.Play(at, new Tone { Wave = Wave.Square, Hz = hz, LowPass = 700f, Gain = 0.18f, Env = env });
    }

    private static void Stabs(SoundBuffer b, int bar)
    {
        int[] triad = Triad(ChordOf(bar));
        for (int beat = 0; beat < 4; beat++)
        {
            foreach (int note in triad)
                b.Play((beat * 2 + 1) * EighthFrames, new Tone { Wave = Wave.Saw, Hz = Pitch.Midi(note), LowPass = 2200f, Gain = 0.12f, Env = new Envelope(0.003f, 0.08f, 0.035f) });
        }
    }

    private static void Pad(SoundBuffer b, int bar)
    {
        const float barSeconds = (float)BarFrames / SoundBuffer.Rate;
        foreach (int note in Triad(ChordOf(bar)))
            b.Play(0, new Tone { Wave = Wave.Triangle, Hz = Pitch.Midi(note + 12), Gain = 0.06f, Env = new Envelope(0.12f, barSeconds, 0.1f) });
    }

    private static void Drums(SoundBuffer b, int bar)
    {
        uint seed = 1000u;
        for (int beat = 0; beat < 4; beat++)
        {
            int t = beat * 2 * EighthFrames;
            bool fill = bar % 8 == 7 && beat == 3;
            if (beat % 2 == 0)
            {
                b.Play(t, new Tone { Hz = 150f, EndHz = 48f, Glide = 0.05f, Gain = 0.55f, Env = Envelope.Hit(0.001f, 0.08f) });
                b.Play(t, new Noise { Seed = seed++, Filter = NoiseFilter.LowPass, Hz = 2500f, Gain = 0.15f, Env = Envelope.Hit(0.0005f, 0.004f) });
            }
            else if (!fill)
            {
                Snare(b, t, seed++, 0.32f);
            }
            if (fill)
            {
                for (int s = 0; s < 4; s++) Snare(b, t + s * EighthFrames / 2, seed++, 0.16f + 0.05f * s);
                // A kick on the last sixteenth pushes into the next phrase.
                b.Play(t + 3 * EighthFrames / 2, new Tone { Hz = 150f, EndHz = 48f, Glide = 0.05f, Gain = 0.55f, Env = Envelope.Hit(0.001f, 0.08f) });
            }
        }
        // A crash marks the bridge.
        if (bar == 16) b.Play(0, new Noise { Seed = 7, Filter = NoiseFilter.HighPass, Hz = 5000f, Q = 0.5f, Gain = 0.22f, Env = Envelope.Hit(0.001f, 0.3f) });
    }

    private static void Snare(SoundBuffer b, int at, uint seed, float gain)
    {
        b.Play(at, new Noise { Seed = seed, Filter = NoiseFilter.BandPass, Hz = 1900f, Q = 0.6f, Gain = gain, Env = Envelope.Hit(0.001f, 0.05f) });
        b.Play(at, new Tone { Hz = 200f, EndHz = 175f, Glide = 0.03f, Gain = gain * 0.5f, Env = Envelope.Hit(0.001f, 0.035f) });
    }

    private static void Hats(SoundBuffer b, int bar)
    {
        for (int i = 0; i < 8; i++)
            b.Play(i * EighthFrames, new Noise { Seed = 5000u + (uint)i, Filter = NoiseFilter.HighPass, Hz = 7500f, Q = 0.7f, Gain = i % 2 == 1 ? 0.14f : 0.08f, Env = Envelope.Hit(0.0005f, 0.018f) });
    }
}
