using Quorvane.Play;

namespace Quorvane.Board;

/// <summary>One character. Its first child carries the "Playerblock" collider and the body; the face is a mesh beneath that.</summary>
public sealed class Player_Block : Board_Character
{
    public const string Collider_Tag = "Playerblock";

    public PlayerBlockTouchStateUpdate player_TouchStateCurrent { get => touch_State; set => touch_State = value; }

    protected override Board_Controller? Controller => Game_Manager.Instance;
}
