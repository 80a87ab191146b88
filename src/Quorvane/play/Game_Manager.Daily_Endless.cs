using System.Globalization;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>
/// A generated board in the game scene: the daily puzzle or a board of an endless run. It is
/// played by the Normal rules against its fewest moves, and its end is saved as the day's
/// result or as the run's progress instead of as a level's records.
/// </summary>
public sealed partial class Game_Manager
{
    /// <summary>The board being played when it is a generated one; null for a catalogue level.</summary>
    public Generated_Board? generated;
    public string generated_Kind = "";
    public DateOnly daily_Date;

    public bool Daily => generated != null && generated_Kind == Constants.play_Daily;
    public bool Endless => generated != null && generated_Kind == Constants.play_Endless;

    /// <summary>This clear was saved as the day's result (false for a day already solved, or a skip).</summary>
    public bool daily_Counted;

    /// <summary>The endless run ended on this board (a skip), and the boards it cleared.</summary>
    public bool endless_Run_Over;
    public int endless_Run_Length;
    public bool endless_New_Best;

    /// <summary>The endless board was lost: its moves reached the limit before it was cleared.</summary>
    public bool endless_Board_Lost;

    /// <summary>
    /// The moves an endless board allows: twice its fewest. A run goes on board after board only
    /// while each is cleared within it (or until a skip), so a run can be lost, not just left.
    /// </summary>
    public static int Endless_Move_Limit(int perfect) => 2 * perfect;

    /// <summary>After a move that leaves the board unsolved: an endless board at its limit is lost, and the run ends there.</summary>
    public bool Lose_Endless_Board_At_The_Limit()
    {
        if (!Endless || game_Over || moves < Endless_Move_Limit(perfect_Moves)) return false;
        endless_Board_Lost = true;
        // Lost counts as a skip does: no clear, and the end of the run.
        level_Skipped = true;
        level_Finished();
        return true;
    }

    /// <summary>Which board of the run this is (1 the first).</summary>
    public int endless_Board_Number;

    /// <summary>The next board of the run, made off the main loop while this one is played.</summary>
    Task<Generated_Board>? next_Endless_Board;

    /// <summary>Takes the generated board from the cross-scene state, if there is one.</summary>
    void Take_Generated_Board(Globals_Resources_Sound_Container globals)
    {
        generated = globals.generated_Board;
        if (generated is null) return;
        generated_Kind = globals.generated_Kind;
        daily_Date = globals.daily_Date;
        mapSize = chapter = generated.Size;
        level = no_Of_Characters_In_current_Level = generated.Characters;
        sublevel = generated.Layout;
        overall_Level_Number = 0;
        // Daily and endless boards keep the Normal rules.
        globals.game_Type = Constants.gameType_Normal;
        if (Endless)
        {
            ulong seed = globals.endless_Run_Seed;
            int step = globals.endless_Cleared + 1;
            endless_Board_Number = step;
            next_Endless_Board = Engine.Services.Workers.Run(() => Endless_Run.Board(seed, step));
        }
    }

    /// <summary>What names the board on its bar, its intro card, the cleared panel and the share card.</summary>
    public string Generated_Title_Term => Daily ? "Daily/daily_title_text" : "Daily/endless_title_text";

    public string Generated_Title_Value =>
        Daily ? Daily_Puzzle.Date_Text(daily_Date) : endless_Board_Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The board as the log names it: "level 7", "daily 2027-01-03" or "endless board 3".</summary>
    public string Board_Name =>
        Daily ? "daily " + Daily_Puzzle.Date_Text(daily_Date)
        : Endless ? "endless board " + endless_Board_Number.ToString(CultureInfo.InvariantCulture)
        : "level " + overall_Level_Number.ToString(CultureInfo.InvariantCulture);

    void Show_Generated_Title(Label? label) => label?.Set_Term(Generated_Title_Term, Generated_Title_Value);

    /// <summary>The intro card of a generated board: its kind above its name, and what the board holds below.</summary>
    void Show_Generated_Intro()
    {
        if (generated is null) return;
        chapter_Number_Level_Text_Container_Normal?.Set_Term(Daily ? "Daily/header_text" : "TitleScreen_Scene/endless_mode_ui_text");
        Show_Generated_Title(level_Number_Text_Level_Text_Container_Normal);
        // An endless board says its move limit, where the run is lost.
        chapter_Text_Level_Text_Container_Normal?.Set_Term(Daily ? "Daily/board_text" : "Daily/endless_board_text", generated.Size.ToString(CultureInfo.InvariantCulture),
            generated.Characters.ToString(CultureInfo.InvariantCulture), generated.Perfect.ToString(CultureInfo.InvariantCulture),
            Endless_Move_Limit(generated.Perfect).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The targets of a generated board: its fewest moves, and the time of the levels laid out alike.</summary>
    void Set_Generated_Targets()
    {
        if (generated is null) return;
        perfect_Moves = generated.Perfect;
        perfect_Time = Target_Seconds(generated);
        perfect_Moves_Text_Normal?.Set_Number(perfect_Moves);
    }

    /// <summary>The time target of the catalogue level with the same side, characters and layout kind.</summary>
    public static int Target_Seconds(Generated_Board b)
    {
        for (int k = 1; k <= 78; k++)
        {
            var row = Constants.Overall[k];
            if (row.chapter != b.Size || row.level != b.Characters || row.sublevel != b.Layout) continue;
            return b.Layout == Board_Generator.Diagonals_Layout ? Constants.time_For_Clearing_Diagonal[k - 1] : Constants.time_For_Clearing_HorVer[k - 1];
        }
        return 60;
    }

    /// <summary>The generated board's starting squares, in place of a random catalogue layout.</summary>
    void Place_Generated()
    {
        foreach (var p in generated!.Positions()) Place(p.x, p.y);
    }

    /// <summary>The end of a generated board, by the Normal rules: time, stars, its own record, then the cleared sequence.</summary>
    void generated_Finished()
    {
        try
        {
            float t = timer_Object_Normal?.Get_Component<Timer_Normal>()?.time ?? 0f;
            time_To_Complete = (int)Math.Round(t, MidpointRounding.ToEven);
            stars_Attained = calculate_Number_Of_Stars();
            Record_Generated();
        }
        // The end of a level fails quietly: the cleared panel still shows.
        catch (Exception e)
        {
            Log.Error("recording the generated board's end", e);
        }
        stop_Timer = true;
        game_Over = true;
        Start_Sequence(show_Level_Cleared_Panel_NormalMode());
    }

    /// <summary>Saves the end of a generated board: the day's result, or the run's progress and best.</summary>
    void Record_Generated()
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        if (Daily)
        {
            int day = Daily_Puzzle.Day_Number(daily_Date);
            int today = Daily_Puzzle.Day_Number(Daily_Puzzle.Clock_Date());
            // A skip solves nothing; another day than the clock's (opened from the command line) is practice.
            daily_Counted = !level_Skipped && day == today && Prefs_Manager.save_Daily_Result(day, moves, stars_Attained, today);
            Log.Info("daily " + Daily_Puzzle.Date_Text(daily_Date) + " solved in " + moves + " moves (fewest " + perfect_Moves + ")"
                     + (daily_Counted ? "" : ", not counted"));
        }
        else if (Endless && globals != null)
        {
            if (level_Skipped)
            {
                endless_Run_Over = true;
                endless_Run_Length = globals.endless_Cleared;
            }
            else
            {
                globals.endless_Cleared++;
                endless_Run_Length = globals.endless_Cleared;
            }
            endless_New_Best = Prefs_Manager.save_Endless_Run(endless_Run_Length);
            Log.Info("endless board " + (endless_Run_Length + (endless_Run_Over ? 1 : 0))
                     + (!endless_Run_Over ? " cleared"
                        : (endless_Board_Lost ? " lost at its limit of " + Endless_Move_Limit(perfect_Moves) + " moves" : " skipped")
                          + ": the run ends at " + endless_Run_Length));
        }
    }

    /// <summary>The cleared panel of a generated board: its title, and what its first button leads to.</summary>
    void Fill_Generated_Panel(Label? title)
    {
        Show_Generated_Title(title);
        var panel = level_Finished_Panel_Normal;
        if (panel is null) return;
        foreach (var b in panel.Get_Components_In_Children<Button>())
        {
            // A run only goes forward: a board cleared is not played again for a longer run.
            if (b.Game_Object.Name.StartsWith("replay_Button_", StringComparison.Ordinal)) b.Game_Object.Set_Active(!Endless);
            if (!b.Game_Object.Name.StartsWith("next_Level_Button_", StringComparison.Ordinal)) continue;
            var caption = b.Game_Object.Get_Components_In_Children<Label>().FirstOrDefault();
            if (Daily) caption?.Set_Term("Daily/back_to_daily_text");
            else if (endless_Run_Over) caption?.Set_Term("Daily/new_run_text");
            else caption?.Set_Term("Daily/next_board_text");
        }
        panel.Get_Component<Button_Column>()?.Close_Up();
        var praise = appreciationText_GameFinished_Panel_Normal;
        if (Endless && endless_Run_Over)
        {
            // A board lost or skipped ends the run: the card says so, not that a level was completed.
            foreach (var l in panel.Get_Components_In_Children<Label>())
                if (l.Game_Object.Name.StartsWith("level_Finished_Header_", StringComparison.Ordinal)) l.Set_Term(Run_Over_Header_Term);
            praise?.Set_Term(endless_New_Best ? "Daily/run_over_best_text" : endless_Board_Lost ? "Daily/run_lost_text" : "Daily/run_over_text",
                endless_Run_Length.ToString(CultureInfo.InvariantCulture));
        }
    }

    public const string Run_Over_Header_Term = "Daily/run_over_header_text";

    /// <summary>The cleared panel's first button on a generated board: back to the daily panel, or on along the run.</summary>
    void Next_Generated()
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        if (globals is null) return;
        if (Daily)
        {
            if (!Start_Leaving()) return;
            globals.Clear_Generated();
            globals.titleScreen_State = Constants.titleScreen_State_ShowDailyPanel;
            Leave_To(Constants.titleScreen_Scene);
            return;
        }
        if (endless_Run_Over)
        {
            if (!Start_Leaving()) return;
            Start_Endless_Run(globals, Engine.Services.Device.Run_Seed());
            Leave_To(Constants.gamePlay_Scene);
            return;
        }
        var next = next_Endless_Board;
        // The next board is still being made: the press waits for it, frame by frame.
        if (next is null || !next.IsCompleted) { waiting_For_Next_Board = true; return; }
        if (!Start_Leaving()) return;
        globals.generated_Board = next.Status == TaskStatus.RanToCompletion ? next.Result : Endless_Run.Board(globals.endless_Run_Seed, globals.endless_Cleared);
        Leave_To(Constants.gamePlay_Scene);
    }

    bool waiting_For_Next_Board;

    /// <summary>Per frame: a press that waited for the next board goes on once it is made.</summary>
    void Update_Generated()
    {
        if (!waiting_For_Next_Board || next_Endless_Board is not { IsCompleted: true }) return;
        waiting_For_Next_Board = false;
        Next_Generated();
    }

    /// <summary>The all-levels dialog's third button: past level 78, an endless run.</summary>
    public void Endless_After_The_Levels()
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        if (globals is null || !Start_Leaving()) return;
        Start_Endless_Run(globals, Engine.Services.Device.Run_Seed());
        Leave_To(Constants.gamePlay_Scene);
    }

    /// <summary>Starts a run from its first board.</summary>
    public static void Start_Endless_Run(Globals_Resources_Sound_Container globals, ulong seed)
    {
        globals.endless_Run_Seed = seed;
        globals.endless_Cleared = 0;
        globals.generated_Kind = Constants.play_Endless;
        globals.generated_Board = Endless_Run.Board(seed, 0);
        globals.game_Type = Constants.gameType_Normal;
        globals.level_Restarted = false;
    }

    /// <summary>Opens the daily puzzle of <paramref name="date"/> (made beforehand, or made here).</summary>
    public static void Choose_Daily(Globals_Resources_Sound_Container globals, DateOnly date, Generated_Board? board = null)
    {
        globals.daily_Date = date;
        globals.generated_Kind = Constants.play_Daily;
        globals.generated_Board = board ?? Daily_Puzzle.For(date);
        globals.game_Type = Constants.gameType_Normal;
        globals.level_Restarted = false;
    }
}
