namespace RailRush.Content.Audio;

using System.Runtime.CompilerServices;

/// <summary>A mono float buffer that notes and noise bursts are added into; whatever runs past the end is cut.</summary>
internal sealed class SoundBuffer
{
    public const int Rate = 44100;

    public SoundBuffer(float seconds) : this(Frames(seconds)) { }

    public SoundBuffer(int frames) => Data = new float[frames];

    public float[] Data { get; }

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    public void Play(float at, Tone t) => Play(Frames(at), t);

    public void Play(float at, Noise n) => Play(Frames(at), n);

    public void Play(int at, Tone t)
    {
        // One loop per wave, so each inner loop is call-free and keeps its state in registers.
        switch (t.Wave)
        {
            case Wave.Sine: Render<SineWave>(at, t); break;
            case Wave.Triangle: Render<TriangleWave>(at, t); break;
            case Wave.Saw: Render<SawWave>(at, t); break;
            default: Render<SquareWave>(at, t); break;
        }
    }

    // Hot loops: fully optimised from the first call, since they run once at start-up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render<TWave>(int at, Tone t) where TWave : struct, IWave
    {
        var (attackEnd, holdEnd, rise, decay, settle, release) = Plan(t.Env, t.Gain);
        float level = 0f, mul = 1f, add = rise;
        int next = attackEnd;
        int length = Math.Min(t.Env.Frames, Data.Length - at);
        float inc = t.Hz / Rate;
        int glideFrames = t.EndHz > 0f ? Math.Max(1, Frames(t.Glide)) : 0;
        float glideMul = glideFrames > 0 ? MathF.Pow(t.EndHz / t.Hz, 1f / glideFrames) : 1f;
        float vibInc = t.VibratoHz / Rate * 16f;
        float vibDepth = MathF.Pow(2f, t.VibratoCents / 1200f) - 1f;
        float lpCoef = t.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * t.LowPass / Rate) : 1f, keep = 1f - lpCoef;
        float duty = t.Duty;
        float phase = 0f, vibPhase = 0f, vib = 1f, lp = 0f;
        float[] d = Data;
        for (int i = 0; i < length; i++)
        {
            float f = inc;
            if (i < glideFrames) inc *= glideMul;
            // Vibrato is slow: following it every 16 frames is smooth enough.
            if (vibInc > 0f && (i & 15) == 0)
            {
                vib = 1f + vibDepth * Sin(vibPhase);
                vibPhase += vibInc;
                if (vibPhase >= 1f) vibPhase -= 1f;
            }
            f *= vib;
            float s = TWave.At(phase, f, duty);
            phase += f;
            if (phase >= 1f) phase -= 1f;
            lp = lp * keep + s * lpCoef;
            if (i == next)
            {
                bool settling = i == attackEnd && holdEnd > attackEnd;
                mul = settling ? decay : release;
                add = settling ? settle : 0f;
                next = settling ? holdEnd : -1;
            }
            level = level * mul + add;
            d[at + i] += lp * level;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(int at, Noise nz)
    {
        var (attackEnd, holdEnd, rise, decay, settle, release) = Plan(nz.Env, nz.Gain);
        float level = 0f, mul = 1f, add = rise;
        int next = attackEnd;
        int length = Math.Min(nz.Env.Frames, Data.Length - at);
        uint x = nz.Seed * 2654435761u | 1u;
        int grainFrames = nz.Grain > 0f ? Math.Max(1, (int)(Rate / nz.Grain)) : 1, grainLeft = 0;
        int glideFrames = nz.EndHz > 0f ? Math.Max(1, Frames(nz.Glide)) : 0;
        // The filter's warped corner glides exponentially from start to end: close to an exponential sweep of
        // the corner itself, and no tangent per frame.
        float g = Warp(nz.Hz);
        float gMul = glideFrames > 0 ? MathF.Pow(Warp(nz.EndHz) / g, 1f / glideFrames) : 1f;
        float k = 1f / MathF.Max(nz.Q, 0.05f);
        float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
        float ic1 = 0f, ic2 = 0f, held = 0f;
        float lowMix = nz.Filter is NoiseFilter.LowPass or NoiseFilter.HighPass ? (nz.Filter == NoiseFilter.LowPass ? 1f : -1f) : 0f;
        float bandMix = nz.Filter switch { NoiseFilter.BandPass => 1f, NoiseFilter.HighPass => -k, _ => 0f };
        float dryMix = nz.Filter is NoiseFilter.None or NoiseFilter.HighPass ? 1f : 0f;
        float[] d = Data;
        for (int i = 0; i < length; i++)
        {
            if (--grainLeft <= 0)
            {
                grainLeft = grainFrames;
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                held = (int)x * (1f / int.MaxValue);
            }
            if (i < glideFrames)
            {
                g *= gMul;
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float v3 = held - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            float s = dryMix * held + bandMix * v1 + lowMix * v2;
            if (i == next)
            {
                bool settling = i == attackEnd && holdEnd > attackEnd;
                mul = settling ? decay : release;
                add = settling ? settle : 0f;
                next = settling ? holdEnd : -1;
            }
            level = level * mul + add;
            d[at + i] += s * level;
        }
    }

    private static float Warp(float hz) => MathF.Tan(MathF.PI * MathF.Min(hz, Rate * 0.45f) / Rate);

    /// <summary>
    /// The envelope, scaled by the gain, as three stretches of level = level × mul + add: the linear rise
    /// (mul 1, add rise) up to attackEnd, the settle toward sustain (decay, settle) up to holdEnd, then the
    /// fall (release, 0).
    /// </summary>
    private static (int AttackEnd, int HoldEnd, float Rise, float Decay, float Settle, float Release) Plan(Envelope e, float gain)
    {
        int attack = Math.Max(1, Frames(e.Attack));
        float decay = e.Decay > 0f ? MathF.Exp(-1f / (e.Decay * Rate)) : 0f;
        float release = MathF.Exp(-1f / (MathF.Max(e.Release, 1e-4f) * Rate));
        return (attack, Frames(e.Hold), gain / attack, decay, gain * e.Sustain * (1f - decay), release);
    }

    /// <summary>sin(2π·phase) for phase in [0, 1), from a refined parabola (error about 0.001).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sin(float phase)
    {
        float u = 1f - 2f * phase;
        float y = 4f * u * (1f - MathF.Abs(u));
        return y + 0.225f * (y * MathF.Abs(y) - y);
    }

    /// <summary>Smooths the step of a naive saw or square so high notes do not alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private interface IWave
    {
        static abstract float At(float phase, float step, float duty);
    }

    private struct SineWave : IWave
    {
        public static float At(float phase, float step, float duty) => Sin(phase);
    }

    private struct TriangleWave : IWave
    {
        public static float At(float phase, float step, float duty) => 1f - 4f * MathF.Abs(phase - 0.5f);
    }

    private struct SawWave : IWave
    {
        public static float At(float phase, float step, float duty) => 2f * phase - 1f - Blep(phase, step);
    }

    private struct SquareWave : IWave
    {
        public static float At(float phase, float step, float duty)
        {
            float falling = phase - duty;
            if (falling < 0f) falling += 1f;
            // Minus the mean, so a narrow pulse carries no offset.
            return (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(falling, step) - (2f * duty - 1f);
        }
    }
}
