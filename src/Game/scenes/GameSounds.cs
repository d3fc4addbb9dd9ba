using Engine.Audio;

/// <summary>
/// The game's sound clips, synthesized at start-up: short tones, chimes and noise bursts in a bright, friendly
/// register, and a gentle looping background tune. Names are the cue names exactly. <see cref="Cues"/> is the
/// list the game scene's sound boot object owns; the audio backend is only given the clips to render.
/// </summary>
public static class GameSounds
{
    public const string BackgroundMusic = "背景音乐";

    private static float P(int semitonesFromA4) => Synth.Pitch(semitonesFromA4);

    // Semitones from A4 of the notes used below.
    private const int C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, C6 = 15, E6 = 19, G6 = 22, C7 = 27;
    private const int G4 = -2, B4 = 2, A4 = 0, E4 = -5, C4 = -9, D4 = -7, F4 = -4, A3 = -12, G3 = -14, F3 = -16, C3 = -21;

    /// <summary>Every sound effect the game plays, by cue name.</summary>
    public static readonly SoundRecipe[] Cues =
    {
        new("点击主页面UI按钮", new[] { new Note(0, 0.07f, 900, Waveform.Sine, 0.45f, 620) }),
        new("关闭按钮x 和点击屏幕页面消失时", new[] { new Note(0, 0.06f, P(E5), Waveform.Triangle, 0.4f), new Note(0.05f, 0.08f, P(A4), Waveform.Triangle, 0.4f) }),
        new("升级按钮1", new[]
        {
            new Note(0, 0.07f, P(C5), Waveform.Triangle, 0.4f), new Note(0.06f, 0.07f, P(E5), Waveform.Triangle, 0.4f),
            new Note(0.12f, 0.16f, P(G5), Waveform.Triangle, 0.45f),
        }),
        new("警告", new[] { new Note(0, 0.09f, 196, Waveform.Square, 0.3f), new Note(0.12f, 0.12f, 185, Waveform.Square, 0.3f) }),
        new("手动收取钱时（ 砍价点击购买和点击副业收钱）", new[]
        {
            new Note(0, 0.02f, 3000, Waveform.Noise, 0.25f), new Note(0.01f, 0.25f, P(E6), Waveform.Sine, 0.4f),
            new Note(0.07f, 0.35f, P(G6), Waveform.Sine, 0.35f),
        }),
        new("砍价", new[] { new Note(0, 0.18f, P(C5), Waveform.Triangle, 0.45f, P(C6)), new Note(0.16f, 0.2f, P(E6), Waveform.Sine, 0.3f) }),
        new("砍价失败", new[] { new Note(0, 0.35f, P(A4), Waveform.Saw, 0.28f, P(A3)) }),
        new("销售和代理交易达成时 （小声音）", new[] { new Note(0, 0.18f, P(C6), Waveform.Sine, 0.22f), new Note(0.05f, 0.22f, P(E6), Waveform.Sine, 0.18f) }),
        new("飞钱音效", new[] { new Note(0, 0.06f, P(G6), Waveform.Sine, 0.3f), new Note(0.03f, 0.08f, P(C7), Waveform.Sine, 0.2f) }),
        new("飞钻石音效2", new[] { new Note(0, 0.12f, P(C7), Waveform.Sine, 0.28f), new Note(0.04f, 0.16f, P(G6) * 1.5f, Waveform.Sine, 0.18f) }),
        new("获得奖励时 祝贺你！页面出现时2", new[]
        {
            new Note(0, 0.12f, P(C5), Waveform.Triangle, 0.4f), new Note(0.11f, 0.12f, P(E5), Waveform.Triangle, 0.4f),
            new Note(0.22f, 0.12f, P(G5), Waveform.Triangle, 0.4f), new Note(0.33f, 0.5f, P(C6), Waveform.Triangle, 0.45f),
            new Note(0.33f, 0.5f, P(E5), Waveform.Sine, 0.25f), new Note(0.33f, 0.5f, P(G5), Waveform.Sine, 0.25f),
        }),
        new("解锁新车页面弹出时", new[]
        {
            new Note(0, 0.3f, P(G4), Waveform.Saw, 0.15f, P(G5)), new Note(0.28f, 0.6f, P(C6), Waveform.Triangle, 0.4f),
            new Note(0.28f, 0.6f, P(E5), Waveform.Sine, 0.25f), new Note(0.28f, 0.6f, P(G5), Waveform.Sine, 0.25f),
        }),
        new("俱乐部解锁音效", new[]
        {
            new Note(0, 0.1f, P(G5), Waveform.Sine, 0.3f), new Note(0.07f, 0.1f, P(C6), Waveform.Sine, 0.3f),
            new Note(0.14f, 0.1f, P(E6), Waveform.Sine, 0.3f), new Note(0.21f, 0.35f, P(G6), Waveform.Sine, 0.3f),
        }),
        new("转轮", Ticks(14, 1.6f)),
        new("开始建造时", new[]
        {
            new Note(0, 0.12f, 400, Waveform.Noise, 0.35f), new Note(0, 0.15f, 110, Waveform.Sine, 0.5f, 70),
            new Note(0.25f, 0.12f, 400, Waveform.Noise, 0.3f), new Note(0.25f, 0.15f, 110, Waveform.Sine, 0.45f, 70),
        }),
        new("一般建筑建造、升级完成时", new[]
        {
            new Note(0, 0.6f, P(G4), Waveform.Triangle, 0.3f), new Note(0.04f, 0.6f, P(B4), Waveform.Triangle, 0.28f),
            new Note(0.08f, 0.6f, P(D5), Waveform.Triangle, 0.28f), new Note(0.12f, 0.5f, P(G5), Waveform.Sine, 0.2f),
        }),
        new("销售中心升级完成时", new[]
        {
            new Note(0, 0.1f, P(C5), Waveform.Triangle, 0.35f), new Note(0.09f, 0.1f, P(E5), Waveform.Triangle, 0.35f),
            new Note(0.18f, 0.1f, P(G5), Waveform.Triangle, 0.35f), new Note(0.27f, 0.7f, P(C6), Waveform.Triangle, 0.4f),
            new Note(0.27f, 0.7f, P(G5), Waveform.Sine, 0.25f), new Note(0.27f, 0.7f, P(E5), Waveform.Sine, 0.25f),
        }),
        new("加速", SpeedUpLoop()),
        new("vip大型特殊车辆停车后", new[]
        {
            new Note(0, 0.18f, P(G4), Waveform.Saw, 0.22f), new Note(0, 0.18f, P(B4), Waveform.Saw, 0.18f),
            new Note(0.22f, 0.4f, P(G5), Waveform.Sine, 0.3f), new Note(0.26f, 0.4f, P(D5) * 2, Waveform.Sine, 0.2f),
        }),
    };

    /// <summary>The sound kit's own check tone; no game action plays it.</summary>
    public static readonly SoundRecipe TestSound = new("TestSound", new[] { new Note(0, 0.2f, 440, Waveform.Sine, 0.4f) });

    /// <summary>Every clip the audio backend renders: the game's cues and the check tone.</summary>
    public static readonly SoundRecipe[] Clips = [.. Cues, TestSound];

    /// <summary>Looping music tracks by name.</summary>
    public static readonly SoundRecipe[] Music =
    {
        new(BackgroundMusic, Tune()),
        new("BackgroundMusic", Tune()),
    };

    /// <summary>
    /// Played looping while the accelerate button is held: a revving motor in four pulses with a steady whine and
    /// hiss over it. The pulses hide the seam where the loop starts again.
    /// </summary>
    private static Note[] SpeedUpLoop()
    {
        const float pulse = 0.12f;
        var notes = new List<Note>
        {
            new(0, 4 * pulse, 1800, Waveform.Noise, 0.07f, 0, 0.02f, 0.05f),
            new(0, 4 * pulse, 880, Waveform.Sine, 0.08f, 0, 0.02f, 0.05f),
        };
        for (var i = 0; i < 4; i++)
        {
            notes.Add(new Note(i * pulse, pulse, 98, Waveform.Saw, 0.3f, 110, 0.01f, 0.7f));
            notes.Add(new Note(i * pulse, pulse, 196, Waveform.Square, 0.08f, 220, 0.01f, 0.7f));
        }
        return notes.ToArray();
    }

    private static Note[] Ticks(int count, float length)
    {
        var notes = new List<Note>();
        var t = 0f;
        for (var i = 0; i < count; i++)
        {
            notes.Add(new Note(t, 0.025f, 2500, Waveform.Noise, 0.3f));
            notes.Add(new Note(t, 0.03f, 1200, Waveform.Sine, 0.2f));
            // The wheel slows: each gap a little longer than the last.
            t += length / count * (0.5f + i / (float)count);
        }
        return notes.ToArray();
    }

    /// <summary>Sixteen beats at 100 bpm: a bass line, soft chords and a pentatonic melody.</summary>
    private static Note[] Tune()
    {
        const float beat = 0.6f;
        var notes = new List<Note>();
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A3, C4, E4 }, new[] { F3, A3, C4 }, new[] { G3, B4 - 12, D4 } };
        int[] bass = { C3, A3 - 12, F3 - 12, G3 - 12 };
        int[] melody = { E5, G5, A5, G5, E5, D5, C5, D5, E5, G5, E5, D5, C5, D5, C5, A4 };
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            notes.Add(new Note(t0, 4 * beat, P(bass[bar]), Waveform.Triangle, 0.22f, 0, 0.01f, 0.3f));
            foreach (var n in chords[bar])
            {
                notes.Add(new Note(t0, 2 * beat, P(n), Waveform.Sine, 0.08f, 0, 0.05f, 0.6f));
                notes.Add(new Note(t0 + 2 * beat, 2 * beat, P(n), Waveform.Sine, 0.07f, 0, 0.05f, 0.6f));
            }
        }
        for (var i = 0; i < melody.Length; i++)
        {
            notes.Add(new Note(i * beat, beat * 0.9f, P(melody[i]), Waveform.Triangle, 0.12f, 0, 0.01f, 0.7f));
        }
        return notes.ToArray();
    }
}
