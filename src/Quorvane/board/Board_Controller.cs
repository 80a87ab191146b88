using System.Numerics;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Board;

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

    /// <summary>The board's side, and how many characters stand on it.</summary>
    public int mapSize;
    public int no_Of_Characters_In_current_Level;

    /// <summary>Where the last move ended: the character standing there says how it feels in the next mood pass.</summary>
    public Vector2 currently_Moved_Player_Position;

    /// <summary>Every character has been placed; the next frame answers it (the game's first mood pass, the tutorial's first step).</summary>
    public bool all_Player_Blocks_Spawned;

    /// <summary>The scene's controller of type T in <paramref name="engine"/>, or null when it has none.</summary>
    protected static T? Scene_Instance<T>(Engine? engine) where T : Board_Controller => engine?.Find_Registered<T>();

    /// <summary>The board as the rule sees it; tiles keep their occupancy here.</summary>
    public Board_State board => model.board;

    public Material? player_Block_Material_Sad, player_Block_Material_Love, player_Block_Material_Happy;

    /// <summary>The board's tap state: nothing under way, a character selected, or one sliding.</summary>
    public TouchState board_Touch_State;

    /// <summary>The selected character and the tile it was last sent to.</summary>
    public GameObject? hit_Object;
    public GameObject? to_Object;

    /// <summary>The mood the selected character had (the look a release returns to), or the last mood a pass gave.</summary>
    public PlayerBlockState selected_Player_Block_State;

    /// <summary>A release or cancel tween is running; taps wait until it has ended.</summary>
    public bool release_In_Progress;

    /// <summary>The selected character's love look is on: a tap on the background now lets it go.</summary>
    public bool background_Takes_Taps;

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
        // An unreadable choice keeps the scene's faces; the board still builds.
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
        Paint_Neighbours(pos, Mood_Palette.Current.Lit_For(Default_Theme), true);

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

    /// <summary>
    /// Builds the n x n squares from <paramref name="template"/>, hands them to
    /// <paramref name="take"/>, then places the characters; a failure is logged as
    /// <paramref name="what"/> and leaves what was built.
    /// </summary>
    protected void Build_Board<T>(Template template, int n, Action<List<List<T>>> take, Action place_Characters, string what) where T : Board_Square
    {
        try
        {
            take(Build_Squares<T>(template, n));
            place_Characters();
        }
        // Building the layout fails quietly: the scene opens with what was built.
        catch (Exception e)
        {
            Log.Error(what, e);
        }
    }

    /// <summary>Hands every tile and character of the scene back to the pool (when the scene is left).</summary>
    protected void Return_Board(Template? tiles, Template? characters, string what)
    {
        try
        {
            if (tiles != null) Engine.Pool.Return_All(tiles);
            if (characters != null) Engine.Pool.Return_All(characters);
        }
        // Leaving goes on even when a piece cannot go back to its pool.
        catch (Exception e)
        {
            Log.Error(what, e);
        }
    }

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
    protected internal virtual string Log_Prefix => "";

    /// <summary>
    /// The play takes character c as selected and the controller shows it, under the tween
    /// <paramref name="key"/>: false, and nothing changes, when the play refuses. The character's
    /// tap has started; once the love look is on it has finished, and the background takes taps.
    /// </summary>
    protected bool Take_Selection(Board_Character c, string key)
    {
        if (model.Select((int)c.grid_Position.X, (int)c.grid_Position.Y).Count == 0) return false;
        Log.Info(Log_Prefix + "selected (" + (int)c.grid_Position.X + "," + (int)c.grid_Position.Y + ")");
        hit_Object = c.Game_Object;
        selected_Player_Block_State = c.player_State;
        Show_Selected(c, key, () =>
        {
            c.touch_State = PlayerBlockTouchStateUpdate.Touch_Finished;
            background_Takes_Taps = true;
        });
        c.touch_State = PlayerBlockTouchStateUpdate.Touch_Started;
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
        var selected = Mood_Palette.Current.Selected;
        Engine.Tweens.Color(c.Game_Object, key, Transparent(c.current_Color), selected,
            Constants.color_Change_Tween_Duration, Ease.Quad_Out, c.Set_Body_Color, () =>
            {
                c.Set_Face(player_Block_Material_Love);
                c.current_Color = selected;
                done();
            });
    }

    /// <summary>A selected character goes back to the look of its mood (happy or sad, under the matching key); <paramref name="ended"/> gets the face and colour once the tween ends.</summary>
    protected void Show_Released(Board_Character c, bool happy, string happy_Key, string sad_Key, Action<Material?, Vector4> ended)
    {
        var palette = Mood_Palette.Current;
        var target = happy ? palette.Happy : palette.Sad;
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
        var palette = Mood_Palette.Current;
        var color = happy ? palette.Happy : palette.Sad;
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

    // ---- What the squares, the characters and the keyboard ask -------------------------

    /// <summary>The board takes taps now (by its own rules: no panel up, the script's pause over).</summary>
    protected internal abstract bool Board_Takes_Taps { get; }

    /// <summary>A character is selected (and not sliding).</summary>
    public bool Selection_Shown => board_Touch_State == TouchState.Selected;

    /// <summary>A tap on a square or on the background counts now: a character is selected and the board takes taps.</summary>
    public bool Squares_Take_Taps => Selection_Shown && Board_Takes_Taps;

    /// <summary>A tap on a character counts now: the board takes taps and no character is sliding.</summary>
    public bool Characters_Take_Taps => Board_Takes_Taps && board_Touch_State != TouchState.Moving;

    /// <summary>The collider tag of this board's characters: a tap on one is the character's, not the square's beneath.</summary>
    protected internal abstract string Character_Tag { get; }

    /// <summary>A tap on square <paramref name="s"/> (one of this board's), or on the background when null, while a character is selected.</summary>
    protected internal abstract void Tap_Square(Board_Square? s);

    /// <summary>A tap on character <paramref name="c"/> (one of this board's).</summary>
    protected internal abstract void Tap_Character(Board_Character c);

    /// <summary>A tap on the selected character, which lets it go where the board allows.</summary>
    public void Tap_Selected()
    {
        var selected = hit_Object?.Get_Component<Board_Character>();
        if (selected != null) Tap_Character(selected);
    }

    /// <summary>A tap on grid square (x, y): on the character standing there, else on the tile.</summary>
    public abstract bool Tap_On_Square(int x, int y);

    /// <summary>The board takes no keys now; arrows and taps wait, unused.</summary>
    protected internal abstract bool Keys_Wait { get; }

    /// <summary>Arrows pressed now are kept and played once the board opens.</summary>
    protected internal virtual bool Keeps_Arrows => false;

    /// <summary>Escape releases the selection (Backspace always does).</summary>
    protected internal virtual bool Escape_Releases_Selection => true;

    /// <summary>Where the keyboard's cursor comes up; false leaves it where it is.</summary>
    protected internal abstract bool Cursor_Start(out int x, out int y);

    /// <summary>The cursor comes up on <see cref="Cursor_Start"/> each time it shows again, not only the first time.</summary>
    protected internal virtual bool Cursor_Starts_Afresh => false;

    /// <summary>The board is done with (solved): the cursor goes and the arrows no longer bring it back.</summary>
    protected internal virtual bool Cursor_Gone => false;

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
