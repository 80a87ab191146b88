using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Tests.Games;

/// <summary>The games screens at rest make no garbage: the lists, the name question with its blinking caret, the toast gone.</summary>
// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Games_Screen_Rest_Tests
{
    public enum Screen { Achievements, Leaderboard, Name_Question }

    [Theory]
    [InlineData(Screen.Achievements)]
    [InlineData(Screen.Leaderboard)]
    [InlineData(Screen.Name_Question)]
    public void An_open_games_screen_allocates_nothing_per_frame(Screen screen)
    {
        var g = new Headless_Game(width: 540, height: 960);
        g.Step();
        var service = (Local_Games_Service)g.Engine.Services.Games;
        var m = Google_Play_Manager.Instance!;
        if (screen != Screen.Name_Question)
        {
            service.Screens = null;
            service.Submit_Score(Game_Manager.Stars_Leaderboard_Id, 12, "");
            service.Screens = Games_Screens.Current;
        }
        if (screen == Screen.Name_Question) m.sign_InPanel_Yes();
        else
        {
            // Sign in with a name given straight away, then open the list.
            service.Suggested_Name = "Kim";
            m.show_Achievement_Button();
            g.Run(0.4);
            g.Engine.Input.Queue_Key(Key.Enter);
            g.Run(1.0);
            g.Engine.Input.Queue_Key(Key.Escape);
            g.Run(0.5);
            if (screen == Screen.Leaderboard) m.leaderboard_Button(); else m.show_Achievement_Button();
        }
        g.Run(1.0);
        Assert.NotNull(screen == Screen.Name_Question ? Games_Screens.Current!.Name_Field : Games_Screens.Current!.Open_List);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
