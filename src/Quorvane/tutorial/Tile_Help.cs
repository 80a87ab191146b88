using Quorvane.Board;

namespace Quorvane.Tutorial;

/// <summary>One tutorial tile; its taps go to the <see cref="Help_Scene_Controller"/>, whose script decides what they do.</summary>
public sealed class Tile_Help : Board_Square
{
    protected override Board_Controller? Controller => Help_Scene_Controller.Instance;
}
