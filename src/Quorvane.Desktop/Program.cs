using Quorvane;
using Quorvane.Board;
using Quorvane.Desktop;
using Quorvane.Platform;
using Quorvane.Shell;
using Quorvane.Sound;

// ---- Start-up ----------------------------------------------------------------------

var options = Launch_Options.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine("quorvane: " + error);
    Console.Error.WriteLine(Launch_Options.Usage);
    return 2;
}
if (options.Help) { Console.WriteLine(Launch_Options.Usage); return 0; }
if (options.Version) { Console.WriteLine("quorvane " + typeof(Desktop_Host).Assembly.GetName().Version?.ToString(3)); return 0; }
if (options.Export_Sounds is string sound_Folder) return Sound_Export.Run(sound_Folder);
if (options.Export_Icons is string icon_Folder) return Icon_Export.Run(icon_Folder);
if (options.Verify_Levels) return Level_Verifier.Run(options.Seeds ?? Level_Verifier.Default_Seeds, Console.Out);
if (options.Verify_Daily is int days) return Daily_Puzzle.Verify(options.Daily ?? Daily_Puzzle.Clock_Date(), days, Console.Out);
if (Beside_Files.Problem(AppContext.BaseDirectory) is string missing)
{
    Console.Error.WriteLine("quorvane: " + missing);
    return 1;
}

// No folder at all when this user has no home folder: the run saves nothing and says so.
string? data_Folder = options.Data_Dir is string dir ? Path.GetFullPath(dir) : Data_Folder.Default();
// A run that may not write the folder (another copy holds it, it is someone else's or read-only)
// must leave it exactly as it was, so the log keeps its lines until the store has looked.
if (data_Folder != null) Log.Hold_Lines();
Log.Info(data_Folder != null ? "quorvane starting; saves and logs in " + data_Folder : "quorvane starting without a save folder");
// The fonts are rasterised, and the first frame's code compiled, while the rest starts and the window opens.
Fonts.Begin();
#if !SHIPPED
Jit_Warm_Up.First_Frame();
#endif

// Opening the window takes the main thread longest of all, so the store and the game's world
// are made beside it, on another; nothing in them touches raylib.
var audio = new Raylib_Audio();
var made = Task.Run(() =>
{
    // The store makes the folder if need be (synced into its parent); the log file then opens
    // there, the player's alone, with what was logged till now, unless the folder is not to be written.
    var store = data_Folder != null ? Encrypted_File_Store.Open(data_Folder) : Encrypted_File_Store.Without_Folder();
    if (data_Folder != null && store.May_Write_Folder) Log.Open_File(Path.Combine(data_Folder, "quorvane.log"));
    else Log.Let_Held_Lines_Go();
    var services = new Services(new Device(options.Seed), store, audio)
    {
        Data_Folder = data_Folder,
        // Analytics stay on this machine: one JSON line per event, never sent anywhere; a run
        // that may not save (someone else's folder, say) keeps none.
        Analytics = store.Read_Only || data_Folder is null ? new No_Analytics() : new Local_Analytics(Path.Combine(data_Folder, "analytics.jsonl")),
        // Achievements and the stars leaderboard stay on this machine too, beside the store.
        Games = new Local_Games_Service(store.Read_Only ? null : data_Folder),
        Browser = new System_Browser(),
    };
    return (store, engine: new Engine(services));
});
using var host = new Desktop_Host(data_Folder);
bool opened = host.Open(() => made.Result.engine);
// Whatever happened to the window, the store is closed in order at the end.
using var store = made.Result.store;
using var _audio = audio;
var engine = made.Result.engine;
// However the process ends from here on, if it can still run code (the loop's end, the X server
// going away, an exception nobody caught), what is pending is saved and the log closed, once.
// Nothing here may turn a clean exit into a crash: a log that cannot be written is let go.
Shut_Down.Set_Steps(() =>
{
    Log.Info("quorvane closing");
    store.Close(); // saves what is still pending (a commit that failed gets its last try); never throws
    Log.Close_File();
});
Shut_Down.Catch_Unhandled_Exceptions();
if (store.Read_Only)
{
    Console.Error.WriteLine("quorvane: " + store.Read_Only_Reason + "; this run will not save progress");
    host.Keep_Window_File_As_It_Is();
}
if (!opened)
{
    Console.Error.WriteLine("quorvane: no window could be opened; on a machine without a display run it under xvfb-run -a");
    return 1;
}
// The audio device opens once the first frame is up; music asked for before then waits for it.
host.After_First_Frame(audio.Start);
// Beside the boot screen, on workers: the islands' meshes are built, the painters run once,
// small, and the network is asked once, so the title's first frame is held up by none of them.
host.After_First_Frame(() =>
{
    Detail_Renderer.Make_Meshes_In_Background();
    string skin = Title_Board.Skin();
    Task.Run(() =>
    {
        try { Quorvane.Desktop.Art.Painting_Warm_Up.Run(skin); }
        catch (Exception e) { Log.Error("warming up the painters", e); }
    });
    // The title asks whether the machine is online as it starts; the first such query compiles
    // and reads a good deal, so it is made once here, its answer unused.
    var globals = Globals_Resources_Sound_Container.Of(engine);
    Task.Run(() => globals?.internet_Check());
});
// The sounds are made from the first frame on, while the boot screen shows (after what the
// start left behind is collected, so the two never add up); raylib gets them on the main loop
// once they are ready. Music asked for before then starts when it arrives. Without a playback
// device nothing could ever play them, so they are not made at all.
host.After_First_Frame(() =>
{
    if (!audio.Available) return;
    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    var made_Sounds = new Sound_Handover();
    var making = Task.Run(() => { made_Sounds.Clips = Sound_Library.Make_All(threads: 2); });
    host.When_Done(making, () =>
    {
        if (!making.IsCompletedSuccessfully)
        {
            Log.Error("the sounds could not be made; the game runs silent", making.Exception?.GetBaseException() ?? new InvalidOperationException("cancelled"));
            return;
        }
        made_Sounds.Load_Into(audio);
        Log.Info("sounds made and loaded " + (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the process started");
        // raylib holds its own copy of every effect; only the music's samples are still needed (the
        // audio keeps them). What making them left behind, the mixes and the jobs' buffers, goes
        // back to the system now, once, while the boot screen shows, and before the title adds its own.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    });
});
Game_App.Boot(engine);
if (options.Language is string language && Localization.Set_Language(language)) Game_App.Language_Override = language;
int level = options.Level ?? (options.Bench_Frames is null ? 1 : 78);
// A run starts at the boot scene; --extras, --tutorial and --level-select open those screens, --level (and a bench) a level.
if (options.Extras) engine.Scenes.Load(Constants.extras_Scene);
else if (options.Tutorial) Game_App.Open_Tutorial(engine);
else if (options.Level_Select is string select_Mode) Game_App.Open_Level_Select(engine, select_Mode);
else if (options.Daily is DateOnly daily_Date) Game_App.Open_Daily(engine, daily_Date);
else if (options.Endless) Game_App.Open_Endless(engine, options.Seed is int endless_Seed ? (ulong)endless_Seed : null);
else if (options.Level is null && (options.Bench_Frames is null || options.Title)) Game_App.Start(engine);
else Game_App.Play_Level(engine, level, options.Mode);

int exit_Code = 0;

// ---- Loop --------------------------------------------------------------------------

if (options.Bench_Frames is int frames)
{
    // Measured as a player meets them: the shaders are made while the first screen shows.
    if (!options.Title) host.Warm_Up_All();
    string line = options.Title ? Bench.Run_Title(engine, host, frames) : options.Extras ? Extras_Bench.Run(engine, host, frames) : options.Tutorial ? Bench.Run_Tutorial(engine, host, frames) : options.Level_Select != null ? Bench.Run_Level_Select(engine, host, frames) : Bench.Run(engine, host, level, frames);
    Console.WriteLine(line);
    Log.Info(line);
}
else
{
    if (!host.Run(options.Exit_After, options.Screenshot))
    {
        Console.Error.WriteLine("quorvane: the screenshot could not be saved to " + options.Screenshot);
        exit_Code = 1;
    }
}

// ---- Shut-down ---------------------------------------------------------------------

Shut_Down.Run();
// A window destroyed from outside: the saves and the log are closed, and the driver's own
// clean-up of the context it lost is not waited for (it can crash the process at its end).
if (X11_Press_Watcher.Window_Lost) Shut_Down.End_Process_Now(exit_Code);
return exit_Code;
