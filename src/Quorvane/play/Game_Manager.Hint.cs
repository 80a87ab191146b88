using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>
/// The hint: every character is given a point of the board size's solution layout by a
/// greedy nearest-point matching, and put there at once; the mood pass that follows turns
/// them all happy and ends the level. Any part of a solution layout obeys the rule, so the
/// result is solved whatever the number of characters.
/// </summary>
public sealed partial class Game_Manager
{
    /// <summary>The solution layout of a board side, or null for a side that has none.</summary>
    public static List<Position2d>? Solution_For(int chapter) => chapter switch
    {
        4 => Constants.solution_Chapter4,
        5 => Constants.solution_Chapter5,
        6 => Constants.solution_Chapter6,
        7 => Constants.solution_Chapter7,
        _ => null,
    };

    /// <summary>Records every character's position and takes the solution points of the board's size.</summary>
    public void hint_Preparation()
    {
        try
        {
            // Whatever a tap left under way ends first, so no slide or release lands after the positions are taken.
            Settle_Board();
            player_Block_List_Hint.Clear();
            previous_Position_List.Clear();
            for (int i = 0; i < no_Of_Characters_In_current_Level; i++)
            {
                var c = player_Block_List[i];
                int x = (int)c.grid_Position.X, y = (int)c.grid_Position.Y;
                player_Block_List_Hint.Add(new Player_Block_Hint_Container(c, new Position2d(x, y), new Position2d(0, 0)));
                previous_Position_List.Add(new Position2d(x, y));
            }
            solution_Positions_From_Constants.Clear();
            if (Solution_For(chapter) is { } points) solution_Positions_From_Constants.AddRange(points);
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("preparing the hint", e);
        }
    }

    /// <summary>Challenge mode, the time has run out and the failed panel shows: the hint is made ready for its button.</summary>
    public void hint_Logic_For_Challenge_Mode()
    {
        try
        {
            var g = Globals_Resources_Sound_Container.Instance;
            g?.play_Sound(Constants.sound_Touch_Low_Intensity);
            hint_Preparation();
            gameplay_Panel_Challenge?.Set_Active(false);
            if (challenge_Skip_Button_Image != null) challenge_Skip_Button_Image.Sprite = Hint_Sprite;
            hint_Button_Hint_Panel_Challenge?.Set_Term("Game_Scene/skip_this_level_ui_text");
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("making the hint ready", e);
        }
    }

    /// <summary>The solver: the matching, then the placing. The hint preparation must have run.</summary>
    public void calculate_And_Store_Points_Hint()
    {
        findClosestPoints2d();
        move_PlayerBlocks_Hint();
    }

    public static float dist(Position2d A, Position2d B)
    {
        float dx = B.x - A.x, dy = B.y - A.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The same points ordered by x, then y (a stable order); a list of fewer than two is itself returned.</summary>
    public static List<Position2d> sort_2D_Points(List<Position2d> data)
    {
        if (data.Count < 2) return data;
        return data.OrderBy(p => p.x).ThenBy(p => p.y).ToList();
    }

    /// <summary>The hint records ordered by their characters' positions, row first, then column (stable).</summary>
    public void sort_Hint_Container()
    {
        player_Block_List_Hint = player_Block_List_Hint
            .OrderBy(r => r.previous_Player_Position.x).ThenBy(r => r.previous_Player_Position.y).ToList();
    }

    /// <summary>
    /// Serves the characters in row-major order of where they stand; each takes the nearest
    /// solution point still free, the earlier point of the list on a tie.
    /// </summary>
    public void findClosestPoints2d()
    {
        try
        {
            previous_Position_List = sort_2D_Points(previous_Position_List);
            sort_Hint_Container();
            // The play serves the characters in the same row-major order, so the i-th match is the i-th record's.
            var free = solution_Positions_From_Constants;
            var matches = model.Match_Hint(free);
            if (matches.Count != player_Block_List_Hint.Count) throw new InvalidOperationException(matches.Count + " of " + player_Block_List_Hint.Count + " characters matched");
            for (int i = 0; i < matches.Count; i++)
            {
                var after = player_Block_List_Hint[i].player_Position_After_Hint;
                after.x = matches[i].To_X;
                after.y = matches[i].To_Y;
            }
            foreach (var r in player_Block_List_Hint)
                free.Remove(free.Find(p => p.x == r.player_Position_After_Hint.x && p.y == r.player_Position_After_Hint.y)!);
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("matching the characters to the solution", e);
        }
    }

    /// <summary>Puts every character on its solution point at once and brings the occupancy up to date.</summary>
    public void move_PlayerBlocks_Hint()
    {
        if (player_Block_List_Hint.Count == 0) return;
        try
        {
            if (Solution_For(chapter) is not { } points) throw new InvalidOperationException("no solution layout for a side of " + chapter);
            var placed = model.Place_Hint(points);
            if (placed.Count == 0) throw new InvalidOperationException("the hint found no placing");
            Hand_On(placed);
            foreach (var e in placed)
            {
                if (e.Kind != Play_Event_Kind.Hint_Placed || e.Character >= player_Block_List.Count) continue;
                var c = player_Block_List[e.Character];
                c.Game_Object.Position = map[e.To_X][e.To_Y].Game_Object.Position + Rest_Offset;
                c.grid_Position = new Vector2(e.To_X, e.To_Y);
            }
            Log.Info("hint placed " + player_Block_List_Hint.Count + " characters");
        }
        // A board operation fails quietly: the board stays as it was.
        catch (Exception e)
        {
            Log.Error("placing the characters for the hint", e);
        }
    }
}
