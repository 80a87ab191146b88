namespace Quorvane.Platform;

/// <summary>Plays clips. Without a device it is silent and says so through <see cref="Available"/>.</summary>
public interface IAudio_Backend
{
    bool Available { get; }
    void Load(Sound_Clip clip, bool loop);
    void Play(string clip);
    void Pause(string clip);
    bool Is_Playing(string clip);
    /// <summary>The loudness of every effect and of the music, each 0 (silent) to 1 (full); clips loaded later get it too.</summary>
    void Set_Volumes(float effects, float music);
    /// <summary>Called once a frame (music streams are fed here).</summary>
    void Update();
}
