namespace Quorvane.Sound;

internal enum Filter_Kind
{
    Low_Pass,
    High_Pass,
    /// <summary>Band pass with a peak gain of one at the centre.</summary>
    Band_Pass,
}
