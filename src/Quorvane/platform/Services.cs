using Quorvane.Shell;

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
    public IGames_Service Games { get; set; } = new Local_Games_Service(null);

    /// <summary>
    /// How wide a text is at a size (in the same units), in the regular or the bold font, so
    /// that a box can be made as large as its text needs. Where no font is loaded, an estimate.
    /// </summary>
    public Func<string, float, bool, float> Measure_Text { get; set; } = Ui.Text_Layout.Estimated_Width;

    /// <summary>The addresses the game's links open; a placeholder hides its button.</summary>
    public Game_Links Links { get; set; } = Game_Links.Shipped;

    /// <summary>Captures the window to a picture; null where nothing is drawn.</summary>
    public IScreen_Capture? Screen_Capture { get; set; }

    /// <summary>Puts text on the system clipboard; null where there is none.</summary>
    public Action<string>? Set_Clipboard_Text { get; set; }

    /// <summary>Opens an address in the browser; false when that failed.</summary>
    public Func<string, bool> Open_Url
    {
        get => open_Url ?? Browser.Open;
        set => open_Url = value;
    }

    Func<string, bool>? open_Url;

    /// <summary>Opens a folder in the file manager; false when that failed.</summary>
    public Func<string, bool> Open_Folder { get; set; } = System_Launcher.Open_Folder;

    /// <summary>Where shared pictures are saved.</summary>
    public string Pictures_Folder { get; set; } = Platform.Pictures_Folder.Default();

    /// <summary>Where web pages open; the desktop gives the system's browser.</summary>
    public IBrowser Browser { get; set; } = new No_Browser();

    /// <summary>Where slow work runs off the main loop.</summary>
    public Workers Workers { get; } = new();

    /// <summary>Folder for saves and logs; null when the game keeps nothing on disk.</summary>
    public string? Data_Folder { get; set; }
}
