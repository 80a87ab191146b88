using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Tests.Play;

/// <summary>
/// Drives the game scene as a player does: presses on the panels' buttons at the middle of
/// their screen rectangles, keys through the input queue, moves planned on the board model
/// and made with taps.
/// </summary>
static class Level_Play
{
    /// <summary>A game whose layouts come from the scripted numbers (then the lowest value), sound on, analytics kept.</summary>
    public static Headless_Game New_Game(params int[] randoms)
    {
        var queue = new Queue<int>(randoms);
        var g = new Headless_Game(random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        g.Store.Set_String("Sound", Constants.settings_On);
        g.Store.Set_String("Music", Constants.settings_On);
        g.Engine.Services.Analytics = new Recording_Analytics();
        g.Engine.Services.Games = new Recording_Games_Service();
        g.Audio.Load(new Sound_Clip(Constants.music_Gameplay, new short[64], 32000, 1), loop: true);
        // The title screen is another branch's; an empty scene of that name stands in for it.
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        return g;
    }

    /// <summary>Overall level k of the mode, played until the board takes taps.</summary>
    public static Headless_Game Ready(int k, string mode = Constants.gameType_Normal, params int[] randoms) =>
        New_Game(randoms).Play(k, mode).Until_Playable();

    public static Recording_Analytics Analytics(this Headless_Game g) => (Recording_Analytics)g.Engine.Services.Analytics;

    public static Recording_Games_Service Games(this Headless_Game g) => (Recording_Games_Service)g.Engine.Services.Games;

    /// <summary>The live object of that name in the world.</summary>
    public static GameObject Object(this Headless_Game g, string name) =>
        g.Engine.Objects.Single(o => o.Name == name && !o.Destroyed);

    public static Button Button(this Headless_Game g, string name) =>
        g.Object(name).Get_Component<Button>() ?? throw new InvalidOperationException(name + " is not a button");

    /// <summary>Taps the middle of a shown button; the press is seen on the next frame.</summary>
    public static void Press(this Headless_Game g, string button)
    {
        var b = g.Button(button);
        Assert.True(b.Visible, button + " is not shown");
        g.Tap(b.Screen_Rectangle.Center);
    }

    /// <summary>Queues the keys and runs one frame, so they all arrive in that frame.</summary>
    public static void Keys(this Headless_Game g, params Key[] keys)
    {
        foreach (var k in keys) g.Engine.Input.Queue_Key(k);
        g.Step();
    }

    public static bool Shown(GameObject? o) => o != null && o.Active_In_Hierarchy;

    /// <summary>Runs frame by frame until the condition holds; returns the clock time then.</summary>
    public static double Run_Until(this Headless_Game g, Func<bool> condition, double limit = 600)
    {
        double end = g.Engine.Clock.Time + limit;
        while (!condition())
        {
            if (g.Engine.Clock.Time > end) throw new TimeoutException("the condition did not come true in " + limit + " s");
            g.Step();
        }
        return g.Engine.Clock.Time;
    }

    /// <summary>A screen point whose ray reaches this object (or a child of it) before anything else.</summary>
    static Vector2 Point_On(Headless_Game g, GameObject target, Vector3 centre, Vector3 half_X, Vector3 half_Y)
    {
        var camera = g.Engine.Main_Camera!;
        for (int ring = 0; ring <= 4; ring++)
            for (int i = -ring; i <= ring; i++)
                for (int j = -ring; j <= ring; j++)
                {
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring) continue;
                    var p = camera.World_To_Screen(centre + half_X * (i / 5f) + half_Y * (j / 5f));
                    if (!g.Engine.Physics.Raycast(camera.Screen_Point_To_Ray(p), out var hit)) continue;
                    for (GameObject? o = hit.Game_Object; o != null; o = o.Parent)
                        if (o == target) return p;
                }
        throw new InvalidOperationException("no point of " + target.Name + " can be tapped");
    }

    /// <summary>Taps a character where nothing stands in front of it.</summary>
    public static void Tap_Character(this Headless_Game g, Player_Block c) =>
        g.Tap(Point_On(g, c.Game_Object, c.child_Body.Position, new Vector3(0.3f, 0, 0), new Vector3(0, 0.3f, 0)));

    /// <summary>Taps a tile's top where no character stands in front of it.</summary>
    public static void Tap_Tile(this Headless_Game g, int x, int y) =>
        g.Tap(Point_On(g, g.Manager.map[x][y].Game_Object, Game_Manager.Tile_World_Position(x, y) + new Vector3(0, -0.01f, 0), new Vector3(0.45f, 0, 0), new Vector3(0, 0, 0.5f)));

    /// <summary>Taps a character, waits for the selection, taps a tile, waits for the slide and the mood pass (at points nothing stands in front of).</summary>
    public static void Step_Character(this Headless_Game g, int fx, int fy, int tx, int ty)
    {
        var c = g.Character_At(fx, fy);
        g.Tap_Character(c);
        g.Run(0.25);
        g.Tap_Tile(tx, ty);
        g.Run(0.5);
        Assert.Equal(new System.Numerics.Vector2(tx, ty), c.grid_Position);
    }

    /// <summary>Solves the board with taps along a plan found on its model; returns the moves made.</summary>
    public static int Solve(this Headless_Game g)
    {
        var plan = Board_Planner.Plan(g.Manager);
        foreach (var (fx, fy, tx, ty) in plan) g.Step_Character(fx, fy, tx, ty);
        return plan.Count;
    }

    /// <summary>Solves the board with taps; returns the clock time of the frame on which the level ended.</summary>
    public static double Solve_And_Time_The_End(this Headless_Game g)
    {
        var plan = Board_Planner.Plan(g.Manager);
        for (int i = 0; i < plan.Count - 1; i++) g.Step_Character(plan[i].fx, plan[i].fy, plan[i].tx, plan[i].ty);
        var (fx, fy, tx, ty) = plan[^1];
        g.Tap_Character(g.Character_At(fx, fy));
        g.Run(0.25);
        g.Tap_Tile(tx, ty);
        var gm = g.Manager;
        return g.Run_Until(() => gm.game_Over, 2);
    }

    /// <summary>Moves a character one step and back again: two moves that change nothing on the board.</summary>
    public static void Waste_Two_Moves(this Headless_Game g)
    {
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(g.Manager);
        g.Step_Character(fx, fy, tx, ty);
        g.Step_Character(tx, ty, fx, fy);
    }
}
