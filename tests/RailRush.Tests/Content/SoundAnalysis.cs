using RailRush.Engine;

namespace RailRush.Tests.Content;

/// <summary>Measures of clips for the sound tests: levels, spectra, shapes and the loop seam.</summary>
public static class SoundAnalysis
{
    public const int FftSize = 2048;

    public static float[] Channel(AudioClip clip, int channel)
    {
        var x = new float[clip.SampleFrames];
        for (int i = 0; i < x.Length; i++) x[i] = clip.Samples[i * clip.Channels + channel] / 32768f;
        return x;
    }

    public static float[] Mono(AudioClip clip)
    {
        var x = new float[clip.SampleFrames];
        for (int i = 0; i < x.Length; i++)
        {
            float sum = 0f;
            for (int c = 0; c < clip.Channels; c++) sum += clip.Samples[i * clip.Channels + c];
            x[i] = sum / clip.Channels / 32768f;
        }
        return x;
    }

    public static double Db(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-9));

    public static double PeakDb(AudioClip clip)
    {
        int peak = 0;
        foreach (short s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        return Db(peak / 32768.0);
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    public static double RmsDb(AudioClip clip) => Db(Rms(Mono(clip)));

    /// <summary>Average power spectrum (Hann-windowed frames, half overlap), FftSize/2 bins.</summary>
    public static double[] Spectrum(float[] x)
    {
        var power = new double[FftSize / 2];
        var re = new double[FftSize];
        var im = new double[FftSize];
        int frames = 0;
        for (int start = 0; frames == 0 || start + FftSize <= x.Length; start += FftSize / 2)
        {
            for (int i = 0; i < FftSize; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FftSize);
                re[i] = start + i < x.Length ? x[start + i] * w : 0.0;
                im[i] = 0.0;
            }
            Fft(re, im);
            for (int k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            frames++;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    public static double BinHz(int bin, int rate) => (double)bin * rate / FftSize;

    /// <summary>The power-weighted mean frequency.</summary>
    public static double Centroid(float[] x, int rate)
    {
        double[] p = Spectrum(x);
        double sum = 0, weighted = 0;
        for (int k = 1; k < p.Length; k++)
        {
            sum += p[k];
            weighted += p[k] * BinHz(k, rate);
        }
        return weighted / sum;
    }

    /// <summary>The share of the power below a frequency.</summary>
    public static double ShareBelow(float[] x, int rate, double hz)
    {
        double[] p = Spectrum(x);
        double below = 0, all = 0;
        for (int k = 1; k < p.Length; k++)
        {
            all += p[k];
            if (BinHz(k, rate) < hz) below += p[k];
        }
        return below / all;
    }

    /// <summary>Unit vector of the amplitude in third-octave bands from 50 Hz up.</summary>
    public static double[] BandShape(float[] x, int rate)
    {
        double[] p = Spectrum(x);
        var bands = new double[28];
        for (int k = 1; k < p.Length; k++)
        {
            int band = (int)Math.Floor(3 * Math.Log2(BinHz(k, rate) / 50.0));
            if (band >= 0 && band < bands.Length) bands[band] += p[k];
        }
        for (int b = 0; b < bands.Length; b++) bands[b] = Math.Sqrt(bands[b]);
        return Unit(bands);
    }

    /// <summary>Unit vector of the RMS over equal slices of the clip: its shape in time.</summary>
    public static double[] EnvelopeShape(float[] x, int slices = 32)
    {
        var env = new double[slices];
        for (int s = 0; s < slices; s++)
        {
            int from = (int)((long)x.Length * s / slices), to = (int)((long)x.Length * (s + 1) / slices);
            env[s] = Rms(x.AsSpan(from, Math.Max(1, to - from)));
        }
        return Unit(env);
    }

    public static double Cosine(double[] a, double[] b)
    {
        double dot = 0;
        for (int i = 0; i < a.Length; i++) dot += a[i] * b[i];
        return dot;
    }

    /// <summary>
    /// Two clips a listener could mistake for one another: durations within 10 %, and the same spectral
    /// balance and the same shape in time (cosine similarity above 0.97 for both).
    /// </summary>
    public static bool NearIdentical(float[] a, float[] b, int rate)
    {
        double longer = Math.Max(a.Length, b.Length), shorter = Math.Min(a.Length, b.Length);
        if (shorter / longer < 0.9) return false;
        return Cosine(BandShape(a, rate), BandShape(b, rate)) > 0.97 && Cosine(EnvelopeShape(a), EnvelopeShape(b)) > 0.97;
    }

    /// <summary>
    /// The loop point of a channel, played end to start: the jump from the last sample to the first against
    /// the RMS of the ordinary steps; the kink (how far each side misses the straight-line continuation of
    /// the other) against the RMS of the ordinary second differences; and the RMS (dB) of the first and
    /// last 50 ms.
    /// </summary>
    public static (double Jump, double TypicalStep, double Kink, double TypicalKink, double FirstDb, double LastDb) Seam(float[] x, int rate)
    {
        double steps = 0, bends = 0;
        for (int i = 1; i < x.Length; i++)
        {
            double step = x[i] - x[i - 1];
            steps += step * step;
            if (i + 1 < x.Length)
            {
                double bend = x[i + 1] - 2.0 * x[i] + x[i - 1];
                bends += bend * bend;
            }
        }
        double kink = Math.Abs(x[0] - (2.0 * x[^1] - x[^2])) + Math.Abs(x[^1] - (2.0 * x[0] - x[1]));
        int w = rate / 20;
        return (Math.Abs(x[0] - x[^1]), Math.Sqrt(steps / (x.Length - 1)), kink, Math.Sqrt(bends / (x.Length - 2)),
            Db(Rms(x.AsSpan(0, w))), Db(Rms(x.AsSpan(x.Length - w))));
    }

    private static double[] Unit(double[] v)
    {
        double n = Math.Sqrt(Cosine(v, v));
        if (n > 0) for (int i = 0; i < v.Length; i++) v[i] /= n;
        return v;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
