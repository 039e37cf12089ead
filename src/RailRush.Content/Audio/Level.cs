namespace RailRush.Content.Audio;

/// <summary>Level measures, normalising and the final conversion to 16-bit samples.</summary>
internal static class Level
{
    /// <summary>Every clip's peak, a little under −1 dBFS so rounding never crosses it.</summary>
    public const float CeilingDb = -1.5f;

    /// <summary>The common loudness of the effects (RMS over the clip).</summary>
    public const float EffectRmsDb = -17f;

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

    public static void Scale(float[] d, float gain)
    {
        for (int i = 0; i < d.Length; i++) d[i] *= gain;
    }

    /// <summary>Brings an effect to the common loudness, unless that would push its peak over the ceiling.</summary>
    public static void NormalizeEffect(float[] d)
    {
        float rms = Rms(d), peak = Peak(d);
        if (rms <= 0f) return;
        float gain = MathF.Min(FromDb(EffectRmsDb) / rms, FromDb(CeilingDb) / peak);
        Scale(d, gain);
    }

    public static void NormalizePeak(float[] d)
    {
        float peak = Peak(d);
        if (peak > 0f) Scale(d, FromDb(CeilingDb) / peak);
    }

    /// <summary>A short linear fade to silence at the end, so a clip never stops on a step.</summary>
    public static void FadeOut(float[] d, float seconds)
    {
        int n = Math.Min(d.Length, SoundBuffer.Frames(seconds));
        for (int i = 0; i < n; i++) d[d.Length - 1 - i] *= (float)i / n;
    }

    public static short[] ToPcm(float[] d)
    {
        var pcm = new short[d.Length];
        for (int i = 0; i < d.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(d[i] * 32767f), -32768f, 32767f);
        return pcm;
    }
}
