namespace Quorvane.Board;

/// <summary>One row of the level catalogue.</summary>
public sealed class Level_Details
{
    /// <summary>Number of characters on the board.</summary>
    public int level;
    /// <summary>Board side n.</summary>
    public int chapter;
    /// <summary>Starting layout: 1 full rows, 2 full columns, 3 diagonals.</summary>
    public int sublevel;
    public int overall_Level_Number;

    /// <summary>Note the argument order: chapter first, unlike the fields.</summary>
    public Level_Details(int chapter, int level, int sublevel, int overall_Level_Number)
    {
        this.chapter = chapter;
        this.level = level;
        this.sublevel = sublevel;
        this.overall_Level_Number = overall_Level_Number;
    }

    public override string ToString() => "level " + overall_Level_Number + " (" + chapter + "x" + chapter + ", " + level + " characters, sublevel " + sublevel + ")";
}
