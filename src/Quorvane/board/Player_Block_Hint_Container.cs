namespace Quorvane.Board;

/// <summary>The hint's record of one character: where it stood and the solution point it was given.</summary>
public sealed class Player_Block_Hint_Container
{
    public Player_Block player_Script;
    public Position2d previous_Player_Position;
    public Position2d player_Position_After_Hint;

    public Player_Block_Hint_Container(Player_Block player_Script, Position2d previous_Player_Position, Position2d player_Position_After_Hint)
    {
        this.player_Script = player_Script;
        this.previous_Player_Position = previous_Player_Position;
        this.player_Position_After_Hint = player_Position_After_Hint;
    }
}
