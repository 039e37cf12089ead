namespace RailRush.Content.Audio;

/// <summary>Level measures, normalising and the final conversion to 16-bit samples.</summary>
internal static class Level
{
    /// <summary>Every clip's peak, a little under −1 dBFS so rounding never crosses it.</summary>
    public const float CeilingDb = -1.5f;

    /// <summary>The common loudness of the effects (RMS over the clip).</summary>
    public const float EffectRmsDb = -18f;

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static float Peak(float[] d)
    {
        float p = 0f;
        foreach (float v in d) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(float[] d)
    {
        double sum = 0;
        foreach (float v in d) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, d.Length));
    }

    /// <summary>The gain that brings an effect to the common loudness, held back if its peak would pass the ceiling.</summary>
    public static float EffectGain(float[] d)
    {
        float rms = Rms(d), peak = Peak(d);
        return rms > 0f ? MathF.Min(FromDb(EffectRmsDb) / rms, FromDb(CeilingDb) / peak) : 1f;
    }

    /// <summary>A short linear fade to silence at the end, so a clip never stops on a step.</summary>
    public static void FadeOut(float[] d, float seconds)
    {
        int n = Math.Min(d.Length, SoundBuffer.Frames(seconds));
        for (int i = 0; i < n; i++) d[d.Length - 1 - i] *= (float)i / n;
    }

    public static short[] ToPcm(float[] d, float gain)
    {
        var pcm = new short[d.Length];
        ToPcm(d, pcm, 0, d.Length, gain);
        return pcm;
    }

    public static void ToPcm(float[] d, short[] pcm, int start, int count, float gain)
    {
        float k = gain * 32767f;
        for (int i = start; i < start + count; i++) pcm[i] = (short)Math.Clamp(MathF.Round(d[i] * k), -32768f, 32767f);
    }
}
