/*
 * Plays synthesized cues and looping music through raylib's audio device. Create opens the device
 * and builds every clip before handing out the backend; Play and PlayMusic then only look clips up
 * by name. Update has to be called regularly: it feeds the music stream, restarts looping cues and
 * retires handles whose sound has ended. The playing list links these steps, holding each handle
 * from Play until Stop or Update removes it.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib: every cue's clip is synthesized at start-up, with a few voices per cue so the same
/// cue can overlap; one looping music stream. <see cref="Create"/> gives the null backend when there is no
/// audio device, so the game runs the same either way.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerCue = 4;
    private readonly Dictionary<string, Cue> cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> tracks = new(StringComparer.Ordinal);
    private readonly List<SoundHandle> playing = new();
    private Track? music;
    private bool disposed;

    /// <summary>
    /// Voices[0] is Source itself and the rest are aliases sharing its samples; Next is the voice
    /// the coming Play will use.
    /// </summary>
    private sealed class Cue
    {
        public Sound Source;
        public Sound[] Voices = Array.Empty<Sound>();
        public int Next;
    }

    private sealed class Track
    {
        public Music Stream;
        public byte* Memory;
    }

    /// <summary>
    /// Wraps the Sound struct in a private class, so Stop can recognise by type the handles this
    /// backend made.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
    }

    private RaylibAudio()
    {
    }

    /// <summary>The raylib backend with every clip made, or <see cref="NullAudio"/> when no device opens.</summary>
    public static IAudio Create(IReadOnlyList<SoundRecipe> sounds, IReadOnlyList<SoundRecipe> musicTracks)
    {
        var names = new List<string>();
        foreach (var s in sounds)
        {
            names.Add(s.Name);
        }
        // The device must be open before any sound or stream is loaded, so this comes ahead of
        // AddCue and AddTrack.
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio device; sounds are off");
            return new NullAudio(names);
        }
        var audio = new RaylibAudio();
        foreach (var s in sounds)
        {
            audio.AddCue(s);
        }
        foreach (var m in musicTracks)
        {
            audio.AddTrack(m);
        }
        return audio;
    }

    private void AddCue(SoundRecipe recipe)
    {
        var samples = Synth.Render(recipe);
        fixed (short* p = samples)
        {
            // The clip is mono, so the array length is also the frame count. LoadSoundFromWave
            // copies the samples, which is why pinning them for this block is enough.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            var sound = LoadSoundFromWave(wave);
            var cue = new Cue { Source = sound, Voices = new Sound[VoicesPerCue] };
            cue.Voices[0] = sound;
            for (var i = 1; i < VoicesPerCue; i++)
            {
                cue.Voices[i] = LoadSoundAlias(sound);
            }
            cues[recipe.Name] = cue;
        }
    }

    private void AddTrack(SoundRecipe recipe)
    {
        // The stream reads from this memory while it plays, so it lives in native memory until disposal.
        var wav = Synth.ToWav(Synth.Render(recipe, recipe.Length));
        var mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(mem, wav.Length));
        var ext = ".wav"u8;
        Music stream;
        fixed (byte* e = ext)
        {
            // raylib picks the decoder from a C string, so the four characters of the extension
            // need a fifth byte for the terminating zero.
            var nulExt = stackalloc sbyte[5];
            for (var i = 0; i < 4; i++)
            {
                nulExt[i] = (sbyte)e[i];
            }
            nulExt[4] = 0;
            stream = LoadMusicStreamFromMemory(nulExt, mem, wav.Length);
        }
        // Music is a struct and Track keeps a copy, so the flag has to be set before the copy is
        // made.
        stream.Looping = true;
        tracks[recipe.Name] = new Track { Stream = stream, Memory = mem };
    }

    public string? Music { get; private set; }

    public bool HasCue(string cue) => cues.ContainsKey(cue);

    /// <summary>
    /// Returns null for an unknown cue or after disposal. Voices are taken in turn: with four,
    /// plays use 0, 1, 2, 3, and a fifth returns to voice 0 and restarts it even if it is still
    /// sounding.
    /// </summary>
    public SoundHandle? Play(string cue, bool loop = false, float volume = 1f)
    {
        if (disposed || !cues.TryGetValue(cue, out var c))
        {
            return null;
        }
        var sound = c.Voices[c.Next];
        c.Next = (c.Next + 1) % c.Voices.Length;
        // A voice keeps the volume of its previous use, so it is set afresh on each play.
        SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        PlaySound(sound);
        var handle = new SoundHandle(cue, loop) { BackendData = new Voice { Sound = sound } };
        playing.Add(handle);
        return handle;
    }

    public void Stop(SoundHandle? handle)
    {
        if (handle?.BackendData is Voice v && handle.IsPlaying)
        {
            StopSound(v.Sound);
            handle.MarkStopped();
            // Leaving a looping handle in the list would make the next Update start its sound
            // again.
            playing.Remove(handle);
        }
    }

    /// <summary>
    /// An unknown clip leaves the current music running. Asking for the track already playing
    /// changes only its volume and does not restart it.
    /// </summary>
    public void PlayMusic(string clip, float volume)
    {
        if (disposed || !tracks.TryGetValue(clip, out var t))
        {
            return;
        }
        if (music is not null && music != t)
        {
            StopMusicStream(music.Stream);
        }
        music = t;
        Music = clip;
        SetMusicVolume(t.Stream, Math.Clamp(volume, 0, 1));
        if (!IsMusicStreamPlaying(t.Stream))
        {
            PlayMusicStream(t.Stream);
        }
    }

    public void StopMusic()
    {
        if (music is not null)
        {
            StopMusicStream(music.Stream);
        }
        music = null;
        Music = null;
    }

    public void Update()
    {
        if (disposed)
        {
            return;
        }
        if (music is not null)
        {
            UpdateMusicStream(music.Stream);
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var h = playing[i];
            var v = (Voice)h.BackendData!;
            if (IsSoundPlaying(v.Sound))
            {
                continue;
            }
            // Cues do not loop inside raylib; a looping one is replayed here once it has run out,
            // so its gap depends on how often Update runs.
            if (h.Loop)
            {
                PlaySound(v.Sound);
                continue;
            }
            h.MarkStopped();
            playing.RemoveAt(i);
        }
    }

    /// <summary>
    /// Order matters: each stream is unloaded before the memory it reads from is freed, aliases go
    /// before the source whose samples they share, and the device closes last.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var t in tracks.Values)
        {
            UnloadMusicStream(t.Stream);
            NativeMemory.Free(t.Memory);
        }
        foreach (var c in cues.Values)
        {
            // Starts at 1 because voice 0 is the source, which UnloadSound releases below.
            for (var i = 1; i < c.Voices.Length; i++)
            {
                UnloadSoundAlias(c.Voices[i]);
            }
            UnloadSound(c.Source);
        }
        tracks.Clear();
        cues.Clear();
        CloseAudioDevice();
    }
}
