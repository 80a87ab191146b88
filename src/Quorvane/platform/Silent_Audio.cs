namespace Quorvane.Platform;

/// <summary>
/// Audio for a machine without a sound device, and for tests: it plays nothing but records
/// every request and keeps a playing flag per clip (a one-shot clip stops after its length).
/// </summary>
public sealed class Silent_Audio : IAudio_Backend
{
    readonly Dictionary<string, (double seconds, bool loop)> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> playing_Until = new(StringComparer.Ordinal);
    readonly Func<double> now;

    public Silent_Audio(Func<double>? now = null) => this.now = now ?? (() => 0);

    public bool Available => false;

    /// <summary>Every Play and Pause in order, as "play NAME" or "pause NAME".</summary>
    public List<string> Requests { get; } = new();

    public void Load(Sound_Clip clip, bool loop) => clips[clip.Name] = (clip.Seconds, loop);

    public void Play(string clip)
    {
        Requests.Add("play " + clip);
        double length = clips.TryGetValue(clip, out var c) ? (c.loop ? double.PositiveInfinity : c.seconds) : 0.5;
        playing_Until[clip] = now() + length;
    }

    public void Pause(string clip)
    {
        Requests.Add("pause " + clip);
        playing_Until.Remove(clip);
    }

    /// <summary>The volumes last set (full until set).</summary>
    public float Effects_Volume { get; private set; } = 1f;
    public float Music_Volume { get; private set; } = 1f;

    public void Set_Volumes(float effects, float music)
    {
        Effects_Volume = effects;
        Music_Volume = music;
    }

    public bool Is_Playing(string clip) => playing_Until.TryGetValue(clip, out double until) && now() < until;

    public void Update() { }
}
