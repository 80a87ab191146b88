using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>One tutorial tile. While a character is selected it handles taps on itself and on the background.</summary>
public sealed class Tile_Help : Board_Square
{
    protected internal override void Update()
    {
        var hs = Help_Scene_Controller.Instance;
        if (hs is null || hs.state != TouchState.Selected || !hs.can_Perform_Actions) return;
        if (!hs.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag == Player_Block_Help.Collider_Tag) return;
        if (hit.Game_Object == Game_Object) hs.Tap_On(null, this);
        else if (hit.Tag == Game_Manager.Background_Tag) hs.Tap_On(null, null);
    }
}
