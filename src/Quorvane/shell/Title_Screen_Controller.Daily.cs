using System.Globalization;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>The mode panel's daily puzzle and endless run, and the daily puzzle's panel.</summary>
public sealed partial class Title_Screen_Controller
{
    public Daily_Panel? daily_Panel;
    public Label? endless_Best_Text;

    /// <summary>The day the daily panel shows, and its board, made off the main loop.</summary>
    public DateOnly daily_Date;
    Task<Generated_Board>? daily_Board;
    int daily_Board_Shown_For = -1;

    /// <summary>Play was pressed before the day's board was made: the scene loads once it is.</summary>
    public bool daily_Play_Waiting;

    /// <summary>The mode panel's third button: the daily puzzle's panel.</summary>
    public void endlessMode_Button_Pressed()
    {
        if (leaving_Scene || !game_Mode_Select_Panel.Active_Self || daily_Panel is null) return;
        Click();
        try
        {
            game_Mode_Select_Panel.Set_Active(false);
            Open_Daily_Panel();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: daily puzzle", e); }
    }

    void Open_Daily_Panel()
    {
        if (daily_Panel is null) return;
        daily_Date = Daily_Puzzle.Clock_Date();
        if (!Daily_Puzzle.In_Range(daily_Date)) daily_Date = daily_Date < Daily_Puzzle.First_Day ? Daily_Puzzle.First_Day : Daily_Puzzle.Last_Day;
        var date = daily_Date;
        if (daily_Board is null || daily_Board_Shown_For != Daily_Puzzle.Day_Number(date))
        {
            daily_Board = Engine.Services.Workers.Run(() => Daily_Puzzle.For(date));
            daily_Board_Shown_For = Daily_Puzzle.Day_Number(date);
        }
        Fill_Daily_Panel();
        Show(daily_Panel.Panel, Daily_Panel.Show_State);
    }

    /// <summary>The date, the day's result or that it waits, the streak, and the calendar of the last 30 days.</summary>
    public void Fill_Daily_Panel()
    {
        var d = daily_Panel;
        if (d is null) return;
        int today = Daily_Puzzle.Day_Number(daily_Date);
        d.Date.Text = Daily_Puzzle.Date_Text(daily_Date);
        var result = Prefs_Manager.get_Daily_Result(today);
        if (result is { } r) d.Result.Set_Term("Daily/result_text", r.Moves.ToString(CultureInfo.InvariantCulture), r.Stars.ToString(CultureInfo.InvariantCulture));
        else d.Result.Set_Term("Daily/not_solved_text");
        d.Streak.Set_Term("Daily/streak_text", Prefs_Manager.get_Daily_Streak(today).ToString(CultureInfo.InvariantCulture));
        var solved = new HashSet<int>();
        foreach (var day in Prefs_Manager.get_Daily_Results()) solved.Add(day.Day);
        for (int i = 0; i < d.Days.Length; i++)
        {
            int day = today - (d.Days.Length - 1 - i);
            d.Days[i].Color = solved.Contains(day) ? Daily_Panel.Solved_Color : Daily_Panel.Unsolved_Color;
            // Today's square is ringed.
            d.Days[i].Outline_Color = i == d.Days.Length - 1 ? Daily_Panel.Today_Outline : Daily_Panel.Day_Outline;
        }
        // A day already solved can be played again, but it counts only once.
        (d.Play.Game_Object.Get_Components_In_Children<Label>().FirstOrDefault())?.Set_Term(result is null ? "Daily/play_text" : "Daily/play_again_text");
        Show_Daily_Board();
    }

    /// <summary>The day's board under the date, once it is made.</summary>
    void Show_Daily_Board()
    {
        var d = daily_Panel;
        if (d is null) return;
        if (daily_Board is { IsCompletedSuccessfully: true } made)
        {
            var b = made.Result;
            d.Board.Set_Term("Daily/board_text", b.Size.ToString(CultureInfo.InvariantCulture), b.Characters.ToString(CultureInfo.InvariantCulture), b.Perfect.ToString(CultureInfo.InvariantCulture));
        }
        else d.Board.Set_Term("Daily/making_text");
    }

    public void daily_Play_Button()
    {
        if (leaving_Scene || daily_Panel is not { } d || !d.Panel.Active_Self) return;
        Click();
        daily_Play_Waiting = true;
        Daily_Play_When_Made();
    }

    void Daily_Play_When_Made()
    {
        if (daily_Board is null || !daily_Board.IsCompleted) return;
        daily_Play_Waiting = false;
        try
        {
            if (Globals is not { } g) return;
            var board = daily_Board.IsCompletedSuccessfully ? daily_Board.Result : null;
            Game_Manager.Choose_Daily(g, daily_Date, board);
            Leave_To(Constants.gamePlay_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: opening the daily puzzle", e); }
    }

    /// <summary>Per frame while the daily panel is up: the board's line once it is made, and a Play that waited.</summary>
    void Update_Daily()
    {
        if (daily_Panel is not { } d || !d.Panel.Active_Self) return;
        if (daily_Board is { IsCompleted: true } && d.Board.Term == "Daily/making_text") Show_Daily_Board();
        if (daily_Play_Waiting && !leaving_Scene) Daily_Play_When_Made();
    }

    public void daily_Back_Button()
    {
        if (leaving_Scene || daily_Panel is not { } d || !d.Panel.Active_Self) return;
        Click();
        d.Panel.Set_Active(false);
        daily_Play_Waiting = false;
        Show(game_Mode_Select_Panel, Title_Panels.Mode_Panel_Show);
    }

    /// <summary>The mode panel's endless button: a new run from its first board.</summary>
    public void endless_Run_Button_Pressed()
    {
        if (leaving_Scene || !game_Mode_Select_Panel.Active_Self) return;
        Click();
        try
        {
            if (Globals is not { } g) return;
            Game_Manager.Start_Endless_Run(g, Engine.Services.Device.Run_Seed());
            Leave_To(Constants.gamePlay_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: endless run", e); }
    }

    /// <summary>The best run under the endless button (nothing before a first run).</summary>
    void Show_Endless_Best()
    {
        if (endless_Best_Text is null) return;
        int best = Prefs_Manager.get_Endless_Best_Run();
        if (best > 0) endless_Best_Text.Set_Term("Daily/best_run_text", best.ToString(CultureInfo.InvariantCulture));
        else endless_Best_Text.Text = "";
    }
}
