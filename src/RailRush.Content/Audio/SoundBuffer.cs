namespace RailRush.Content.Audio;

/// <summary>
/// A mono float buffer that notes and noise bursts are added into. A wrapping buffer is a loop: a tail
/// that runs past the end continues at the start, so the loop point has no seam.
/// </summary>
internal sealed class SoundBuffer
{
    public const int Rate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    private readonly bool _wrap;

    public SoundBuffer(float seconds) : this(Frames(seconds), wrap: false) { }

    public SoundBuffer(int frames, bool wrap)
    {
        Data = new float[frames];
        _wrap = wrap;
    }

    public float[] Data { get; }

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    public void Play(float at, Tone t) => Play(Frames(at), t);

    public void Play(float at, Noise n) => Play(Frames(at), n);

    public void Play(int at, Tone t)
    {
        var env = new EnvelopeRun(t.Env);
        int length = t.Env.Frames;
        float inc = t.Hz / Rate;
        int glideFrames = t.EndHz > 0f ? Math.Max(1, Frames(t.Glide)) : 0;
        float glideMul = glideFrames > 0 ? MathF.Pow(t.EndHz / t.Hz, 1f / glideFrames) : 1f;
        float vibInc = t.VibratoHz / Rate;
        float vibDepth = MathF.Pow(2f, t.VibratoCents / 1200f) - 1f;
        float lpCoef = t.LowPass > 0f ? 1f - MathF.Exp(-TwoPi * t.LowPass / Rate) : 1f;
        float duty = t.Duty, gain = t.Gain, dc = t.Wave == Wave.Square ? 2f * duty - 1f : 0f;
        Wave wave = t.Wave;
        float phase = 0f, vibPhase = 0f, lp = 0f;
        float[] d = Data;
        int n = d.Length;
        for (int i = 0; i < length; i++)
        {
            int j = at + i;
            if (j >= n)
            {
                if (!_wrap) break;
                j %= n;
            }
            float f = inc;
            if (i < glideFrames) inc *= glideMul;
            if (vibInc > 0f)
            {
                f *= 1f + vibDepth * MathF.Sin(TwoPi * vibPhase);
                vibPhase += vibInc;
                if (vibPhase >= 1f) vibPhase -= 1f;
            }
            float s = wave switch
            {
                Wave.Sine => MathF.Sin(TwoPi * phase),
                Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                Wave.Saw => 2f * phase - 1f - Blep(phase, f),
                _ => (phase < duty ? 1f : -1f) + Blep(phase, f) - Blep(Fract(phase + 1f - duty), f) - dc,
            };
            phase += f;
            if (phase >= 1f) phase -= 1f;
            lp += (s - lp) * lpCoef;
            d[j] += lp * env.Next() * gain;
        }
    }

    public void Play(int at, Noise nz)
    {
        var env = new EnvelopeRun(nz.Env);
        int length = nz.Env.Frames;
        uint x = nz.Seed * 2654435761u | 1u;
        int grainFrames = nz.Grain > 0f ? Math.Max(1, (int)(Rate / nz.Grain)) : 1;
        float fc = nz.Hz;
        int glideFrames = nz.EndHz > 0f ? Math.Max(1, Frames(nz.Glide)) : 0;
        float glideMul = glideFrames > 0 ? MathF.Pow(nz.EndHz / nz.Hz, 1f / glideFrames) : 1f;
        float k = 1f / MathF.Max(nz.Q, 0.05f);
        float a1 = 0f, a2 = 0f, a3 = 0f, ic1 = 0f, ic2 = 0f, held = 0f, gain = nz.Gain;
        NoiseFilter mode = nz.Filter;
        float[] d = Data;
        int n = d.Length;
        for (int i = 0; i < length; i++)
        {
            int j = at + i;
            if (j >= n)
            {
                if (!_wrap) break;
                j %= n;
            }
            if (i % grainFrames == 0)
            {
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                held = (int)x * (1f / int.MaxValue);
            }
            // Coefficients follow the sweep every 16 frames: close enough, and far cheaper than per frame.
            if ((i & 15) == 0)
            {
                float g = MathF.Tan(MathF.PI * MathF.Min(fc, Rate * 0.45f) / Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            if (i < glideFrames) fc *= glideMul;
            float v3 = held - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            float s = mode switch
            {
                NoiseFilter.LowPass => v2,
                NoiseFilter.BandPass => v1,
                NoiseFilter.HighPass => held - k * v1 - v2,
                _ => held,
            };
            d[j] += s * env.Next() * gain;
        }
    }

    /// <summary>Smooths the step of a naive saw or square so high notes do not alias.</summary>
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

    private static float Fract(float v) => v - MathF.Floor(v);

    private struct EnvelopeRun
    {
        private readonly int _attack;
        private readonly int _hold;
        private readonly float _sustain;
        private readonly float _decay;
        private readonly float _release;
        private int _i;
        private float _level;

        public EnvelopeRun(Envelope e)
        {
            _attack = Math.Max(1, Frames(e.Attack));
            _hold = Frames(e.Hold);
            _sustain = e.Sustain;
            _decay = e.Decay > 0f ? MathF.Exp(-1f / (e.Decay * Rate)) : 0f;
            _release = MathF.Exp(-1f / (MathF.Max(e.Release, 1e-4f) * Rate));
            _i = 0;
            _level = 0f;
        }

        public float Next()
        {
            if (_i < _attack) _level = (_i + 1f) / _attack;
            else if (_i < _hold) _level = _sustain + (_level - _sustain) * _decay;
            else _level *= _release;
            _i++;
            return _level;
        }
    }
}
