namespace Quorvane.Platform;

/// <summary>The platform services the game reaches: the host fills these in before the first scene.</summary>
public sealed class Services
{
    public Services(Device device, IPreferences_Store store, IAudio_Backend audio)
    {
        Device = device;
        Store = store;
        Audio = audio;
    }

    public Device Device { get; }
    public IPreferences_Store Store { get; set; }
    public IAudio_Backend Audio { get; set; }

    public IAnalytics Analytics { get; set; } = new No_Analytics();
    public IGames_Service Games { get; set; } = new Logging_Games_Service();

    /// <summary>Where web pages open; the desktop gives the system's browser.</summary>
    public IBrowser Browser { get; set; } = new No_Browser();

    /// <summary>Folder for saves and logs; null when the game keeps nothing on disk.</summary>
    public string? Data_Folder { get; set; }
}
