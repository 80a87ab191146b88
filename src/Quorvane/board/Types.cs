namespace Quorvane.Board;

/// <summary>A character's mood; <see cref="Selected_Love"/> is only the look of the selected one.</summary>
public enum PlayerBlockState { Wrong_Sad = 0, Selected_Love = 1, Correct_Happy = 2 }

/// <summary>The board's tap state.</summary>
public enum TouchState { None = 0, Selected = 1, Moving = 2 }

/// <summary>One character's own tap state.</summary>
public enum PlayerBlockTouchStateUpdate { Touch_Started = 0, Touch_Finished = 1, None = 2 }
