using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// One tutorial character. Its first child, <see cref="child_Body"/>, carries the
/// "Playerblockhelp" collider and the body; beneath it come the face, the hand marker and
/// the arrow marker. It takes taps on itself only while the script lets it move.
/// </summary>
public sealed class Player_Block_Help : Board_Character
{
    public const string Collider_Tag = "Playerblockhelp";

    public PlayerBlockTouchStateUpdate player_TouchStateCurrentHelp;

    /// <summary>The script lets this character be selected, released and moved.</summary>
    public bool can_Move;

    /// <summary>The hand marker (child 1 of the body): hidden unless the script shows it.</summary>
    public GameObject HandObj = null!;

    /// <summary>The arrow marker (child 2 of the body): hidden unless the script shows it.</summary>
    public GameObject arrow_Obj = null!;

    protected internal override void Awake()
    {
        base.Awake();
        player_TouchStateCurrentHelp = PlayerBlockTouchStateUpdate.None;
        can_Move = false;
        HandObj = child_Body.Child(1);
        arrow_Obj = child_Body.Child(2);
        HandObj.Set_Active(false);
        arrow_Obj.Set_Active(false);
    }

    protected internal override void Update()
    {
        // A character the script holds still ignores every tap, even one on itself.
        if (!can_Move) return;
        var hs = Help_Scene_Controller.Instance;
        if (hs is null || !hs.can_Perform_Actions || hs.state == TouchState.Moving) return;
        if (!hs.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag != Collider_Tag || hit.Game_Object != child_Body) return;
        hs.Tap_On(this, null);
    }
}
