using Quorvane.Platform;

namespace Quorvane;

// Interim: the undo and hint operations land with the board core.
public sealed partial class Game_Manager
{
    public void normal_Undo_Button() => Log.Info("undo pressed");
    public void challenge_Undo_Button() => Log.Info("undo pressed");
    public void hint_Logic_For_Challenge_Mode() { }
    public void calculate_And_Store_Points_Hint() { }
    public void findClosestPoints2d() { }
    public void move_PlayerBlocks_Hint() { }
}
