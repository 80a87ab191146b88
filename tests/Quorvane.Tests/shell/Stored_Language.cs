using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

/// <summary>
/// The token a store keeps for a language shown. French and Italian are stored crosswise (token
/// "Italian" shows French), so a test that names its case by the language the player sees stores
/// this token, never the name itself.
/// </summary>
static class Stored_Language
{
    public static string Token_Of(string language) =>
        Title_Screen_Controller.Language_Cycle.Single(token => Game_App.Language_Of_Token(token) == language);
}
