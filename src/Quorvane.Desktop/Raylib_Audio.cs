using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Sound;

namespace Quorvane.Desktop;

/// <summary>
/// Sound through raylib. Effects are loaded whole; music tracks are fed to a stream from their
/// samples, wrapping from the last sample straight to the first, so a loop has no seam. With
/// no playback device everything is silent and that is said once in the log.
/// </summary>
public sealed unsafe class Raylib_Audio : IAudio_Backend, IDisposable
{
    const int Stream_Frames = 4096;

    sealed class Track
    {
        public required short[] Samples;
        public required AudioStream Stream;
        public int Position;
        public bool Playing;
    }

    readonly Dictionary<string, Raylib_cs.Sound> effects = new(StringComparer.Ordinal);
    readonly Dictionary<string, Track> tracks = new(StringComparer.Ordinal);
    readonly short[] chunk = new short[Stream_Frames];

    float effects_Volume = 1f, music_Volume = 1f;

    /// <summary>Music asked to play before its track was loaded: it starts when it arrives.</summary>
    string? wanted_Music;

    /// <summary>Opens the audio device; until then (and without one) nothing is loaded or played.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        Raylib_Log.Take_Over();
        Raylib_Log.Hold();
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        var said = Raylib_Log.Release_Held();
        // One line on the console, with what raylib said about it.
        if (!Available) Log.Warn("no audio device" + (said.Count > 0 ? " (" + string.Join("; ", said) + ")" : "") + ": the game runs silent");
        else
        {
            foreach (var line in said) Log.Warn(line);
            Raylib.SetAudioStreamBufferSizeDefault(Stream_Frames);
        }
    }

    public bool Available { get; private set; }

    bool started;

    public void Load(Sound_Clip clip, bool loop)
    {
        if (!Available) return;
        if (loop)
        {
            if (clip.Channels != 1) throw new NotSupportedException("music tracks are mono");
            var stream = Raylib.LoadAudioStream((uint)clip.Sample_Rate, 16, 1);
            Raylib.SetAudioStreamVolume(stream, music_Volume);
            tracks[clip.Name] = new Track { Samples = clip.Samples, Stream = stream };
            if (wanted_Music == clip.Name) { wanted_Music = null; Play(clip.Name); }
            return;
        }
        Wave wave = Raylib.LoadWaveFromMemory(".wav", Wav.Encode(clip));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Raylib.SetSoundVolume(sound, effects_Volume);
        effects[clip.Name] = sound;
    }

    /// <summary>Sets every loaded effect's and stream's volume at once; clips loaded later take it on loading.</summary>
    public void Set_Volumes(float effects_Level, float music_Level)
    {
        effects_Volume = Math.Clamp(effects_Level, 0f, 1f);
        music_Volume = Math.Clamp(music_Level, 0f, 1f);
        foreach (var s in effects.Values) Raylib.SetSoundVolume(s, effects_Volume);
        foreach (var t in tracks.Values) Raylib.SetAudioStreamVolume(t.Stream, music_Volume);
    }

    public void Play(string clip)
    {
        if (effects.TryGetValue(clip, out var sound)) Raylib.PlaySound(sound);
        else if (tracks.TryGetValue(clip, out var track))
        {
            track.Position = 0;
            track.Playing = true;
            Feed(track);
            Raylib.PlayAudioStream(track.Stream);
        }
        else if ((Available || !started) && Sound_Library.Is_Music(clip)) wanted_Music = clip;
    }

    public void Pause(string clip)
    {
        if (wanted_Music == clip) wanted_Music = null;
        if (effects.TryGetValue(clip, out var sound)) Raylib.PauseSound(sound);
        else if (tracks.TryGetValue(clip, out var track) && track.Playing)
        {
            track.Playing = false;
            Raylib.PauseAudioStream(track.Stream);
        }
    }

    public bool Is_Playing(string clip) =>
        effects.TryGetValue(clip, out var sound) ? Raylib.IsSoundPlaying(sound)
        : tracks.TryGetValue(clip, out var track) ? track.Playing
        : wanted_Music == clip;

    /// <summary>Keeps the playing tracks' streams full.</summary>
    public void Update()
    {
        foreach (var track in tracks.Values)
            if (track.Playing) Feed(track);
    }

    void Feed(Track track)
    {
        while (Raylib.IsAudioStreamProcessed(track.Stream))
        {
            var samples = track.Samples;
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[track.Position];
                if (++track.Position == samples.Length) track.Position = 0;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(track.Stream, p, chunk.Length);
        }
    }

    /// <summary>Unloads every sound and stream, then closes the device.</summary>
    public void Dispose()
    {
        foreach (var s in effects.Values) Raylib.UnloadSound(s);
        foreach (var t in tracks.Values) Raylib.UnloadAudioStream(t.Stream);
        effects.Clear();
        tracks.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
