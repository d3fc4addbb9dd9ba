namespace Engine.Audio;

/// <summary>Wave shapes of synthesized notes.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>
/// One note of a synthesized clip: a tone (or noise) from <see cref="Start"/> for <see cref="Duration"/>
/// seconds, gliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>, with a quick attack and an
/// exponential-ish release.
/// </summary>
public readonly record struct Note(float Start, float Duration, float Frequency, Waveform Wave = Waveform.Sine, float Volume = 0.5f,
    float EndFrequency = 0, float Attack = 0.005f, float Release = 0.6f);

/// <summary>A short clip described as notes, turned into samples at start-up.</summary>
public sealed record SoundRecipe(string Name, Note[] Notes)
{
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var n in Notes)
            {
                end = MathF.Max(end, n.Start + n.Duration);
            }
            return end;
        }
    }
}

/// <summary>Turns recipes into 16-bit mono samples. Deterministic: noise comes from a fixed-seed generator.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Samples of a recipe; <paramref name="length"/> (seconds) overrides the natural length (loops keep their bar length).</summary>
    public static short[] Render(SoundRecipe recipe, float? length = null)
    {
        var total = (int)MathF.Ceiling((length ?? recipe.Length + 0.02f) * SampleRate);
        var mix = new float[Math.Max(1, total)];
        var noise = 0x12345678u;
        foreach (var n in recipe.Notes)
        {
            var start = (int)(n.Start * SampleRate);
            var count = (int)(n.Duration * SampleRate);
            var phase = 0.0;
            var endF = n.EndFrequency > 0 ? n.EndFrequency : n.Frequency;
            for (var i = 0; i < count && start + i < mix.Length; i++)
            {
                var t = i / (float)SampleRate;
                var u = count > 1 ? i / (float)(count - 1) : 0;
                var f = n.Frequency + (endF - n.Frequency) * u;
                phase += f / SampleRate;
                var p = (float)(phase - Math.Floor(phase));
                float s;
                switch (n.Wave)
                {
                    case Waveform.Triangle:
                        s = 4 * MathF.Abs(p - 0.5f) - 1;
                        break;
                    case Waveform.Square:
                        s = p < 0.5f ? 0.6f : -0.6f;
                        break;
                    case Waveform.Saw:
                        s = (2 * p - 1) * 0.7f;
                        break;
                    case Waveform.Noise:
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        s = (noise / (float)uint.MaxValue) * 2 - 1;
                        break;
                    default:
                        s = MathF.Sin(p * MathF.Tau);
                        break;
                }
                var attack = n.Attack > 0 ? MathF.Min(1, t / n.Attack) : 1;
                var releaseStart = 1 - Math.Clamp(n.Release, 0, 1);
                var release = u <= releaseStart ? 1 : MathF.Pow(1 - (u - releaseStart) / MathF.Max(1e-4f, 1 - releaseStart), 2);
                mix[start + i] += s * n.Volume * attack * release;
            }
        }
        var result = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            // Soft clip keeps stacked notes from cracking.
            var v = MathF.Tanh(mix[i] * 1.1f);
            result[i] = (short)Math.Clamp((int)(v * 30000), short.MinValue, short.MaxValue);
        }
        return result;
    }

    /// <summary>A RIFF WAVE file of 16-bit mono samples, for players that stream from memory.</summary>
    public static byte[] ToWav(short[] samples, int sampleRate = SampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            w.Write(s);
        }
        w.Flush();
        return bytes;
    }

    /// <summary>Frequency of a note by semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}
