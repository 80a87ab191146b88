using System.Collections;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>
/// The hint panel's "show a move": the next move of a shortest way from the board as it stands
/// is worked out on a worker (the hint button spins meanwhile), and once it is taken in the
/// frame step the host draws it on the board, the character's tile, the tile it should step
/// to and an arrow between them, until the board changes. Each move shown counts as a hint,
/// and a clear with hints earns two stars at most.
/// </summary>
public sealed partial class Game_Manager
{
    public const string Show_Move_Term = "Game_Scene/show_a_move_ui_text";

    /// <summary>The most stars a clear can earn once a move has been shown.</summary>
    public const int Stars_With_Hints = 2;

    /// <summary>The move the board shows, or null.</summary>
    public Shown_Move? shown_Move;

    /// <summary>When the shown move appeared, in clock seconds (its pulse starts there).</summary>
    public double shown_Move_Since;

    /// <summary>Moves shown in this play; saved with the level's records.</summary>
    public int hints_Shown;

    Task<Shown_Move?>? move_Search;
    ulong move_Search_Board, shown_Move_Board;

    /// <summary>
    /// What works out the move to show, on the worker: side, board, placement and the player's
    /// last move in, the move out. The board's own search (null) unless a test puts one it can hold.
    /// </summary>
    public Func<int, ulong, IReadOnlyList<Board_Move>, Board_Move?, Shown_Move?>? move_Searcher;

    /// <summary>The search for the move to show is under way.</summary>
    public bool Move_Hint_Thinking => move_Search != null;

    /// <summary>The stars of a clear, capped once a move has been shown.</summary>
    public static int Stars_After_Hints(int stars, int hints) => hints > 0 ? Math.Min(stars, Stars_With_Hints) : stars;

    /// <summary>The hint panel's first button: the panel goes and the search for a move starts.</summary>
    public void hintPanelNormal_ShowMove_Button()
    {
        if (hint_Panel_Closing || !normal_Hint_Panel_Is_Showing || leaving_Scene || game_Over) return;
        hint_Panel_Closing = true;
        Click();
        Start_Move_Search();
        Start_Sequence(hide_Hint_Panel_Normal_Anim_ShowMove_Button());
    }

    public IEnumerator hide_Hint_Panel_Normal_Anim_ShowMove_Button()
    {
        Play_State(level_Hint_Panel_Normal, "Level_Show_Hint_Normal_Hide");
        yield return new Wait(Hint_Hide_Time);
        level_Hint_Panel_Normal?.Set_Active(false);
        gameplay_Panel_Normal?.Set_Active(true);
        normal_Hint_Panel_Is_Showing = false;
        hint_Panel_Closing = false;
        // The search may have ended while the panel went: the button then shows what it shows after a cancel.
        if (!Move_Hint_Thinking) Undo_Button_As_Before();
    }

    /// <summary>Takes the board and the solver's placement on the main loop, and hands the search to a worker.</summary>
    void Start_Move_Search()
    {
        try
        {
            Settle_Board();
            int n = mapSize;
            ulong occupancy = board.Occupancy;
            var placement = new List<Board_Move>();
            if (Solution_For(chapter) is { } points)
                foreach (var e in model.Match_Hint(points))
                    if (e.Kind == Play_Event_Kind.Hint_Placed) placement.Add(new Board_Move(e.From_X, e.From_Y, e.To_X, e.To_Y));
            var last = Last_Move();
            var workers = Engine.Services.Workers;
            double time_Bound = workers.Time_Bound_Ms(Move_Search.Default_Time_Bound_Ms);
            var searcher = move_Searcher ?? ((side, state, pairs, last_Step) =>
                Move_Search.Next_Move(side, state, pairs, time_Bound_Ms: time_Bound, last_Move: last_Step));
            move_Search_Board = occupancy;
            shown_Move = null;
            move_Search = workers.Run(() => searcher(n, occupancy, placement, last));
        }
        // A board operation fails quietly: no move is shown and the board stays as it is.
        catch (Exception e)
        {
            move_Search = null;
            Log.Error("starting the search for a move", e);
        }
    }

    /// <summary>The player's newest move that undo could take back, or null.</summary>
    Board_Move? Last_Move()
    {
        if (model.Undo_Count == 0 || !model.Undo_Record(model.Undo_Count - 1, out int who, out int x, out int y)) return null;
        return board.Find(who, out int tx, out int ty) ? new Board_Move(x, y, tx, ty) : null;
    }

    /// <summary>Per frame: takes a finished search, spins the hint button while one runs, and lets a shown move go once the board has changed.</summary>
    void Show_Move_Step()
    {
        if (move_Search is { } task)
        {
            if (task.IsCompleted)
            {
                move_Search = null;
                Take_Search_Result(task);
            }
            else Spin_Hint_Button();
        }
        if (shown_Move != null && (board.Occupancy != shown_Move_Board || game_Over)) shown_Move = null;
    }

    void Take_Search_Result(Task<Shown_Move?> task)
    {
        try
        {
            var found = task.IsCompletedSuccessfully ? task.Result : null;
            if (task.Exception is { } fault) Log.Error("searching for a move", fault.GetBaseException());
            // A move made while the search ran leaves its answer for a board that is gone.
            if (found is { } m && board.Occupancy == move_Search_Board && !game_Over && !leaving_Scene)
            {
                shown_Move = m;
                shown_Move_Board = move_Search_Board;
                shown_Move_Since = Engine.Clock.Time;
                hints_Shown++;
                // At the keys, the cursor goes onto the character to move, so Enter selects it.
                if (Game_Object.Get_Component<Board_Cursor>() is { Visible: true } cursor)
                {
                    cursor.x = m.Move.From_X;
                    cursor.y = m.Move.From_Y;
                }
                Log.Info("hint shows " + m.Move + (m.Shortest ? ", " + m.Remaining + " more after it" : ", the placement's step"));
            }
        }
        // A board operation fails quietly: no move is shown and the board stays as it is.
        catch (Exception e)
        {
            Log.Error("taking the move found", e);
        }
        if (!normal_Hint_Panel_Is_Showing) Undo_Button_As_Before();
    }

    /// <summary>The button turns back into the undo button, as after a cancel; its rule turns it into the hint button again after the next move.</summary>
    void Undo_Button_As_Before()
    {
        show_Hint_Button_Normal = false;
        if (undo_Button_Normal_Image is { } image)
        {
            image.Sprite = Globals_Resources_Sound_Container.Instance?.undo_Sprite ?? "undo";
            image.Fill_Method = Platform.Ui.Fill_Method.Horizontal;
            image.Fill_Amount = 1f;
            image.Rotation = 0f;
        }
    }

    /// <summary>While the search runs the hint button's picture is a turning arc.</summary>
    void Spin_Hint_Button()
    {
        if (undo_Button_Normal_Image is not { } image) return;
        double t = Engine.Clock.Time;
        image.Sprite = "";
        image.Fill_Method = Platform.Ui.Fill_Method.Radial;
        image.Ring_Thickness = 0.18f;
        image.Fill_Amount = 0.25f + 0.5f * (float)(0.5 + 0.5 * Math.Sin(t * Math.PI * 2 / 1.2));
        image.Rotation = (float)(t * 360 % 360);
    }
}
