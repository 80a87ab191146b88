namespace Quorvane.Board;

/// <summary>A grid position: x the row, y the column.</summary>
public sealed class Position2d
{
    public int x;
    public int y;

    public Position2d() { }

    public Position2d(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override string ToString() => "(" + x + ", " + y + ")";
}
