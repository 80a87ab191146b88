using Quorvane.Play;

namespace Quorvane.Board;

/// <summary>One square of the game's board; its taps go to the scene's <see cref="Game_Manager"/>.</summary>
public sealed class Tile : Board_Square
{
    protected override Board_Controller? Controller => Game_Manager.Instance;
}
