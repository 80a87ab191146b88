using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// What the game scene's controller and the tutorial's share: the play model under the board,
/// the line rule asked of it, the three faces of the saved character, lighting a selected
/// character's free neighbours, and the one board tap worked out each frame. Each controller
/// animates what the model says changed and decides, by its own rules, which taps it takes.
/// </summary>
public abstract class Board_Controller : Component
{
    /// <summary>
    /// Where a character's drop onto its tile begins: high above it, or with calm motion on just
    /// above it, so it settles onto the tile in the same time instead of falling from the sky.
    /// </summary>
    public static Vector3 Drop_Start(Vector3 from, Vector3 to) => Comfort.Reduce_Motion ? Vector3.Lerp(to, from, 0.06f) : from;

    /// <summary>The level in play: the board, the selection, the move count and the undo history.</summary>
    public readonly Play_Model model = new();

    /// <summary>The board as the rule sees it; tiles keep their occupancy here.</summary>
    public Board_State board => model.board;

    public Material? player_Block_Material_Sad, player_Block_Material_Love, player_Block_Material_Happy;

    /// <summary>The selected character and the tile it was last sent to.</summary>
    public GameObject? hit_Object;
    public GameObject? to_Object;

    /// <summary>The mood the selected character had (the look a release returns to), or the last mood a pass gave.</summary>
    public PlayerBlockState selected_Player_Block_State;

    /// <summary>A release or cancel tween is running; taps wait until it has ended.</summary>
    public bool release_In_Progress;

    // ---- The line rule ---------------------------------------------------------------

    // A failure (a position off the board) counts as an acceptable line.
    public bool check_Rows_No_three_In_A_Line(int x, int y) => board.Line_Ok(x, y, 0);
    public bool check_Columns_No_three_In_A_Line(int x, int y) => board.Line_Ok(x, y, 1);
    public bool check_Left_Diagonal(int x, int y) => board.Line_Ok(x, y, 2);
    public bool check_Right_Diagonal(int x, int y) => board.Line_Ok(x, y, 3);

    /// <summary>Whether the character at (x, y) is happy: no row, column or diagonal through it holds three.</summary>
    public bool check_No_Three_In_A_Line(int x, int y) =>
        check_Rows_No_three_In_A_Line(x, y) && check_Columns_No_three_In_A_Line(x, y)
        && check_Left_Diagonal(x, y) && check_Right_Diagonal(x, y);

    /// <summary>Every character is happy: the board holds no line of three.</summary>
    public bool check_Level_Solved() => model.Solved;

    // ---- Faces -----------------------------------------------------------------------

    /// <summary>Takes the three faces of the saved character; an unknown id keeps the scene's faces.</summary>
    protected void Take_Saved_Faces()
    {
        try
        {
            var faces = Globals_Resources_Sound_Container.Instance?.Faces_Of(Prefs_Manager.get_Character_Type());
            if (faces is not { } f) return;
            player_Block_Material_Happy = f.happy;
            player_Block_Material_Sad = f.sad;
            player_Block_Material_Love = f.love;
        }
        catch (Exception e)
        {
            Log.Error("choosing the character's faces", e);
        }
    }

    // ---- Tile colours ----------------------------------------------------------------

    /// <summary>The square on (x, y), which the caller has checked is on the board.</summary>
    protected abstract Board_Square Square_At(int x, int y);

    protected bool Default_Theme => Prefs_Manager.get_Tile_Theme() == Constants.tile_Theme_Default;

    /// <summary>Lights the free neighbours of a selected character, in the board's order.</summary>
    public void color_Tile_Blocks_On_Player_Block_Selection(Vector2 pos) =>
        Paint_Neighbours(pos, Default_Theme ? Constants.tile_HighLight_Color : Constants.tile_HighLight_Color_Dark, true);

    public void uncolor_Tile_Blocks_On_Player_Block_Selection(Vector2 pos) =>
        Paint_Neighbours(pos, Default_Theme ? Constants.tile_Normal_Color : Constants.tile_Normal_Color_Dark, false);

    void Paint_Neighbours(Vector2 pos, Vector4 color, bool free_Only)
    {
        int x = (int)pos.X, y = (int)pos.Y;
        for (int d = 0; d < 8; d++)
        {
            int i = x + Board_State.Neighbour_Dx[d], j = y + Board_State.Neighbour_Dy[d];
            if (board.In_Bounds(i, j) && (!free_Only || !board.Is_Occupied(i, j))) Square_At(i, j).Set_Color(color);
        }
    }

    // ---- Building ----------------------------------------------------------------------

    /// <summary>A new play on an n x n board: n rows of squares spawned from <paramref name="template"/> at their world places, each on the play's board.</summary>
    protected List<List<T>> Build_Squares<T>(Template template, int n) where T : Board_Square
    {
        model.Start(n);
        var rows = new List<List<T>>(n);
        for (int x = 0; x < n; x++)
        {
            var row = new List<T>(n);
            for (int y = 0; y < n; y++)
            {
                var o = Engine.Pool.Spawn(template, Game_Manager.Tile_World_Position(x, y), Vector3.Zero);
                var square = o.Get_Component<T>()!;
                square.gridPosition = new Vector2(x, y);
                square.board = board;
                row.Add(square);
            }
            rows.Add(row);
        }
        return rows;
    }

    // ---- The looks of a selection, a release and a slide ------------------------------

    /// <summary>What this board's log lines begin with.</summary>
    protected virtual string Log_Prefix => "";

    /// <summary>
    /// The play takes character c as selected and the controller shows it: false, and nothing
    /// changes, when the play refuses. <paramref name="settled"/> runs once the love look is on.
    /// </summary>
    protected bool Take_Selection(Board_Character c, string key, Action settled)
    {
        if (model.Select((int)c.grid_Position.X, (int)c.grid_Position.Y).Count == 0) return false;
        Log.Info(Log_Prefix + "selected (" + (int)c.grid_Position.X + "," + (int)c.grid_Position.Y + ")");
        hit_Object = c.Game_Object;
        selected_Player_Block_State = c.player_State;
        Show_Selected(c, key, settled);
        return true;
    }

    public const float Selected_Scale = 1.0795f;

    protected static Vector4 Transparent(Vector4 c) => new(c.X, c.Y, c.Z, 0f);

    /// <summary>
    /// A character is picked up: it grows, its free neighbours light, the love sound plays and
    /// its colour turns to love under the tween <paramref name="key"/>; the love face follows,
    /// then <paramref name="done"/>.
    /// </summary>
    protected void Show_Selected(Board_Character c, string key, Action done)
    {
        c.Game_Object.Local_Scale = new Vector3(Selected_Scale);
        color_Tile_Blocks_On_Player_Block_Selection(c.grid_Position);
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Love);
        Engine.Tweens.Color(c.Game_Object, key, Transparent(c.current_Color), Constants.selected_Love_Color,
            Constants.color_Change_Tween_Duration, Ease.Quad_Out, c.Set_Body_Color, () =>
            {
                c.Set_Face(player_Block_Material_Love);
                c.current_Color = Constants.selected_Love_Color;
                done();
            });
    }

    /// <summary>A selected character goes back to the look of its mood (happy or sad, under the matching key); <paramref name="ended"/> gets the face and colour once the tween ends.</summary>
    protected void Show_Released(Board_Character c, bool happy, string happy_Key, string sad_Key, Action<Material?, Vector4> ended)
    {
        var target = happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color;
        var face = happy ? player_Block_Material_Happy : player_Block_Material_Sad;
        Engine.Tweens.Color(c.Game_Object, happy ? happy_Key : sad_Key, Transparent(c.current_Color), target,
            Constants.color_Change_Tween_Duration, Ease.Quad_Out, c.Set_Body_Color, () => ended(face, target));
    }

    /// <summary>
    /// Character c takes a mood: at once, with the happy or sad sound when <paramref name="say_It"/>;
    /// its colour follows under the tween <paramref name="key"/>, and its face when the tween ends.
    /// </summary>
    protected void Show_Mood(Board_Character c, bool happy, string key, bool say_It)
    {
        var mood = happy ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad;
        var color = happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color;
        var face = happy ? player_Block_Material_Happy : player_Block_Material_Sad;
        var from = Transparent(c.current_Color);
        selected_Player_Block_State = mood;
        c.player_State = mood;
        if (say_It) Globals_Resources_Sound_Container.Instance?.play_Sound(happy ? Constants.sound_Happy : Constants.sound_Sad);
        Engine.Tweens.Color(c.Game_Object, key, from, color, Constants.color_Change_Tween_Duration, Ease.Quad_Out, c.Set_Body_Color, () =>
        {
            c.Set_Face(face);
            c.player_State = mood;
            c.current_Color = color;
        });
    }

    /// <summary>The end of a release: the play lets the character go, it shrinks back and wears the face and colour of its mood.</summary>
    protected void End_Release_Look(Board_Character c, Material? face, Vector4 color)
    {
        model.Release();
        release_In_Progress = false;
        c.Game_Object.Local_Scale = Vector3.One;
        c.Set_Face(face);
        c.current_Color = color;
        hit_Object = null;
        to_Object = null;
    }

    /// <summary>Where a character rests on its tile: 0.3 above it.</summary>
    public static readonly Vector3 Rest_Offset = new(0, 0.3f, 0);

    /// <summary>The character slides onto square <paramref name="t"/>, easing in; <paramref name="landed"/> runs when it arrives.</summary>
    protected void Show_Slide(Board_Character s, Board_Square t, Action landed)
    {
        var mover = s.Game_Object;
        t.end_Pos = t.Game_Object.Position + Rest_Offset;
        t.current_Pos = mover.Position;
        Engine.Tweens.Move(t.Game_Object, "MoveBlock", t.current_Pos, t.end_Pos, Constants.playerBlock_Transform_AnimationDuration,
            Ease.Cubic_In, p => mover.Position = p, landed);
    }

    // ---- Taps ------------------------------------------------------------------------

    long tap_Frame = -1;
    bool tap_Hit;
    Raycast_Hit tap;

    /// <summary>
    /// This frame's tap on the board: the pointer went down (and no widget took it) and the
    /// ray from the main camera hit a collider. Worked out once a frame for every tile and character.
    /// </summary>
    public bool Tap_This_Frame(out Raycast_Hit hit)
    {
        if (tap_Frame != Engine.Clock.Frame)
        {
            tap_Frame = Engine.Clock.Frame;
            tap_Hit = false;
            var input = Engine.Input;
            var camera = Engine.Main_Camera;
            if (input.Pointer_Went_Down && camera != null)
                tap_Hit = Engine.Physics.Raycast(camera.Screen_Point_To_Ray(input.Pointer_Position), out tap);
        }
        hit = tap;
        return tap_Hit;
    }
}
