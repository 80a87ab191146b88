namespace Quorvane.Platform;

/// <summary>One playable sound of the game, by clip name, through the platform's audio.</summary>
public sealed class Audio_Source
{
    readonly IAudio_Backend backend;

    public Audio_Source(IAudio_Backend backend, string clip, bool loop = false)
    {
        this.backend = backend;
        Clip = clip;
        Loop = loop;
    }

    public string Clip { get; }
    public bool Loop { get; }

    public void Play() => backend.Play(Clip);
    public void Pause() => backend.Pause(Clip);
    public bool Is_Playing => backend.Is_Playing(Clip);
}
