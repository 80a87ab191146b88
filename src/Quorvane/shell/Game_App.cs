using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Tutorial;

namespace Quorvane.Shell;

/// <summary>The game's start-up: scenes registered, the global service made, the first scene opened.</summary>
public static class Game_App
{
    /// <summary>Everything the game needs before its first scene; the host calls this once.</summary>
    public static void Boot(Engine engine)
    {
        // The world may have been made on another thread; from here on this flow runs it.
        engine.Make_Current();
        Game_Scene_Builder.Register(engine);
        Very_First_Scene_Controller.Register(engine);
        Title_Panels.Register(engine);
        Level_Select_Scene_Builder.Register(engine);
        Help_Scene_Builder.Register(engine);
        Extras_Scene_Builder.Register(engine);
        engine.Run_Build(() =>
        {
            Globals_Resources_Sound_Container.Create(engine);
            // The scenery and the frame-time overlay stay from the first screen to the last.
            Particle_System_Script.Create(engine);
            Low_Poly_Root.Create(engine);
            Fps_Show.Create(engine);
            Notice_Board.Create(engine);
            Google_Play_Manager.Create(engine);
            Games_Screens.Attach(engine);
            // Writes the defaults of missing keys on the first frame, before any scene's own start.
            engine.Dont_Destroy_On_Load(Prefs_Initialize.Create(engine));
        });
        // The settings' quality switch reaches the scenery's particles and detail object at once.
        Title_Screen_Controller.Apply_To_Scenery ??= Scenery_Quality.apply_Quality;
        Platform.Ui.Dialog.Click_Feedback = () => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        Apply_Stored_Language(engine);
        Key_Bindings_Saving.Attach(engine);
        Platform.Ui.Input_Prompt.Key_Text = Controls_Panel.Key_Text;
    }

    /// <summary>
    /// The stored language token and the language it shows. French and Italian are stored
    /// crosswise (saves made by earlier versions rely on it); any other token shows English.
    /// </summary>
    public static string Language_Of_Token(string? token) => token switch
    {
        Constants.language_English => Localization.English,
        Constants.language_French => Localization.French,
        Constants.language_Italian => Localization.Italian,
        Constants.language_Spanish => Localization.Spanish,
        Constants.language_Portuguese => Localization.Portuguese,
        Constants.language_German => Localization.German,
        _ => Localization.English,
    };

    /// <summary>
    /// A language chosen for this run only (the --language option): it wins over the stored
    /// one until the player picks a language in the settings.
    /// </summary>
    public static string? Language_Override { get; set; }

    /// <summary>Opens the boot scene, the first scene of a run.</summary>
    public static void Start(Engine engine) => engine.Scenes.Load(Very_First_Scene_Controller.Scene_Name);

    /// <summary>Shows the game in the stored language (English when none is stored).</summary>
    public static void Apply_Stored_Language(Engine engine)
    {
        string? token = Prefs_Manager.get_Stored_Language(engine.Services.Store);
        Localization.Set_Language(Language_Of_Token(token));
    }

    /// <summary>Writes overall level k and its catalogue row into the cross-scene state.</summary>
    public static void Choose_Level(int k, string game_Type)
    {
        var globals = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("the global service is not running");
        var row = Constants.Overall[k];
        globals.Clear_Generated();
        globals.game_Type = game_Type;
        globals.overall_Level = k;
        globals.chapter = row.chapter;
        globals.level = row.level;
        globals.sub_Level = row.sublevel;
    }

    /// <summary>Opens "Game_Scene" on overall level k of the given mode.</summary>
    public static void Play_Level(Engine engine, int k, string game_Type)
    {
        Choose_Level(k, game_Type);
        engine.Scenes.Load(Constants.gamePlay_Scene);
    }

    /// <summary>Opens "Game_Scene" on the daily puzzle of <paramref name="date"/>.</summary>
    public static void Open_Daily(Engine engine, DateOnly date)
    {
        var globals = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("the global service is not running");
        Game_Manager.Choose_Daily(globals, date);
        engine.Scenes.Load(Constants.gamePlay_Scene);
    }

    /// <summary>Opens "Game_Scene" on the first board of a new endless run.</summary>
    public static void Open_Endless(Engine engine, ulong? seed = null)
    {
        var globals = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("the global service is not running");
        Game_Manager.Start_Endless_Run(globals, seed ?? engine.Services.Device.Run_Seed());
        engine.Scenes.Load(Constants.gamePlay_Scene);
    }

    /// <summary>Opens "Level_Select_Scene" on the given mode.</summary>
    public static void Open_Level_Select(Engine engine, string game_Type)
    {
        var globals = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("the global service is not running");
        globals.game_Type = game_Type;
        engine.Scenes.Load(Constants.levelSelect_Scene);
    }

    /// <summary>
    /// Opens the tutorial directly. Overall level 1 of the mode is chosen, so on the game's first
    /// run its closing button goes on to that level, as after level select; otherwise to the title screen.
    /// </summary>
    public static void Open_Tutorial(Engine engine, string game_Type = Constants.gameType_Normal)
    {
        Choose_Level(1, game_Type);
        engine.Scenes.Load(Constants.help_Scene);
    }
}
