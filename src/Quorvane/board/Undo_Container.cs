using System.Numerics;

namespace Quorvane.Board;

/// <summary>Where a character stood before a move: enough to put it back.</summary>
public sealed class Undo_Container
{
    public Player_Block player_Object;
    public Vector3 position;
    public Vector2 grid_Position;

    public Undo_Container(Player_Block obj, Vector3 pos, Vector2 grid_Pos)
    {
        player_Object = obj;
        position = pos;
        grid_Position = grid_Pos;
    }
}
