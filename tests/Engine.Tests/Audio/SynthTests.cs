/*
 * Checks Synth from note recipes to WAV bytes: the rendered length and loudness, the handling of
 * notes that add up past the 16-bit range, and the file layout.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void A_recipe_renders_to_its_length_and_is_not_silent()
    {
        var recipe = new SoundRecipe("chime", new[] { new Note(0, 0.2f, 880), new Note(0.1f, 0.3f, 660, Waveform.Triangle) });
        var samples = Synth.Render(recipe);
        // The last note ends at 0.1 + 0.3 = 0.4 s; the upper bound leaves 0.03 s for a tail.
        Assert.InRange(samples.Length, (int)(0.4f * Synth.SampleRate), (int)(0.43f * Synth.SampleRate));
        Assert.Contains(samples, s => Math.Abs((int)s) > 5000);
        // Rendering the same recipe again must give identical samples.
        Assert.Equal(samples, Synth.Render(recipe));
    }

    [Fact]
    public void Loud_stacked_notes_are_soft_clipped_not_wrapped()
    {
        var notes = new Note[8];
        for (var i = 0; i < notes.Length; i++)
        {
            notes[i] = new Note(0, 0.1f, 200, Waveform.Square, 1f);
        }
        var samples = Synth.Render(new SoundRecipe("loud", notes));
        // Square waves in phase, past the attack: every sample keeps the sign of the wave (110 samples a period).
        Assert.True(samples[240] > 25000);
        // 300 is 80 samples into its period, in the negative half, while 240 is 20 in, in the
        // positive half.
        Assert.True(samples[300] < -25000);
    }

    [Fact]
    public void Wav_files_have_a_riff_header_and_the_samples()
    {
        var wav = Synth.ToWav(new short[] { 1, -2, 3 });
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(6, BitConverter.ToInt32(wav, 40));
        // Samples start at byte 44 and take two bytes each, so the second is at 46.
        Assert.Equal(-2, BitConverter.ToInt16(wav, 46));
    }
}
