namespace Quorvane.Platform;

/// <summary>Plays clips. Without a device it is silent and says so through <see cref="Available"/>.</summary>
public interface IAudio_Backend
{
    bool Available { get; }
    void Load(Sound_Clip clip, bool loop);
    void Play(string clip);
    void Pause(string clip);
    bool Is_Playing(string clip);
    /// <summary>Called once a frame (music streams are fed here).</summary>
    void Update();
}
