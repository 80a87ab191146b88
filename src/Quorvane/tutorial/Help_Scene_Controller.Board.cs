using System.Collections;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Tutorial;

/// <summary>The tutorial's board: building it, the drops, the line rule and moods (from the board core), the tile colours.</summary>
public sealed partial class Help_Scene_Controller
{
    public static Vector3 Tile_World_Position(int r, int c) => Game_Manager.Tile_World_Position(r, c);

    public bool In_2DArray_Bounds(int x, int y) => board.In_Bounds(x, y);

    /// <summary>Whether tile (x, y) is free; false for a position off the board.</summary>
    public bool check_Tile_Is_Empty(float x, float y) => In_2DArray_Bounds((int)x, (int)y) && !board.Is_Occupied((int)x, (int)y);

    /// <summary>The character standing on (x, y), or null.</summary>
    public Player_Block_Help? Character_On(int x, int y)
    {
        // The core answers with an index into player_Block_List. A negative index means nobody,
        // and the upper check covers an index the list has not reached yet, as during building,
        // where Place runs before Add.
        int i = board.Character_On(x, y);
        return i >= 0 && i < player_Block_List.Count ? player_Block_List[i] : null;
    }

    // ---- Building --------------------------------------------------------------------

    public void generateGrid() => Build_Board<Tile_Help>(Tile_Help_Template, mapSize, m => map = m, generate_Player_Block_Positions, "building the tutorial's board");

    public void generate_Player_Block_Positions()
    {
        try
        {
            player_Block_List = new List<Player_Block_Help>();
            for (int r = 1; r < mapSize && player_Block_List.Count < no_Of_Characters_In_current_Level; r++)
                for (int c = 0; c < mapSize && player_Block_List.Count < no_Of_Characters_In_current_Level; c++)
                {
                    var tile = map[r][c];
                    var o = Engine.Pool.Spawn(character_Help_Block, tile.Game_Object.Position + new Vector3(0, 20.3f, 0), Vector3.Zero);
                    var p = o.Get_Component<Player_Block_Help>()!;
                    model.Place(player_Block_List.Count, r, c);
                    p.Face_Renderer.Shared_Material = player_Block_Material_Sad;
                    p.grid_Position = new Vector2(r, c);
                    Define_End_Animation(p);
                    player_Block_List.Add(p);
                }
            all_Player_Blocks_Spawned = true;
        }
        // Building the layout fails quietly: the scene opens with what was built.
        catch (Exception e)
        {
            Log.Error("placing the tutorial's characters", e);
        }
    }

    /// <summary>The characters' closing animation: a happy hop with a squash on landing.</summary>
    public const float End_Animation_Length = 0.6f;

    /// <summary>
    /// Defines the state once per pooled character: one that comes back from the pool with it is
    /// left alone, as is one without an animator.
    /// </summary>
    void Define_End_Animation(Player_Block_Help p)
    {
        var animator = p.Game_Object.Get_Component<Platform.Ui.Animator>();
        if (animator is null || animator.Has_State("Player_Block_Help_End")) return;
        animator.Define("Player_Block_Help_End", End_Animation_Length, a =>
        {
            // The state lives on the pooled character, so it reaches the engine through it, not through this controller.
            var o = a.Game_Object;
            var tweens = a.Engine.Tweens;
            // Read when the state plays, not when it is defined; at definition the character still
            // hangs high above its tile.
            var rest = o.Position;
            var body = o.Child(0);
            // The legs are chained through their end callbacks: 0.25 s up, 0.2 s down and 0.15 s
            // of squash make the 0.6 s of End_Animation_Length, so change them together. The
            // squash scales only child 0, from 1.12 wide and 0.88 high back to 1, with X serving
            // for both width and depth.
            tweens.Move(o, "Player_Block_Help_End", rest, rest + new Vector3(0, 0.45f, 0), 0.25f, Ease.Quad_Out, v => o.Position = v,
                () => tweens.Move(o, "Player_Block_Help_End", rest + new Vector3(0, 0.45f, 0), rest, 0.2f, Ease.Cubic_In, v => o.Position = v,
                    () => tweens.Value(body, "Player_Block_Help_End_Squash", new Vector4(1.12f, 0.88f, 0, 0), new Vector4(1, 1, 0, 0), 0.15f, Ease.Quad_Out,
                        v => body.Local_Scale = new Vector3(v.X, v.Y, v.X), null)));
        });
    }

    /// <summary>Hands every tile and character back to the pool.</summary>
    void Return_Board() => Return_Board(Tile_Help_Template, character_Help_Block, "returning the tutorial's board to the pool");

    // ---- The drops -------------------------------------------------------------------

    public const float Drop_Duration = 0.5f;

    public IEnumerator init_Character_Anim_Spawn()
    {
        generateGrid();
        can_Touch_BGMesh_Now = false;
        yield return new Wait(0.18);
        // With fewer than five characters there is no drop and no mood pass; the code below
        // indexes exactly 0 to 4.
        if (player_Block_List.Count < 5) yield break;
        var starts = new Vector3[5];
        var ends = new Vector3[5];
        for (int i = 1; i < 5; i++)
        {
            // All starting points are read before the first drop moves anything.
            starts[i] = player_Block_List[i].Game_Object.Position;
            ends[i] = starts[i] - cons_Vector_Sub;
        }
        starts[0] = player_Block_List[0].Game_Object.Position;
        ends[0] = starts[0] - cons_Vector_Sub;
        for (int i = 0; i < 5; i++)
        {
            Drop(i, starts[i], ends[i]);
            // Shorter than Drop_Duration, so the falls overlap: character 1 sets off while
            // character 0 still has 0.15 s to go.
            yield return new Wait(0.35);
        }
        // Runs 0.35 s after the last drop began, about 0.15 s before it lands, and judges
        // character 4 only.
        update_Face_Material_For_Player(4);
    }

    void Drop(int i, Vector3 from, Vector3 to)
    {
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_character_Spawn);
        var o = player_Block_List[i].Game_Object;
        Engine.Tweens.Move(o, Drop_Keys[i], Drop_Start(from, to), to, Drop_Duration, Ease.Quad_In_Out, p => o.Position = p, null);
    }

    /// <summary>
    /// Indexed by character number, so Drop accepts 0 to 4.
    /// </summary>
    static readonly string[] Drop_Keys = { "p0_Help", "p1_Help", "p2_Help", "p3_Help", "p4_Help" };

    // ---- Moods ---------------------------------------------------------------------------

    static readonly string[] Happy_Keys = { "ColorBlockchangeHappyHelp0", "ColorBlockchangeHappyHelp1", "ColorBlockchangeHappyHelp2", "ColorBlockchangeHappyHelp3", "ColorBlockchangeHappyHelp4" };
    static readonly string[] Sad_Keys = { "ColorBlockchangeSadHelp0", "ColorBlockchangeSadHelp1", "ColorBlockchangeSadHelp2", "ColorBlockchangeSadHelp3", "ColorBlockchangeSadHelp4" };

    /// <summary>
    /// The mood pass after a move for character i: its mood changes at once, its colour and
    /// face follow when the tween ends; the character standing where the move ended says how it feels.
    /// </summary>
    public void update_Face_Material_For_Player(int i)
    {
        try
        {
            var c = player_Block_List[i];
            int x = (int)c.grid_Position.X, y = (int)c.grid_Position.Y;
            bool moved_Here = x == (int)currently_Moved_Player_Position.X && y == (int)currently_Moved_Player_Position.Y;
            bool happy = check_No_Three_In_A_Line(x, y);
            string key = i < Happy_Keys.Length ? (happy ? Happy_Keys[i] : Sad_Keys[i]) : (happy ? "ColorBlockchangeHappyHelp" : "ColorBlockchangeSadHelp") + i;
            Show_Mood(c, happy, key, moved_Here);
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("the tutorial's mood pass for character " + i, e);
        }
    }

    // ---- Tile colours ----------------------------------------------------------------

    Vector4 Highlight_Color => Mood_Palette.Current.Lit_For(Default_Theme);
    Vector4 Normal_Color => Default_Theme ? Constants.tile_Normal_Color : Constants.tile_Normal_Color_Dark;

    public void color_Particular_Tile_Pos(float x, float y) => map[(int)x][(int)y].Set_Color(Highlight_Color);

    public void uncolor_Particular_Tile_Pos(float x, float y) => map[(int)x][(int)y].Set_Color(Normal_Color);
}
