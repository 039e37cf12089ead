/*
 * Synthesizes the game's sound effects in code. Every public recipe follows the same path: it
 * allocates a SoundBuffer of a fixed length in seconds, mixes Tone and Noise layers into it with
 * Play at chosen start times, fades the tail and returns the buffer's data. The fade comes last
 * because it shapes the finished mix, so a layer added after it could end in a click. Click,
 * Brass, Bell and Snare are shared voices that only add layers, or in Click's case build the whole
 * sound. Seeds are fixed and the recipes share no state, so they can run in any order.
 */
namespace RailRush.Content.Audio;

/// <summary>The effect recipes. Each returns raw mono samples; levels are set afterwards.</summary>
internal static class SoundEffects
{
    /// <summary>A wall loses a point, up to ten times a second: short, rounded, no sharp edge.</summary>
    public static float[] WallBreak()
    {
        // At ten plays a second a new hit comes every 100 ms, so a 75 ms buffer lets one end
        // before the next begins.
        var b = new SoundBuffer(0.075f);
        // Coarse grit with a 4 ms rise: crunchy without a click.
        b.Play(0f, new Noise { Seed = 11, Filter = NoiseFilter.BandPass, Hz = 2600f, EndHz = 1300f, Glide = 0.05f, Q = 1.1f, Grain = 6000f, Gain = 0.9f, Env = Envelope.Hit(0.004f, 0.011f) });
        b.Play(0f, new Tone { Hz = 190f, EndHz = 130f, Glide = 0.05f, Gain = 0.9f, Env = Envelope.Hit(0.003f, 0.016f) });
        b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = 380f, EndHz = 260f, Glide = 0.03f, Gain = 0.3f, Env = Envelope.Hit(0.002f, 0.009f) });
        Level.FadeOut(b.Data, 0.012f);
        return b.Data;
    }

    public static float[] ButtonOn() => Click(1500f, 1750f, 5);

    public static float[] ButtonOff() => Click(820f, 700f, 6);

    /// <summary>
    /// The glide tells the two buttons apart: on climbs from 1500 to 1750 Hz, off falls from 820 to
    /// 700 Hz. The other layers scale with hz, so for on the triangle holds 750 Hz and the noise
    /// tick centres on 3000 Hz.
    /// </summary>
    private static float[] Click(float hz, float endHz, uint seed)
    {
        var b = new SoundBuffer(0.06f);
        b.Play(0f, new Tone { Hz = hz, EndHz = endHz, Glide = 0.03f, Env = Envelope.Hit(0.0015f, 0.011f) });
        b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = hz * 0.5f, Gain = 0.35f, Env = Envelope.Hit(0.0015f, 0.008f) });
        b.Play(0f, new Noise { Seed = seed, Filter = NoiseFilter.BandPass, Hz = hz * 2f, Q = 1.5f, Gain = 0.25f, Env = Envelope.Hit(0.0008f, 0.003f) });
        Level.FadeOut(b.Data, 0.01f);
        return b.Data;
    }

    /// <summary>A brassy note: a filtered saw with a square an octave down for body.</summary>
    private static void Brass(SoundBuffer b, float at, string note, float hold, float release, float gain, float vibrato = 0f)
    {
        float hz = Pitch.Hz(note);
        var env = new Envelope(0.02f, hold, release, 0.25f, 0.7f);
        // A vibrato depth of 0 cents leaves the note straight whatever VibratoHz says; callers
        // pass a depth only for the long chord notes.
        b.Play(at, new Tone { Wave = Wave.Saw, Hz = hz, LowPass = 2200f, VibratoHz = 5.5f, VibratoCents = vibrato, Gain = gain, Env = env });
        // The factor 1.003 puts the square about 5 cents above the saw, so the two beat slowly
        // against each other, about 1.6 times a second on a 523 Hz C5. The lower corner and 0.45
        // gain keep it behind the saw.
        b.Play(at, new Tone { Wave = Wave.Square, Hz = hz * 1.003f, LowPass = 1200f, Gain = gain * 0.45f, Env = env });
    }

    /// <summary>Rising major fanfare.</summary>
    public static float[] GameClear()
    {
        var b = new SoundBuffer(2.2f);
        string[] run = { "C5", "E5", "G5" };
        // Hold plus release is 0.14 s against a step of 0.12 s, so the notes overlap slightly and
        // the run sounds joined.
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.12f, run[i], 0.09f, 0.05f, 0.55f);
        Brass(b, 0.36f, "C6", 0.18f, 0.06f, 0.6f);
        Brass(b, 0.62f, "G5", 0.1f, 0.05f, 0.5f);
        // Four notes at gain 0.4, each with its square, can add up to more than 1. That is fine
        // here because gains only balance layers within a recipe. Hold and release end at about
        // 1.97 s, inside the 2.2 s buffer.
        foreach (string n in new[] { "E5", "G5", "C6", "E6" }) Brass(b, 0.8f, n, 0.95f, 0.22f, 0.4f, 14f);
        // A glitter of high bells over the last chord, to its end.
        string[] bells = { "E7", "G7", "C8", "G7", "E7", "C8", "G7", "C8", "E8" };
        // The ninth bell starts at 0.85 + 8 * 0.13 = 1.89 s; more bells or a wider step would soon
        // run into the fade, which begins at 2.12 s.
        for (int i = 0; i < bells.Length; i++)
            b.Play(0.85f + i * 0.13f, new Tone { Hz = Pitch.Hz(bells[i]), Gain = 0.22f, Env = Envelope.Hit(0.002f, 0.12f) });
        Level.FadeOut(b.Data, 0.08f);
        return b.Data;
    }

    /// <summary>Descending minor fanfare that sinks onto a low minor chord.</summary>
    public static float[] GameOver()
    {
        var b = new SoundBuffer(2.2f);
        string[] run = { "G5", "Eb5", "D5", "C5" };
        // Hold plus release equals the 0.24 s step, so one note gives way to the next without a
        // gap. Change them together.
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.24f, run[i], 0.18f, 0.06f, 0.55f);
        foreach (string n in new[] { "C4", "Eb4", "G4" }) Brass(b, 1.0f, n, 0.8f, 0.25f, 0.45f, 22f);
        // The bass root gets no vibrato, which keeps the chord steady under the 22 cent wobble of
        // the upper notes.
        Brass(b, 1.0f, "C3", 0.8f, 0.25f, 0.4f);
        Level.FadeOut(b.Data, 0.08f);
        return b.Data;
    }

    /// <summary>"Ready, ready, go!": two short beeps and a bright chord.</summary>
    public static float[] Start()
    {
        var b = new SoundBuffer(0.75f);
        float g5 = Pitch.Hz("G5");
        for (int i = 0; i < 2; i++)
            b.Play(i * 0.14f, new Tone { Wave = Wave.Square, Duty = 0.25f, Hz = g5, LowPass = 5000f, Gain = 0.5f, Env = new Envelope(0.003f, 0.07f, 0.02f) });
        // Three notes sound at once, so each has a lower gain than a single beep; the longer hold,
        // 0.22 s against 0.07 s, marks this as the "go".
        foreach (string n in new[] { "C6", "E6", "G6" })
            b.Play(0.3f, new Tone { Wave = Wave.Square, Duty = 0.25f, Hz = Pitch.Hz(n), LowPass = 5000f, Gain = 0.35f, Env = new Envelope(0.003f, 0.22f, 0.06f, 0.15f, 0.6f) });
        Level.FadeOut(b.Data, 0.04f);
        return b.Data;
    }

    /// <summary>A bell: fundamental plus two quicker, brighter partials.</summary>
    private static void Bell(SoundBuffer b, float at, float hz, float ring, float gain)
    {
        b.Play(at, new Tone { Hz = hz, Gain = gain, Env = Envelope.Hit(0.002f, ring) });
        // The ratios 2.76 and 5.4 are not whole multiples of the fundamental, which is what makes
        // the sound metallic rather than organ-like. Partials die sooner the higher they are: with
        // a ring of 0.12 s they get 0.048 s and 0.024 s.
        b.Play(at, new Tone { Hz = hz * 2.76f, Gain = gain * 0.35f, Env = Envelope.Hit(0.001f, ring * 0.4f) });
        b.Play(at, new Tone { Hz = hz * 5.4f, Gain = gain * 0.15f, Env = Envelope.Hit(0.001f, ring * 0.2f) });
    }

    /// <summary>Bright rising chime.</summary>
    public static float[] Connect()
    {
        var b = new SoundBuffer(0.65f);
        string[] notes = { "E6", "B6", "E7" };
        // Later notes ring longer (0.08, 0.12, then 0.16 s), so the chime opens out on its top
        // note instead of stopping short.
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.07f, Pitch.Hz(notes[i]), 0.08f + i * 0.04f, 0.6f);
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }

    /// <summary>Two detuned voices that wobble at different rates while sagging in pitch.</summary>
    public static float[] Confusion()
    {
        var b = new SoundBuffer(0.95f);
        var env = new Envelope(0.03f, 0.72f, 0.06f);
        b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = 560f, EndHz = 330f, Glide = 0.8f, VibratoHz = 7f, VibratoCents = 160f, Gain = 0.6f, Env = env });
        // Wobble rates of 7 and 5.2 Hz drift in and out of step about every 0.56 s; equal rates
        // would sound like one voice.
        b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = 470f, EndHz = 262f, Glide = 0.8f, VibratoHz = 5.2f, VibratoCents = 200f, Gain = 0.45f, Env = env });
        // Starts and ends an octave below the first voice (280 of 560 Hz, 165 of 330 Hz) with the
        // same glide and vibrato, so it thickens that voice rather than adding a third.
        b.Play(0f, new Tone { Wave = Wave.Square, Hz = 280f, EndHz = 165f, Glide = 0.8f, VibratoHz = 7f, VibratoCents = 160f, LowPass = 900f, Gain = 0.25f, Env = env });
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }

    /// <summary>A whoosh falling away: noise through a resonant band sweeping down.</summary>
    public static float[] Fall()
    {
        var b = new SoundBuffer(0.85f);
        // The slow 0.28 s rise makes this a whoosh and not a hit. The sweep lasts 0.75 s, nearly
        // the whole envelope, so the pitch is still falling as the sound dies.
        b.Play(0f, new Noise { Seed = 21, Filter = NoiseFilter.BandPass, Hz = 3200f, EndHz = 280f, Glide = 0.75f, Q = 2.2f, Env = new Envelope(0.28f, 0.42f, 0.08f) });
        // Uses its own seed so that this layer is not the same noise as the one above.
        b.Play(0f, new Noise { Seed = 22, Filter = NoiseFilter.LowPass, Hz = 1400f, EndHz = 200f, Glide = 0.75f, Q = 0.7f, Gain = 0.5f, Env = new Envelope(0.3f, 0.42f, 0.08f) });
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }

    /// <summary>A wet splat: a soft low blob, a muffled burst, then droplets.</summary>
    public static float[] Paint()
    {
        var b = new SoundBuffer(0.42f);
        b.Play(0f, new Noise { Seed = 31, Filter = NoiseFilter.LowPass, Hz = 2400f, EndHz = 350f, Glide = 0.1f, Q = 1.4f, Gain = 0.8f, Env = Envelope.Hit(0.004f, 0.055f) });
        b.Play(0f, new Tone { Hz = 420f, EndHz = 90f, Glide = 0.08f, Gain = 0.8f, Env = Envelope.Hit(0.002f, 0.05f) });
        float[] drops = { 0.12f, 0.19f, 0.26f, 0.33f };
        // Each droplet is higher and quieter than the last: the first slides from 650 to 1500 Hz
        // at gain 0.45, the fourth from 920 to 1950 Hz at 0.24. The gain would drop below zero
        // from an eighth droplet on.
        for (int i = 0; i < drops.Length; i++)
            b.Play(drops[i], new Tone { Hz = 650f + 90f * i, EndHz = 1500f + 150f * i, Glide = 0.025f, Gain = 0.45f - 0.07f * i, Env = Envelope.Hit(0.002f, 0.012f) });
        Level.FadeOut(b.Data, 0.03f);
        return b.Data;
    }

    /// <summary>Coin: a short blip and a held higher one.</summary>
    public static float[] GetCoin()
    {
        var b = new SoundBuffer(0.42f);
        b.Play(0f, new Tone { Wave = Wave.Square, Hz = Pitch.Hz("B5"), LowPass = 6000f, Gain = 0.5f, Env = new Envelope(0.002f, 0.065f, 0.004f) });
        b.Play(0.07f, new Tone { Wave = Wave.Square, Hz = Pitch.Hz("E6"), LowPass = 6000f, Gain = 0.5f, Env = new Envelope(0.002f, 0.05f, 0.08f, 0.2f, 0.6f) });
        Level.FadeOut(b.Data, 0.03f);
        return b.Data;
    }

    /// <summary>Bigger coin: a quick thin arpeggio that lands on a ringing top note.</summary>
    public static float[] GetCoin2()
    {
        var b = new SoundBuffer(0.5f);
        string[] notes = { "A5", "E6", "A6", "C#7" };
        for (int i = 0; i < notes.Length; i++)
        {
            // Hold plus release is 0.039 s for the early notes, just under the 0.04 s step, so
            // they stay separate; only the last is left to ring.
            bool last = i == notes.Length - 1;
            b.Play(i * 0.04f, new Tone { Wave = Wave.Square, Duty = 0.125f, Hz = Pitch.Hz(notes[i]), LowPass = 7000f, Gain = 0.45f, Env = new Envelope(0.002f, last ? 0.08f : 0.035f, last ? 0.09f : 0.004f) });
        }
        Level.FadeOut(b.Data, 0.03f);
        return b.Data;
    }

    /// <summary>Power-up: a climbing arpeggio over a rising sweep.</summary>
    public static float[] GetBoost()
    {
        var b = new SoundBuffer(0.75f);
        // Semitones above MIDI note 60: a major triad repeated over three octaves, ending on note
        // 96. The tenth note starts at 0.45 s, shortly before the sweep below reaches its top at
        // 0.55 s.
        int[] steps = { 0, 4, 7, 12, 16, 19, 24, 28, 31, 36 };
        for (int i = 0; i < steps.Length; i++)
            b.Play(i * 0.05f, new Tone { Wave = Wave.Square, Hz = Pitch.Midi(60 + steps[i]), LowPass = 5000f, Gain = 0.35f, VibratoHz = 9f, VibratoCents = 20f, Env = new Envelope(0.002f, 0.04f, i == steps.Length - 1 ? 0.07f : 0.01f) });
        b.Play(0f, new Tone { Wave = Wave.Saw, Hz = 180f, EndHz = 1100f, Glide = 0.55f, LowPass = 2500f, Gain = 0.25f, Env = new Envelope(0.05f, 0.55f, 0.05f) });
        Level.FadeOut(b.Data, 0.04f);
        return b.Data;
    }

    /// <summary>A soft low thump.</summary>
    public static float[] Landing()
    {
        var b = new SoundBuffer(0.3f);
        // The fast drop from 120 to 42 Hz gives the thump its weight; the two layers after it are
        // shorter and only mark the moment of contact.
        b.Play(0f, new Tone { Hz = 120f, EndHz = 42f, Glide = 0.09f, Env = Envelope.Hit(0.002f, 0.07f) });
        b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = 240f, EndHz = 90f, Glide = 0.06f, Gain = 0.3f, Env = Envelope.Hit(0.002f, 0.03f) });
        b.Play(0f, new Noise { Seed = 41, Filter = NoiseFilter.LowPass, Hz = 600f, Q = 0.8f, Gain = 0.6f, Env = Envelope.Hit(0.001f, 0.02f) });
        Level.FadeOut(b.Data, 0.03f);
        return b.Data;
    }

    /// <summary>A three-pipe steam whistle: each pipe scoops up to pitch, with breathy steam around it.</summary>
    public static float[] Whistle()
    {
        var b = new SoundBuffer(1.25f);
        var env = new Envelope(0.05f, 0.9f, 0.08f);
        float[] pipes = { Pitch.Hz("A4"), Pitch.Hz("C#5"), Pitch.Hz("E5") };
        for (int i = 0; i < pipes.Length; i++)
        {
            float hz = pipes[i];
            // Each pipe starts 7% flat, a little over a semitone, and reaches pitch in 0.09 s.
            // Vibrato rates of 5.5, 6.5 and 7.5 Hz keep the pipes from wobbling as one.
            b.Play(0f, new Tone { Hz = hz * 0.93f, EndHz = hz, Glide = 0.09f, VibratoHz = 5.5f + i, VibratoCents = 8f, Gain = 0.4f, Env = env });
            // 1.86 is twice 0.93, so with the same glide time this overtone stays an octave above
            // its pipe during the scoop.
            b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = hz * 1.86f, EndHz = hz * 2f, Glide = 0.09f, Gain = 0.08f, Env = env });
        }
        b.Play(0f, new Noise { Seed = 51, Filter = NoiseFilter.BandPass, Hz = 2200f, Q = 0.8f, Gain = 0.35f, Env = env });
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }

    /// <summary>One snare stroke: rattling noise over a short drum tone.</summary>
    private static void Snare(SoundBuffer b, float at, uint seed, float gain, float ring)
    {
        b.Play(at, new Noise { Seed = seed, Filter = NoiseFilter.BandPass, Hz = 2000f, Q = 0.6f, Gain = gain, Env = Envelope.Hit(0.001f, ring) });
        b.Play(at, new Tone { Hz = 210f, EndHz = 170f, Glide = 0.03f, Gain = gain * 0.6f, Env = Envelope.Hit(0.001f, ring * 0.7f) });
    }

    /// <summary>A snare roll that speeds up and swells, closed by one big stroke.</summary>
    public static float[] GachaDrum()
    {
        var b = new SoundBuffer(1.9f);
        float t = 0f, gap = 0.085f;
        uint seed = 60;
        while (t < 1.45f)
        {
            float swell = 0.35f + 0.55f * t / 1.45f;
            // Arguments are evaluated left to right, so the parity test sees seed after the
            // increment. The first stroke plays seed 60 but tests 61, and is therefore a soft one;
            // strokes then alternate soft and full like two hands.
            Snare(b, t, seed++, seed % 2 == 0 ? swell : swell * 0.85f, 0.035f);
            t += gap;
            // Gaps shrink by 4% a stroke from 85 ms and stop at 38 ms after 20 strokes. That gives
            // 27 strokes, the last at about 1.41 s, leaving a short breath before the closing
            // stroke at 1.52 s.
            gap = MathF.Max(0.038f, gap * 0.96f);
        }
        // This stroke is big through length, not gain: it rings 0.12 s against 0.035 s in the
        // roll, with a low tone added beneath.
        Snare(b, 1.52f, 99, 0.8f, 0.12f);
        b.Play(1.52f, new Tone { Hz = 90f, EndHz = 55f, Glide = 0.1f, Gain = 0.5f, Env = Envelope.Hit(0.002f, 0.1f) });
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }

    /// <summary>The capsule pops open: a quick falling blip with a tick and a puff of air.</summary>
    public static float[] GachaOpen()
    {
        var b = new SoundBuffer(0.22f);
        b.Play(0f, new Tone { Hz = 950f, EndHz = 260f, Glide = 0.045f, Env = Envelope.Hit(0.001f, 0.045f) });
        b.Play(0f, new Noise { Seed = 71, Filter = NoiseFilter.HighPass, Hz = 3000f, Q = 0.7f, Gain = 0.4f, Env = Envelope.Hit(0.0005f, 0.004f) });
        // Starts 20 ms late with a 10 ms rise, so the air follows the tick instead of blurring it.
        b.Play(0.02f, new Noise { Seed = 72, Filter = NoiseFilter.HighPass, Hz = 5000f, Q = 0.7f, Gain = 0.12f, Env = Envelope.Hit(0.01f, 0.05f) });
        Level.FadeOut(b.Data, 0.03f);
        return b.Data;
    }

    /// <summary>Sparkle: a shimmer of bright chord tones under scattered high pings.</summary>
    public static float[] GachaGet()
    {
        var b = new SoundBuffer(1.4f);
        // The fixed seed makes the scatter repeatable. Draws are taken in order (time, scale step,
        // octave, gain), so adding or moving one changes the pings after it.
        var rng = new System.Random(81);
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < 20; i++)
        {
            float at = i * 0.05f + (float)rng.NextDouble() * 0.03f;
            // A five-note scale lets random notes overlap without clashing, and it contains the
            // chord below. Notes run from 84 to 84 + 9 + 12 = 105, about 3520 Hz, whose top Bell
            // partial is already near 19 kHz.
            int note = 84 + scale[rng.Next(scale.Length)] + 12 * rng.Next(2);
            Bell(b, at, Pitch.Midi(note), 0.09f, 0.25f + 0.2f * (float)rng.NextDouble());
        }
        foreach (string n in new[] { "C6", "E6", "G6" })
            b.Play(0f, new Tone { Wave = Wave.Triangle, Hz = Pitch.Hz(n), VibratoHz = 6f, VibratoCents = 10f, Gain = 0.2f, Env = new Envelope(0.08f, 0.9f, 0.15f) });
        Level.FadeOut(b.Data, 0.06f);
        return b.Data;
    }

    /// <summary>A smash: a broad crash, a low boom and flying debris.</summary>
    public static float[] Boost()
    {
        var b = new SoundBuffer(0.75f);
        b.Play(0f, new Noise { Seed = 91, Filter = NoiseFilter.LowPass, Hz = 7000f, EndHz = 1200f, Glide = 0.3f, Q = 0.6f, Env = Envelope.Hit(0.001f, 0.14f) });
        b.Play(0f, new Tone { Hz = 95f, EndHz = 38f, Glide = 0.15f, Gain = 1.1f, Env = Envelope.Hit(0.002f, 0.13f) });
        var rng = new System.Random(92);
        // Debris starts at random between 0.03 and 0.43 s, while gain falls with the index from
        // 0.5 to 0.28, so a later piece is not always a quieter one. Separate seeds keep the
        // pieces from sounding alike.
        for (int i = 0; i < 12; i++)
        {
            float at = 0.03f + (float)rng.NextDouble() * 0.4f;
            b.Play(at, new Noise { Seed = 93u + (uint)i, Filter = NoiseFilter.BandPass, Hz = 1200f + 4000f * (float)rng.NextDouble(), Q = 1.5f, Grain = 3500f, Gain = 0.5f - 0.02f * i, Env = Envelope.Hit(0.001f, 0.015f + 0.02f * (float)rng.NextDouble()) });
        }
        Level.FadeOut(b.Data, 0.05f);
        return b.Data;
    }
}
