using Quorvane.Platform;

namespace Quorvane;

/// <summary>The game's start-up: scenes registered, the global service made, the first scene opened.</summary>
public static class Game_App
{
    /// <summary>Everything the game needs before its first scene; the host calls this once.</summary>
    public static void Boot(Engine engine)
    {
        Game_Scene_Builder.Register(engine);
        engine.Run_Build(() =>
        {
            Globals_Resources_Sound_Container.Create(engine);
            Notice_Board.Create(engine);
            // Writes the defaults of missing keys on the first frame, before any scene's own start.
            engine.Dont_Destroy_On_Load(Prefs_Initialize.Create(engine));
        });
    }

    /// <summary>Writes overall level k and its catalogue row into the cross-scene state.</summary>
    public static void Choose_Level(int k, string game_Type)
    {
        var globals = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("the global service is not running");
        var row = Constants.Overall[k];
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
}
