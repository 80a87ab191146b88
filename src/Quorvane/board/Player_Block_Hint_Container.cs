namespace Quorvane;

/// <summary>The hint solver's record of one character.</summary>
public sealed class Player_Block_Hint_Container
{
    public Player_Block? player_Block;
    public Position2d previous_Player_Position = new();
    public Position2d player_Position_After_Hint = new();

    public Player_Block_Hint_Container(Player_Block? player_Script, Position2d previous_Player_Position, Position2d player_Position_After_Hint)
    {
        player_Block = player_Script;
        this.previous_Player_Position = previous_Player_Position;
        this.player_Position_After_Hint = player_Position_After_Hint;
    }
}
