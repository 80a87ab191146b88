using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Tests;

/// <summary>
/// The real game on a headless platform: a stepped clock, an in-memory store, audio that
/// records what it was asked to play, and taps injected at screen points.
/// </summary>
public sealed class Headless_Game
{
    public const double Frame = 0.01;

    public Headless_Game(int seed = 1, int width = 1080, int height = 1920, IPreferences_Store? store = null, Func<int, int, int>? random = null)
    {
        Store = store ?? new Memory_Preferences_Store();
        Audio = new Silent_Audio(() => Engine?.Clock.Time ?? 0);
        var device = random is null ? new Device(seed) : new Device(random);
        device.Screen_Width = width;
        device.Screen_Height = height;
        Engine = new Engine(new Services(device, Store, Audio));
        Log.To_Standard_Error = false;
        Game_App.Boot(Engine);
    }

    public Engine Engine { get; }
    public IPreferences_Store Store { get; }
    public Silent_Audio Audio { get; }
    public Game_Manager Manager => Game_Manager.Instance ?? throw new InvalidOperationException("no game scene");
    public Globals_Resources_Sound_Container Globals => Globals_Resources_Sound_Container.Instance!;

    /// <summary>Opens the game scene on overall level k and runs its first frame.</summary>
    public Headless_Game Play(int k, string mode = Constants.gameType_Normal)
    {
        Game_App.Play_Level(Engine, k, mode);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Runs until the board takes taps (the intro is over and the characters have landed).</summary>
    public Headless_Game Until_Playable()
    {
        for (int i = 0; i < 2000 && !(Manager.level_Text_Show_Finished && Engine.Tweens.Count == 0); i++) Step();
        return this;
    }

    /// <summary>A tap at a screen point, seen on the next frame.</summary>
    public void Tap(Vector2 screen)
    {
        Engine.Input.Queue_Press(screen);
        Step();
    }

    public Vector2 Screen_Of(Vector3 world) => Engine.Main_Camera!.World_To_Screen(world);

    /// <summary>The middle of a character's body as the player sees it.</summary>
    public Vector2 Screen_Of(Player_Block c) => Screen_Of(c.child_Body.Position);

    /// <summary>The middle of a tile's top, nudged toward the camera so it is not under a character standing behind it.</summary>
    public Vector2 Screen_Of_Tile(int x, int y) => Screen_Of(Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, -0.4f));

    public Player_Block Character_At(int x, int y) =>
        Manager.player_Block_List.Single(c => (int)c.grid_Position.X == x && (int)c.grid_Position.Y == y);

    /// <summary>Taps a character, waits for the selection, then taps a tile and waits for the slide and the mood pass.</summary>
    public void Move(int fx, int fy, int tx, int ty)
    {
        Tap(Screen_Of(Character_At(fx, fy)));
        Run(0.25);
        Tap(Screen_Of_Tile(tx, ty));
        Run(0.5);
    }

    /// <summary>The board's occupancy as rows of '#' and '.'.</summary>
    public string Occupancy()
    {
        var m = Manager;
        return string.Join("/", m.map.Select(row => new string(row.Select(t => t.has_Player_Block ? '#' : '.').ToArray())));
    }
}
