using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Tutorial;

/// <summary>
/// One tutorial character. Its first child, <see cref="child_Body"/>, carries the
/// "Playerblockhelp" collider and the body; beneath it come the face, the hand marker and
/// the arrow marker. It takes taps on itself only while the script lets it move.
/// </summary>
public sealed class Player_Block_Help : Board_Character
{
    public const string Collider_Tag = "Playerblockhelp";

    public PlayerBlockTouchStateUpdate player_TouchStateCurrentHelp { get => touch_State; set => touch_State = value; }

    /// <summary>The script lets this character be selected, released and moved.</summary>
    public bool can_Move;

    /// <summary>The hand marker (child 1 of the body): hidden unless the script shows it.</summary>
    public GameObject HandObj = null!;

    /// <summary>The arrow marker (child 2 of the body): hidden unless the script shows it.</summary>
    public GameObject arrow_Obj = null!;

    protected internal override void Awake()
    {
        base.Awake();
        can_Move = false;
        HandObj = child_Body.Child(1);
        arrow_Obj = child_Body.Child(2);
        HandObj.Set_Active(false);
        arrow_Obj.Set_Active(false);
    }

    protected override Board_Controller? Controller => Help_Scene_Controller.Instance;

    /// <summary>A character the script holds still ignores every tap, even one on itself.</summary>
    protected override bool Takes_Taps => can_Move;
}
