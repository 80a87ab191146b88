// Constants has parts in several folders and a type lives in one namespace, so it stays in the root one.
namespace Quorvane;

public static partial class Constants
{
    // ---- Generated boards --------------------------------------------------------------

    public const string play_Daily = "Daily";
    public const string play_Endless = "Endless";

    /// <summary>The title screen opens on the daily puzzle's panel.</summary>
    public const string titleScreen_State_ShowDailyPanel = "Show_Daily_Panel";
}
