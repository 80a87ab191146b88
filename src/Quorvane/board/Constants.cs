using System.Numerics;
using Quorvane.Board;

// Constants has parts in several folders and a type lives in one namespace, so it stays in the root one.
namespace Quorvane;

/// <summary>
/// The game's read-only table of shared values: the level catalogue, the move and time
/// targets, the solution layouts, board colours and durations, ids and names.
/// </summary>
public static partial class Constants
{
    // ---- Level catalogue -------------------------------------------------------------

    /// <summary>Overall level k is row k; row 0 stands for no level.</summary>
    public static readonly Level_Details[] Overall = Build_Catalogue();

    static Level_Details[] Build_Catalogue()
    {
        // Sides 4, 5, 6 and 7 have 5, 6, 7 and 8 levels, 26 in all; three sublevels each make 78
        // rows, and row 0 brings the size to 79.
        var rows = new Level_Details[79];
        rows[0] = new Level_Details(0, 0, 0, 0);
        int k = 1;
        // Because k carries on through all three loops, side 4 fills rows 1 to 15, side 5 rows 16
        // to 33, side 6 rows 34 to 54 and side 7 rows 55 to 78. Widening a loop without enlarging
        // the array would throw while the class initialises.
        for (int n = 4; n <= 7; n++)
            for (int level = n; level <= 2 * n; level++)
                for (int s = 1; s <= 3; s++, k++)
                    rows[k] = new Level_Details(n, level, s, k);
        return rows;
    }

    // ---- Move targets, indexed by the (chapter, level) pattern index - 1 -----------

    public static readonly int[] moves_Count_For_Clearing_Diagonal =
        { 2, 2, 2, 8, 8, 3, 3, 3, 8, 12, 16, 4, 4, 8, 22, 28, 28, 28, 6, 30, 35, 36, 42, 46, 50, 58 };

    /// <summary>
    /// The sides begin at indexes 0, 5, 11 and 18, so side 5 at level 7 reads index 5 + 2 = 7, a
    /// target of 4 moves.
    /// </summary>
    public static readonly int[] moves_Count_For_Clearing_HorVer =
        { 2, 2, 2, 4, 6, 3, 3, 4, 8, 16, 16, 4, 8, 16, 16, 24, 22, 28, 6, 10, 35, 40, 44, 48, 52, 56 };

    public static readonly int[] moves_Count_For_Clearing_HorVer_Corner =
        { 3, 3, 4, 12, 12, 4, 6, 8, 12, 16, 20, 8, 10, 16, 18, 26, 28, 30, 12, 16, 35, 40, 45, 50, 55, 60 };

    // ---- Time targets in seconds, indexed by overall level - 1 ---------------------

    static readonly int[] seconds_Diagonal_Per_Pattern =
        { 25, 30, 35, 40, 50, 45, 50, 60, 70, 80, 90, 55, 70, 90, 110, 130, 150, 170, 75, 100, 130, 160, 190, 220, 260, 300 };
    static readonly int[] seconds_HorVer_Per_Pattern =
        { 20, 25, 30, 40, 50, 40, 50, 60, 70, 80, 90, 50, 70, 90, 110, 130, 150, 170, 70, 100, 130, 160, 190, 220, 260, 300 };
    static readonly int[] seconds_HorVer_Corner_Per_Pattern =
        { 25, 30, 35, 45, 55, 45, 55, 65, 75, 85, 95, 55, 75, 95, 115, 135, 155, 175, 75, 105, 135, 165, 195, 225, 265, 305 };

    /// <summary>
    /// These three read the per-pattern arrays while the class initialises; moved above them, they
    /// would pass null to Per_Level and the class would fail to load.
    /// </summary>
    public static readonly int[] time_For_Clearing_Diagonal = Per_Level(seconds_Diagonal_Per_Pattern);
    public static readonly int[] time_For_Clearing_HorVer = Per_Level(seconds_HorVer_Per_Pattern);
    public static readonly int[] time_For_Clearing_HorVer_Corner = Per_Level(seconds_HorVer_Corner_Per_Pattern);

    /// <summary>The three sublevels of a pattern share its time, so each value stands three times.</summary>
    static int[] Per_Level(int[] per_Pattern)
    {
        var a = new int[78];
        // Integer division gives three neighbouring entries the same pattern: overall level 16 is
        // index 15, and 15 / 3 = 5 picks the first pattern of side 5, 45 seconds in the diagonal
        // table.
        for (int i = 0; i < 78; i++) a[i] = per_Pattern[i / 3];
        return a;
    }

    // ---- Solution layouts (x = row, y = column) -------------------------------------

    public static readonly List<Position2d> solution_Chapter4 = Points(0, 1, 0, 2, 1, 0, 1, 3, 2, 0, 2, 3, 3, 1, 3, 2);
    /// <summary>
    /// Like its neighbours, this layout has 2n points, two in each row and column and at most two
    /// on any diagonal, so a subset stays solved too. The order of points matters, as the hint
    /// settles equal distances in favour of the earlier one.
    /// </summary>
    public static readonly List<Position2d> solution_Chapter5 = Points(0, 0, 0, 2, 1, 2, 1, 4, 2, 0, 2, 1, 3, 3, 3, 4, 4, 1, 4, 3);
    public static readonly List<Position2d> solution_Chapter6 = Points(0, 0, 0, 5, 1, 2, 1, 3, 2, 1, 2, 4, 3, 1, 3, 4, 4, 2, 4, 3, 5, 0, 5, 5);
    public static readonly List<Position2d> solution_Chapter7 = Points(0, 2, 0, 4, 1, 0, 1, 3, 2, 1, 2, 5, 3, 0, 3, 6, 4, 1, 4, 5, 5, 3, 5, 6, 6, 2, 6, 4);

    static List<Position2d> Points(params int[] xy)
    {
        var list = new List<Position2d>(xy.Length / 2);
        // Numbers are taken in pairs, so 0, 1, 0, 2 becomes (0, 1) and (0, 2); an odd count would
        // run past the end and throw.
        for (int i = 0; i < xy.Length; i += 2) list.Add(new Position2d(xy[i], xy[i + 1]));
        return list;
    }

    // ---- Board colours and durations ------------------------------------------------

    public const float color_Change_Tween_Duration = 0.19f;
    public const float playerBlock_Transform_AnimationDuration = 0.2f;
    public static readonly Vector4 tile_HighLight_Color = new(0.572f, 0.725f, 0.847f, 1f);
    public static readonly Vector4 tile_HighLight_Color_Dark = new(0.35f, 0.55f, 0.69f, 1f);
    public static readonly Vector4 tile_Normal_Color = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// A square starts in this colour only when a tile theme is stored and differs from the
    /// default; with none stored it starts in tile_Normal_Color.
    /// </summary>
    public static readonly Vector4 tile_Normal_Color_Dark = new(0.31f, 0.36f, 0.38f, 1f);
    public static readonly Vector4 sad_Wrong_Color = new(0.969f, 0.263f, 0.263f, 1f);
    public static readonly Vector4 selected_Love_Color = new(0.875f, 0.392f, 0.733f, 1f);
    public static readonly Vector4 correct_Happy_Color = new(0.29f, 0.78f, 0.35f, 1f);
    public const float show_Hint_Normal_Factor = 0.2f;

    // ---- Character ids ---------------------------------------------------------------

    public const string female_Normal = "Female_Normal";
    public const string female_HeadBow = "Female_HeadBow";
    public const string female_Universe = "Female_Universe";
    public const string male_Normal = "Male_Normal";
    public const string male_Pirate = "Male_Pirate";
    public const string male_Moush = "Male_Moush";
    public const string male_Handsome = "Male_Handsome";
    public const string male_Geek = "Male_Geek";
    public const string male_Ninja = "Male_Ninja";
    public const string male_Santa = "Male_Santa";

    /// <summary>The ten ids in the order of the skin table and the extras carousel.</summary>
    public static readonly string[] character_Ids =
        { male_Normal, female_Normal, male_Pirate, female_HeadBow, male_Moush, male_Handsome, female_Universe, male_Geek, male_Ninja, male_Santa };

    // ---- Game types ------------------------------------------------------------------

    public const string gameType_Normal = "Normal_Mode";
    public const string gameType_Challenge = "Challenge_Mode";
}
