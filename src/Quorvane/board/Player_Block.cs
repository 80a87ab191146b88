using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>One character. Its first child carries the "Playerblock" collider and the body; the face is a mesh beneath that.</summary>
public sealed class Player_Block : Board_Character
{
    public const string Collider_Tag = "Playerblock";

    public PlayerBlockTouchStateUpdate player_TouchStateCurrent;

    protected internal override void Awake()
    {
        base.Awake();
        player_TouchStateCurrent = PlayerBlockTouchStateUpdate.None;
    }

    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null || !gm.Board_Open || gm.current_State == TouchState.Moving) return;
        if (!gm.Tap_This_Frame(out Raycast_Hit hit) || hit.Tag != Collider_Tag || hit.Game_Object != child_Body) return;
        gm.Tap_On(this, null);
    }
}
