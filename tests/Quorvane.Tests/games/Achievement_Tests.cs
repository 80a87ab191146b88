/*
 * Tests achievements at three levels. The conditions are checked as plain functions of an
 * Achievement_Facts value, with one table entry per case, and the catalogue is checked for order,
 * groups and texts. The scene tests finish a level on a headless game, let some frames run, and
 * read the outcome from the saved marks and count, the local games service's steps and the
 * recorded sounds. The last tests follow the toast that announces an unlock and where it places
 * itself on screen.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Games;

/// <summary>Every achievement row's exact condition, the unlock bookkeeping, and the checks in a game scene.</summary>
public class Achievement_Tests
{
    /// <summary>
    /// Each case names only the facts it is about and takes the rest from these defaults. Since
    /// skipped is false by default, row 17 at level 53 fails because of the level alone.
    /// </summary>
    static Achievement_Facts Facts(int level = 2, int stars = 2, int undos = 1, bool skipped = false, int normal_Stars = 0, int challenge_Stars = 0,
        float normal = 0, float challenge = 0, float overall = 0, string character = Constants.male_Normal) =>
        new(level, stars, undos, skipped, normal_Stars, challenge_Stars, normal, challenge, overall, character);

    /// <summary>
    /// An entry is a row number, the facts and whether the row holds; many thresholds have a case
    /// on either side. The facts carry no game mode, so rows 1 and 19 both hold at level 1. Which
    /// of them a finished level can earn is settled outside the condition, as the Challenge test
    /// below shows.
    /// </summary>
    public static TheoryData<int, Achievement_Facts, bool> Rows() => new()
    {
        // The level itself.
        { 1, Facts(level: 1), true }, { 1, Facts(level: 2), false },
        { 2, Facts(level: 15), true }, { 2, Facts(level: 16), false },
        { 3, Facts(level: 33), true }, { 4, Facts(level: 54), true }, { 5, Facts(level: 78), true }, { 5, Facts(level: 77), false },
        { 19, Facts(level: 1), true }, { 20, Facts(level: 15), true }, { 21, Facts(level: 33), true }, { 22, Facts(level: 54), true },
        { 23, Facts(level: 78), true }, { 23, Facts(level: 54), false },
        // Completion: at least, and exactly 100.
        { 6, Facts(normal: 24.36f), false }, { 6, Facts(normal: 25f), true }, { 7, Facts(normal: 50f), true }, { 7, Facts(normal: 49.99f), false },
        { 8, Facts(normal: 75.64f), true }, { 9, Facts(normal: 98.72f), false }, { 9, Facts(normal: 100f), true },
        { 6, Facts(challenge: 90f), false },
        { 24, Facts(challenge: 25f), true }, { 25, Facts(challenge: 50f), true }, { 26, Facts(challenge: 74.36f), false },
        { 26, Facts(challenge: 75.64f), true }, { 27, Facts(challenge: 100f), true }, { 27, Facts(challenge: 98.72f), false },
        { 24, Facts(normal: 90f), false },
        // Stars: at least, except Normal's exactly 150 and Challenge's exactly 25.
        { 10, Facts(normal_Stars: 24), false }, { 10, Facts(normal_Stars: 25), true }, { 10, Facts(normal_Stars: 200), true },
        { 11, Facts(normal_Stars: 50), true }, { 12, Facts(normal_Stars: 74), false }, { 13, Facts(normal_Stars: 100), true },
        { 14, Facts(normal_Stars: 125), true }, { 14, Facts(normal_Stars: 124), false },
        { 15, Facts(normal_Stars: 150), true }, { 15, Facts(normal_Stars: 151), false }, { 15, Facts(normal_Stars: 149), false },
        { 28, Facts(challenge_Stars: 25), true }, { 28, Facts(challenge_Stars: 26), false }, { 28, Facts(challenge_Stars: 24), false },
        { 29, Facts(challenge_Stars: 50), true }, { 29, Facts(challenge_Stars: 49), false }, { 30, Facts(challenge_Stars: 75), true },
        { 31, Facts(challenge_Stars: 100), true }, { 32, Facts(challenge_Stars: 125), true }, { 33, Facts(challenge_Stars: 150), true },
        { 33, Facts(challenge_Stars: 151), true }, { 33, Facts(challenge_Stars: 149), false }, { 29, Facts(normal_Stars: 60), false },
        // Chapter ends.
        { 16, Facts(level: 33, undos: 0), true }, { 16, Facts(level: 33, undos: 1), false }, { 16, Facts(level: 32, undos: 0), false },
        { 17, Facts(level: 54, skipped: false), true }, { 17, Facts(level: 54, skipped: true), false }, { 17, Facts(level: 53), false },
        { 18, Facts(level: 78, stars: 3), true }, { 18, Facts(level: 78, stars: 2), false }, { 18, Facts(level: 14, stars: 3), false },
        { 34, Facts(level: 15, undos: 0), true }, { 34, Facts(level: 15, undos: 2), false },
        { 35, Facts(level: 15, skipped: false), true }, { 35, Facts(level: 15, skipped: true), false },
        { 36, Facts(level: 33, stars: 3), true }, { 36, Facts(level: 33, stars: 1), false },
        // Common: the character on the board and the overall completion.
        { 37, Facts(character: Constants.female_Normal), true }, { 37, Facts(character: Constants.male_Normal), false },
        { 38, Facts(character: Constants.male_Pirate), true }, { 39, Facts(character: Constants.female_HeadBow), true },
        { 40, Facts(character: Constants.male_Moush), true }, { 40, Facts(character: Constants.male_Santa), false },
        { 41, Facts(overall: 100f), true }, { 41, Facts(overall: 99.36f), false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_holds_exactly_when_its_condition_does(int k, Achievement_Facts facts, bool holds) =>
        Assert.Equal(holds, Achievement_Catalogue.Row(k).Condition(facts));

    [Fact]
    public void The_catalogue_has_the_three_tables_in_order_with_names_in_every_language()
    {
        var rows = Achievement_Catalogue.Rows;
        // The numbers must run from 1 to 41 without a gap, because the group checks below cut the
        // list by position: 18 Normal rows, 18 Challenge rows, then the remaining five Common
        // ones.
        Assert.Equal(Enumerable.Range(1, 41), rows.Select(r => r.k));
        Assert.All(rows.Take(18), r => Assert.Equal(Achievement_Group.Normal, r.Group));
        Assert.All(rows.Skip(18).Take(18), r => Assert.Equal(Achievement_Group.Challenge, r.Group));
        Assert.All(rows.Skip(36), r => Assert.Equal(Achievement_Group.Common, r.Group));
        // The stepped rows are the star rows, six in each mode, whose progress is sent to the
        // games service as a number of steps.
        Assert.Equal(new[] { 10, 11, 12, 13, 14, 15, 28, 29, 30, 31, 32, 33 }, rows.Where(r => r.Stepped).Select(r => r.k));
        Assert.Equal(new[] { 25, 50, 75, 100, 125, 150 }, rows.Where(r => r.Stepped && r.k < 19).Select(r => r.Step_Goal));
        // The service is asked for achievements by Id, so two rows sharing one would mix their
        // steps and unlocks.
        Assert.Equal(41, rows.Select(r => r.Id).Distinct().Count());
        foreach (var r in rows)
            foreach (var term in new[] { r.Name_Term, r.Description_Term })
            {
                Assert.True(Localization.Table.TryGetValue(term, out var texts), term + " is not in the table");
                Assert.All(texts!, t => Assert.False(string.IsNullOrWhiteSpace(t), term));
            }
    }

    /// <summary>
    /// Plays level k to its end. The before callback runs once the level is playable and ahead of
    /// level_Finished, which is the moment to set moves and undos or to register a listener. The
    /// half second afterwards gives the checks time to run, and the game is returned still in the
    /// finished scene.
    /// </summary>
    static Headless_Game Finished(int k, string mode, Action<Game_Manager, Headless_Game>? before = null)
    {
        var g = new Headless_Game().Play(k, mode).Until_Playable();
        before?.Invoke(g.Manager, g);
        g.Manager.level_Finished();
        g.Run(0.5);
        return g;
    }

    /// <summary>
    /// Counts the recorded play requests for the unlock sound, so a sound asked for twice shows up.
    /// </summary>
    static int Unlock_Sounds(Headless_Game g) => g.Audio.Requests.Count(r => r == "play " + Constants.sound_Achievement_Unlock);

    [Fact]
    public void Normal_level_15_with_three_stars_no_undo_no_skip_unlocks_2_16_17_18_and_steps_10()
    {
        var unlocked = new List<int>();
        var g = Finished(15, Constants.gameType_Normal, (gm, _) =>
        {
            // Zero moves earn the three stars that row 18 needs, and zero undos satisfy row 16.
            gm.moves = 0;
            gm.number_Of_Undos = 0;
            gm.Engine.Register_Service(new Achievement_Unlock_Listener(r => unlocked.Add(r.k)));
        });
        Assert.Equal(3, g.Manager.stars_Attained);
        // Level 15 ends a chapter, so rows 16 to 18 hold here just as they do at levels 33, 54 and
        // 78 in the table. The listener's list also fixes the order in which they are announced.
        Assert.Equal(new[] { 2, 16, 17, 18 }, unlocked);
        Assert.Equal(4, Prefs_Manager.get_Number_Of_Achievements_Unlocked());
        Assert.Equal(4, Unlock_Sounds(g));
        foreach (int k in unlocked) Assert.Equal(Constants.result_Yes, Prefs_Manager.get_Achievement_Data(k));
        // Three stars are short of the goal of 25, so row 10 stays unmarked although its steps
        // were sent.
        Assert.Equal(Constants.result_No, Prefs_Manager.get_Achievement_Data(10));
        var service = (Local_Games_Service)g.Engine.Services.Games;
        Assert.Equal(3, service.Achievement(Achievement_Catalogue.Id_Of(10)).Steps);
        // Each stepped row is sent the same star total, whatever its own goal, so row 15 also
        // stands at 3.
        Assert.Equal(3, service.Achievement(Achievement_Catalogue.Id_Of(15)).Steps);
        Assert.True(service.Achievement(Achievement_Catalogue.Id_Of(2)).Unlocked);
        Assert.False(service.Achievement(Achievement_Catalogue.Id_Of(19)).Unlocked);
    }

    [Fact]
    public void Each_check_runs_once_per_scene_and_an_earned_row_is_never_counted_again()
    {
        // Rows 1 and 19 both hold at level 1, but a Challenge game may earn only the Challenge
        // one.
        var g = Finished(1, Constants.gameType_Challenge);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_Achievement_Data(19));
        Assert.Equal(Constants.result_No, Prefs_Manager.get_Achievement_Data(1));
        int count = Prefs_Manager.get_Number_Of_Achievements_Unlocked();
        Assert.Equal(1, count);
        var service = (Local_Games_Service)g.Engine.Services.Games;
        int steps = service.Achievement(Achievement_Catalogue.Id_Of(29)).Steps;
        // Two more seconds of frames would expose a check that repeats and sends further steps.
        g.Run(2.0);
        Assert.Equal(steps, service.Achievement(Achievement_Catalogue.Id_Of(29)).Steps);

        // The same level again in a new scene: row 19 is already earned, and the steps stay at
        // the stored stars total, which a replay does not raise.
        g.Play(1, Constants.gameType_Challenge).Until_Playable();
        // The same game object is used again, so the saved marks and the service's steps carry
        // over into the new scene.
        g.Manager.level_Finished();
        g.Run(0.5);
        Assert.Equal(count, Prefs_Manager.get_Number_Of_Achievements_Unlocked());
        // The total read after the replay equals the steps taken before it, which shows that the
        // replay added no stars.
        Assert.Equal(Prefs_Manager.get_TotalChallengeMode_Stars(), steps);
        Assert.Equal(steps, service.Achievement(Achievement_Catalogue.Id_Of(29)).Steps);
    }

    [Fact]
    public void Stars_going_past_150_never_mark_row_15_but_its_steps_keep_being_sent()
    {
        var g = new Headless_Game().Play(2, Constants.gameType_Normal).Until_Playable();
        var service = (Local_Games_Service)g.Engine.Services.Games;
        var row = Achievement_Catalogue.Row(15);
        // Evaluate_Row is called directly with invented totals, so the test can jump past 150
        // without earning the stars in play.
        Achievement_Controller.Evaluate_Row(g.Engine, row, Facts(stars: 3, normal_Stars: 148), game_Over: true);
        Assert.Equal(148, service.Achievement(row.Id).Steps);
        // Going from 148 to 151 steps over the exact 150 that the row asks for, and 153 is past it
        // as well, so neither call may mark the row.
        Achievement_Controller.Evaluate_Row(g.Engine, row, Facts(stars: 3, normal_Stars: 151), game_Over: true);
        Achievement_Controller.Evaluate_Row(g.Engine, row, Facts(stars: 2, normal_Stars: 153), game_Over: true);
        Assert.Equal(Constants.result_No, Prefs_Manager.get_Achievement_Data(15));
        // The steps follow the total; at its goal the service completes the achievement by itself.
        Assert.Equal(150, service.Achievement(row.Id).Steps);
        // The service's unlock and the saved mark are separate records: the service completes at
        // its goal of 150 steps while the saved mark still says no.
        Assert.True(service.Achievement(row.Id).Unlocked);
        // Only a total of exactly 150 sets the saved mark. The count of one shows that the
        // service's own completion was not counted as an unlock.
        Achievement_Controller.Evaluate_Row(g.Engine, row, Facts(stars: 1, normal_Stars: 150), game_Over: true);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_Achievement_Data(15));
        Assert.Equal(1, Prefs_Manager.get_Number_Of_Achievements_Unlocked());
    }

    [Fact]
    public void A_game_scene_that_started_offline_unlocks_nothing()
    {
        var g = new Headless_Game().Play(1, Constants.gameType_Normal).Until_Playable();
        // The flag is set by hand before the level ends, to put the controller in the state of a
        // scene that began without a connection.
        g.Manager.Game_Object.Get_Component<Achievement_Controller>()!.internet_Available = false;
        g.Manager.level_Finished();
        // This is twice the wait that Finished uses, so a missing unlock cannot be blamed on
        // looking too early.
        g.Run(1.0);
        Assert.Equal(0, Prefs_Manager.get_Number_Of_Achievements_Unlocked());
        Assert.Equal(Constants.result_No, Prefs_Manager.get_Achievement_Data(1));
        Assert.Equal(0, Unlock_Sounds(g));
    }

    [Fact]
    public void The_toast_names_the_achievement_and_slides_away()
    {
        var g = Finished(1, Constants.gameType_Normal);
        // Single also requires that the scene has exactly one toast. Finished has already run half
        // a second, so the card is up by now.
        var toast = g.Engine.Objects.Select(o => o.Get_Component<Achievement_Toast>()).Single(t => t != null)!;
        Assert.Equal(1, toast.Showing_Row?.k);
        g.Run(4.0);
        Assert.Null(toast.Showing_Row);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 720, true)]
    // The board fills the height of a small wide window: the card may cover its edge, never a button or a text.
    [InlineData(800, 600, false)]
    public void The_toast_covers_no_button_text_or_board(int w, int h, bool board_Clear)
    {
        var g = new Headless_Game(width: w, height: h).Play(1, Constants.gameType_Normal).Until_Playable();
        var cam = g.Engine.Main_Camera!;
        // The level is played in Normal mode, so this is the panel on screen.
        var hud = g.Manager.gameplay_Panel_Normal!;
        g.Manager.level_Finished();
        g.Run(0.6);
        var toast = g.Engine.Objects.Select(o => o.Get_Component<Achievement_Toast>()).Single(t => t != null)!;
        Assert.NotNull(toast.Showing_Row);
        var card = toast.Card.Screen_Rectangle;
        // The card must lie wholly inside the window, with no allowance for rounding.
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= w && card.Y + card.Height <= h, $"the toast at {card} leaves the {w} x {h} window");
        // Still big enough to read: no smaller than 60 % of its size.
        Assert.True(card.Width >= 0.6f * 820 * toast.Card.Canvas!.Pixel_Scale - 1, $"the toast shrank to {card.Width} px");

        // The comparisons are strict, so rectangles that only touch don't overlap: one ending at
        // 100 and another starting at 100 are clear of each other.
        static bool Overlap(Screen_Rect a, Screen_Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        // The play panel's buttons and texts, as the player sees them.
        int looked = 0;
        foreach (var widget in hud.Get_Components_In_Children<Widget>())
        {
            // Widgets that are hidden or almost transparent can't be seen, so the card may lie
            // over them.
            if (!widget.Visible || widget.Effective_Alpha < 0.05f) continue;
            // Only buttons and labels with text count; panels, pictures and empty labels may be
            // covered.
            if (widget is not (Button or Label { Text.Length: > 0 })) continue;
            looked++;
            Assert.False(Overlap(card, widget.Screen_Rectangle), $"at {w} x {h} the toast at {card} covers {widget.Game_Object.Name} at {widget.Screen_Rectangle}");
        }
        // Without this, a panel that showed nothing would pass the loop with no comparison made.
        Assert.True(looked >= 4, "the play panel showed only " + looked + " controls");
        // The board: every tile's middle.
        if (board_Clear)
            foreach (var row in g.Manager.map)
                foreach (var tile in row)
                    Assert.False(card.Contains(cam.World_To_Screen(tile.Game_Object.Position)), $"at {w} x {h} the toast at {card} covers a tile");
    }

    [Fact]
    public void A_button_that_comes_up_under_the_toast_sends_it_elsewhere()
    {
        var g = new Headless_Game(width: 1920, height: 1080).Play(1, Constants.gameType_Normal).Until_Playable();
        g.Manager.level_Finished();
        g.Run(0.6);
        var toast = g.Engine.Objects.Select(o => o.Get_Component<Achievement_Toast>()).Single(t => t != null)!;
        // The resting place is read before the button exists, since the button is built to cover
        // exactly this rectangle.
        var at = toast.Card.Screen_Rectangle;

        // A panel's button slides in where the card rests.
        var canvas = Ui_Factory.Canvas(g.Engine, "test_Panel", 20);
        // Screen rectangles are in pixels, but sizes and offsets are in canvas units, hence the
        // divisions below: at a scale of 0.5 a card 200 pixels wide needs a button of 400 units.
        float s = canvas.Pixel_Scale;
        var button = Ui_Factory.Text_Button(g.Engine, canvas.Game_Object, "test_Button", "", Style.Primary, Vector2.Zero, Vector2.Zero, new Vector2(at.Width / s, at.Height / s), () => { });
        // With the pivot at zero the offset places the button's corner, which then falls on the
        // card's corner.
        button.Pivot = Vector2.Zero;
        button.Offset = new Vector2(at.X / s, at.Y / s);
        g.Run(0.5);

        // The toast must still be showing, or the overlap check below would say nothing about
        // where it moved.
        Assert.NotNull(toast.Showing_Row);
        var moved = toast.Card.Screen_Rectangle;
        var b = button.Screen_Rectangle;
        // Both axes must overlap for the card to cover the button, so moving clear on either one
        // is enough.
        bool overlap = moved.X < b.X + b.Width && b.X < moved.X + moved.Width && moved.Y < b.Y + b.Height && b.Y < moved.Y + moved.Height;
        Assert.False(overlap, $"the toast at {moved} still covers the button at {b}");
    }
}
