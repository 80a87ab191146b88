using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>One square of the board. It handles taps on itself and on the background while a character is selected.</summary>
public sealed class Tile : Board_Square
{
    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null || gm.current_State != TouchState.Selected || !gm.Board_Open) return;
        if (!gm.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag == Player_Block.Collider_Tag) return;
        if (hit.Game_Object == Game_Object) gm.Tap_On(null, this);
        else if (hit.Tag == Game_Manager.Background_Tag) gm.Tap_On(null, null);
    }
}
