namespace Quorvane;

/// <summary>The hint solver's record of one character (filled by the hint).</summary>
public sealed class Player_Block_Hint_Container
{
    public Player_Block? player_Block;
}
