using Platform.Core;

namespace Platform.Audio;

/// <summary>Renders every synthesised clip in turn into one WAV file, so the sounds can be heard and measured without a device.</summary>
public static class SoundCheck
{
    /// <summary>Silence between two clips, in seconds.</summary>
    public const float Gap = 0.35f;

    /// <summary>Writes the clips of {<paramref name="assetRoot"/>}/Sounds in order of name, music last, to <paramref name="wavPath"/>.</summary>
    /// <returns>Where each clip landed in the file and how loud it is.</returns>
    /// <exception cref="SoundDataException">A recipe is malformed.</exception>
    public static SoundCheckReport Run(string wavPath, string assetRoot)
    {
        var library = SoundLibrary.Load(assetRoot);
        int rate = SoundRecipe.DefaultSampleRate;
        var ordered = library.Clips.OrderBy(c => c.Name.StartsWith("Music/", StringComparison.Ordinal)).ThenBy(c => c.Name, StringComparer.Ordinal).ToList();
        int gap = (int)(Gap * rate);
        var parts = ordered.Select(c => Resample(c, rate)).ToList();
        var mix = new float[gap + parts.Sum(p => p.Length + gap)];
        var entries = new List<SoundCheckEntry>();
        int at = gap;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].CopyTo(mix, at);
            entries.Add(new SoundCheckEntry(ordered[i].Name, at / (float)rate, parts[i].Length / (float)rate, Peak(parts[i]), Rms(parts[i])));
            at += parts[i].Length + gap;
        }
        WavFile.Write(wavPath, mix, rate);
        var report = new SoundCheckReport(wavPath, rate, mix.Length / (float)rate, entries);
        foreach (var e in entries)
            Log.Info($"sound check {e.Start,7:0.00} s  {e.Name,-32} {e.Length,5:0.00} s  peak {e.Peak:0.00}  rms {e.Rms:0.000}");
        Log.Info($"sound check: {entries.Count} clips, {report.Length:0.0} s, written to {wavPath}");
        return report;
    }

    private static float[] Resample(AudioClip clip, int rate)
    {
        var src = clip.Samples;
        if (clip.SampleRate == rate)
            return src.ToArray();
        var dst = new float[(int)((long)src.Length * rate / clip.SampleRate)];
        double step = clip.SampleRate / (double)rate;
        for (int i = 0; i < dst.Length; i++)
        {
            double pos = i * step;
            int j = (int)pos;
            float frac = (float)(pos - j);
            float a = src[Math.Min(j, src.Length - 1)], b = src[Math.Min(j + 1, src.Length - 1)];
            dst[i] = a + (b - a) * frac;
        }
        return dst;
    }

    private static float Peak(float[] s)
    {
        float peak = 0f;
        foreach (float x in s)
            peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    private static float Rms(float[] s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }
}

/// <summary>What <see cref="SoundCheck.Run"/> wrote.</summary>
public sealed record SoundCheckReport(string Path, int SampleRate, float Length, IReadOnlyList<SoundCheckEntry> Clips);

/// <summary>One clip in a sound-check file: where it starts and how long and loud it is.</summary>
public readonly record struct SoundCheckEntry(string Name, float Start, float Length, float Peak, float Rms);
