/*
 * Plays a board to its end in a headless game and checks what the player can do from the cleared
 * panel: share a picture, answer the rate prompt, and have the stars total sent to the
 * leaderboard. Cleared sets up the game with fakes for the capture, clipboard, analytics and
 * openers, then finishes the level and waits for the closing sequence. A share runs in two halves:
 * the button puts up the card and asks for a picture, and the rest happens once the test calls the
 * stored callback. The fakes are fields, so they collect what one test does, and the pictures go
 * to a folder of its own.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Games;

/// <summary>The cleared panel's share card, its picture and the share sheet; the rate prompt; the leaderboard submit.</summary>
public sealed class Share_Rate_Tests : IDisposable
{
    /// <summary>
    /// Only a name at first: the share has to make the folder itself, and some tests put something
    /// in its way.
    /// </summary>
    readonly string pictures = Path.Combine(Path.GetTempPath(), "quorvane-share-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
    }

    /// <summary>
    /// Takes no picture, only keeps the path and the callback. The share stays half done, with its
    /// card on screen, until the test calls done with a success or a failure.
    /// </summary>
    sealed class Fake_Capture : IScreen_Capture
    {
        public readonly List<(string path, Action<Screen_Capture_Result> done)> Asked = new();
        public void Capture_Jpeg(string path, Action<Screen_Capture_Result> done) => Asked.Add((path, done));
    }

    readonly Fake_Capture capture = new();
    readonly Recording_Analytics analytics = new();
    readonly List<string> clipboard = new(), opened_Folders = new(), opened_Urls = new();
    /// <summary>
    /// What the fake openers return; they note the call in their list either way.
    /// </summary>
    bool open_Works = true;

    /// <summary>
    /// The rate prompt stays away while the store page is a placeholder, so most tests need an
    /// address that doesn't count as one.
    /// </summary>
    static readonly Game_Links Real_Links = Game_Links.Shipped with { Store_Page = "https://store.quorvane.games/app" };

    /// <summary>
    /// Gives a game resting on its cleared panel. over_Perfect is the number of moves above the
    /// perfect count and so decides the stars: on level 7, 0 gives three, 1 gives two and 9 gives
    /// one.
    /// </summary>
    Headless_Game Cleared(int k, string mode = Constants.gameType_Normal, int over_Perfect = 1, int width = 1080, int height = 1920, Game_Links? links = null)
    {
        var g = new Headless_Game(width: width, height: height);
        var s = g.Engine.Services;
        // The services are put in place before the board is played, so nothing in the game can
        // reach the real clipboard, browser or file manager.
        s.Links = links ?? Real_Links;
        s.Screen_Capture = capture;
        s.Analytics = analytics;
        s.Pictures_Folder = pictures;
        s.Set_Clipboard_Text = clipboard.Add;
        s.Open_Folder = f => { opened_Folders.Add(f); return open_Works; };
        s.Open_Url = u => { opened_Urls.Add(u); return open_Works; };
        g.Play(k, mode).Until_Playable();
        g.Manager.moves = g.Manager.perfect_Moves + over_Perfect;
        g.Manager.level_Finished();
        // Bounded at 1000 steps, so a sequence that never ends fails the assertion below and
        // doesn't hang the run.
        for (int i = 0; i < 1000 && !g.Manager.cleared_Sequence_Done; i++) g.Step();
        Assert.True(g.Manager.cleared_Sequence_Done);
        // Half a second more lets what follows the sequence, such as the rate prompt, come up.
        g.Run(0.5);
        return g;
    }

    /// <summary>
    /// The windows are tall, wide and nearly square, since the room beside the board differs in
    /// each and the card has to find a place in all of them.
    /// </summary>
    [Theory]
    // window, overall level (boards of 4 to 7), mode
    [InlineData(1080, 1920, 1, Constants.gameType_Normal)]
    [InlineData(540, 960, 7, Constants.gameType_Normal)]
    [InlineData(540, 960, 78, Constants.gameType_Challenge)]
    [InlineData(1920, 1080, 1, Constants.gameType_Normal)]
    [InlineData(1920, 1080, 40, Constants.gameType_Challenge)]
    [InlineData(800, 600, 1, Constants.gameType_Normal)]
    [InlineData(800, 600, 78, Constants.gameType_Normal)]
    [InlineData(1440, 1080, 21, Constants.gameType_Normal)]
    public void The_picture_shows_the_card_beside_every_character_with_no_veil_over_the_board(int width, int height, int k, string mode)
    {
        var g = Cleared(k, mode, width: width, height: height);
        var gm = g.Manager;
        Tap(g, "share_Button_" + (mode == Constants.gameType_Normal ? "Normal" : "Challenge"));
        // The picture is asked for a frame after the tap, when the card is already up, so the
        // layout measured below is the one the picture would show.
        g.Step();
        Assert.Single(capture.Asked);
        // What the picture is taken of: the board, the card, nothing drawn over them.
        var card = gm.share_Card!.Card.Screen_Rectangle;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, "the card leaves the window: " + card);
        // Two rectangles overlap when each starts before the other ends, both across and down.
        // Boxes that merely touch at an edge don't count as overlapping.
        foreach (var c in gm.Character_Screen_Boxes())
            Assert.False(c.X < card.X + card.Width && card.X < c.X + c.Width && c.Y < card.Y + card.Height && card.Y < c.Y + c.Height,
                "the card " + card + " hides a character at " + c);
        // Readable: the card's name at 20 pixels or more.
        var title = gm.share_Card.Title;
        // The font size is in layout units; times the draw scale it gives pixels on the screen,
        // which is what matters in a small window.
        Assert.True(title.Font_Size * title.Draw_Scale >= 20, "the card's title is " + title.Font_Size * title.Draw_Scale + " px");
        // Picks out the visible panels with a Size of zero and more than a trace of colour. Their
        // names are compared, not the panels, so a failure says which one was in the way.
        var veils = g.Engine.Objects.Where(o => !o.Destroyed && o.Active_In_Hierarchy)
            .Select(o => o.Get_Component<Panel>()).Where(p => p != null && p.Size == System.Numerics.Vector2.Zero && p.Color.W > 0.01f);
        Assert.Empty(veils.Select(p => p!.Game_Object.Name));
    }

    /// <summary>
    /// Throws if the name is missing or used twice, so a test can't go on with the wrong object.
    /// </summary>
    static GameObject Named(Headless_Game g, string name) => g.Engine.Objects.Single(o => o.Name == name);

    /// <summary>
    /// Goes through the input at the widget's place on the screen, so a button that is covered or
    /// out of place fails as it would for a player.
    /// </summary>
    static void Tap(Headless_Game g, string name) => g.Tap(Named(g, name).Get_Component<Widget>()!.Screen_Rectangle.Center);

    /// <summary>
    /// Leaves the line breaks from wrapping in the text; a test that compares a whole sentence must
    /// replace them itself.
    /// </summary>
    static string Notice(Headless_Game g)
    {
        var strip = Named(g, "notice_Strip");
        return strip.Active_Self ? Named(g, "notice_Text").Get_Component<Label>()!.Text : "";
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, 1, 2)]
    [InlineData(Constants.gameType_Challenge, 0, 3)]
    [InlineData(Constants.gameType_Normal, 9, 1)]
    public void The_share_card_shows_the_level_moves_and_stars_over_the_board_while_the_picture_is_taken(string mode, int over, int stars)
    {
        var g = Cleared(7, mode, over);
        var gm = g.Manager;
        // Makes sure that over led to the expected stars before the card is compared with them.
        Assert.Equal(stars, gm.stars_Attained);
        var finished = mode == Constants.gameType_Normal ? gm.level_Finished_Panel_Normal! : gm.level_Finished_Panel_Challenge!;
        Tap(g, "share_Button_" + (mode == Constants.gameType_Normal ? "Normal" : "Challenge"));
        g.Step();
        Assert.Single(capture.Asked);
        // While the picture is pending the card takes the place of the cleared panel, so the
        // panel's buttons aren't in the picture.
        Assert.True(gm.share_Panel!.Active_Self);
        Assert.False(finished.Active_Self);
        Assert.Equal("Moves: " + gm.moves, gm.moves_Share!.Text);
        Assert.Equal("Level: 7", gm.level_Share!.Text);
        // Star n is lit when at least n stars were earned: two stars give on, on, off.
        Assert.Equal(new[] { stars >= 1, stars >= 2, stars >= 3 }, new[] { gm.star1_Share!, gm.star2_Share!, gm.star3_Share! }.Select(s => s.Game_Object.Active_Self));
        var e = Assert.Single(analytics.Events, x => x.name == "share_made");
        Assert.Equal(true, e.values[mode == Constants.gameType_Normal ? "share_button_Clicked_Normal" : "share_button_Clicked_Challenge"]);
        Assert.StartsWith(pictures, capture.Asked[0].path, StringComparison.Ordinal);
        Assert.EndsWith(".jpg", capture.Asked[0].path, StringComparison.Ordinal);
        // The press is already in the analytics, but the share isn't stored as made until the
        // picture is known to be saved.
        Assert.Equal(Constants.result_No, Prefs_Manager.get_share_Made());

        // The second half of the share: the saved picture brings the panel back, stores the share
        // as made and opens the sheet with the picture's path.
        capture.Asked[0].done(new Screen_Capture_Result(true, capture.Asked[0].path, 1080, 1920));
        g.Run(0.4);
        Assert.False(gm.share_Panel.Active_Self);
        Assert.True(finished.Active_Self);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_share_Made());
        Assert.True(gm.share_Sheet is { Is_Open: true });
        Assert.Contains(capture.Asked[0].path, gm.share_Sheet!.Where.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A daily board has no level number, so the card shows its date where the level would be. The
    /// board is opened by Open_Daily, so the setup that Cleared does for levels is repeated here.
    /// </summary>
    [Fact]
    public void The_daily_puzzle_s_share_card_shows_its_date_and_the_moves()
    {
        var g = new Headless_Game();
        var s = g.Engine.Services;
        s.Screen_Capture = capture;
        s.Analytics = analytics;
        s.Pictures_Folder = pictures;
        Game_App.Open_Daily(g.Engine, new DateOnly(2027, 1, 5));
        g.Step();
        g.Until_Playable();
        // Read once the new board is playable, so that it belongs to that board.
        var gm = g.Manager;
        gm.moves = gm.perfect_Moves + 2;
        gm.level_Finished();
        for (int i = 0; i < 1000 && !gm.cleared_Sequence_Done; i++) g.Step();
        g.Run(0.5);
        Tap(g, "share_Button_Normal");
        g.Step();
        Assert.Single(capture.Asked);
        Assert.Equal("Moves: " + gm.moves, gm.moves_Share!.Text);
        Assert.Equal("Daily 2027-01-05", gm.level_Share!.Text);
    }

    /// <summary>
    /// The start of the name tells the kind of board: the date for a daily one, the board's number
    /// for an endless one, and the level in two digits, so 7 becomes 07.
    /// </summary>
    [Theory]
    [InlineData("daily", "quorvane-daily-2027-01-05-")]
    [InlineData("endless", "quorvane-endless-board-1-")]
    [InlineData("level", "quorvane-level-07-")]
    public void The_picture_is_named_for_the_board_it_shows(string kind, string name_Start)
    {
        var g = new Headless_Game();
        var s = g.Engine.Services;
        s.Screen_Capture = capture;
        s.Analytics = analytics;
        s.Pictures_Folder = pictures;
        // The 77 passed for the endless board doesn't show in the name; the first board is called
        // board-1.
        if (kind == "daily") Game_App.Open_Daily(g.Engine, new DateOnly(2027, 1, 5));
        else if (kind == "endless") Game_App.Open_Endless(g.Engine, 77);
        else g.Play(7);
        g.Step();
        g.Until_Playable();
        var gm = g.Manager;
        gm.moves = gm.perfect_Moves + 2;
        gm.level_Finished();
        for (int i = 0; i < 1000 && !gm.cleared_Sequence_Done; i++) g.Step();
        g.Run(0.5);
        Tap(g, "share_Button_Normal");
        g.Step();
        var asked = Assert.Single(capture.Asked).path;
        Assert.Equal(pictures, Path.GetDirectoryName(asked));
        Assert.StartsWith(name_Start, Path.GetFileName(asked), StringComparison.Ordinal);
        // After the board's part come eight digits of date, six of time and three of milliseconds.
        // Lower-case letters, digits and hyphens alone make up the rest.
        Assert.Matches(@"^quorvane-[a-z0-9-]+-\d{8}-\d{6}-\d{3}\.jpg$", Path.GetFileName(asked));
    }

    [Fact]
    public void A_generated_board_s_picture_still_never_takes_a_name_in_use()
    {
        var now = new DateTime(2027, 1, 3, 4, 5, 6, 789);
        // The name for 3 January 2027, 04:05:06.789 ends in 20270103-040506-789. The time is
        // passed in, so the exact name can be checked.
        string first = Game_Manager.Share_File_Path(pictures, "daily-2027-01-03", now);
        Assert.Equal(Path.Combine(pictures, "quorvane-daily-2027-01-03-20270103-040506-789.jpg"), first);
        Directory.CreateDirectory(pictures);
        File.WriteAllText(first, "");
        // The same board at the same moment would give the same name, but that file now exists, so
        // another one must be found.
        string second = Game_Manager.Share_File_Path(pictures, "daily-2027-01-03", now);
        Assert.NotEqual(first, second);
        Assert.False(File.Exists(second));
    }

    [Fact]
    public void Two_shares_in_the_same_second_get_two_names_and_a_name_in_use_is_never_given()
    {
        var now = new DateTime(2027, 1, 3, 4, 5, 6, 789);
        // Worked out before the folder exists: finding a name needs no folder and makes none.
        string first = Game_Manager.Share_File_Path(pictures, 7, now);
        Assert.Equal(Path.Combine(pictures, "quorvane-level-07-20270103-040506-789.jpg"), first);
        // The milliseconds are part of the name, so 789 and 790 within one second differ without
        // any search.
        Assert.NotEqual(first, Game_Manager.Share_File_Path(pictures, 7, now.AddMilliseconds(1)));

        // The same moment again, with the first picture (then a second's temporary file) in the way.
        Directory.CreateDirectory(pictures);
        File.WriteAllText(first, "");
        string second = Game_Manager.Share_File_Path(pictures, 7, now);
        // A picture still being written exists only as its .tmp file. That name counts as taken
        // too, or two shares could write to the same file.
        File.WriteAllText(second + ".tmp", "");
        string third = Game_Manager.Share_File_Path(pictures, 7, now);
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        // Whatever is added to make the name free goes before the ending, so the file still opens
        // as a picture.
        Assert.All(new[] { second, third }, p => Assert.EndsWith(".jpg", p, StringComparison.Ordinal));
        Assert.False(File.Exists(third));
    }

    [Fact]
    public void The_share_sheet_copies_the_share_text_opens_the_folder_and_closes_with_Escape()
    {
        var g = Cleared(3);
        g.Manager.share_Buttton();
        // The capture request must be there before its callback can be called on the next line.
        g.Step(2);
        capture.Asked[0].done(new Screen_Capture_Result(true, capture.Asked[0].path, 1080, 1920));
        g.Run(0.4);
        Tap(g, "share_Copy_Text");
        Assert.Equal(new[] { Localization.Get("Constant_Strings/check_out_google_constant_text") }, clipboard);
        Tap(g, "share_Open_Folder");
        // A second tap right after the first must not open a second window; only one folder is
        // recorded.
        Tap(g, "share_Open_Folder");
        Assert.Equal(new[] { pictures }, opened_Folders);
        // After 1.1 seconds a tap counts again.
        g.Run(1.1);
        open_Works = false;
        Tap(g, "share_Open_Folder");
        // When the opener fails, the notice names the folder so that the player can find it by
        // hand.
        Assert.Contains(pictures, Notice(g), StringComparison.Ordinal);
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.4);
        Assert.DoesNotContain(g.Engine.Objects, o => o.Name == "share_Sheet");
        // One from the double tap and one from the failed try; the tap that was dropped never
        // reached the opener.
        Assert.Equal(2, opened_Folders.Count);
    }

    [Fact]
    public void A_failed_capture_closes_the_card_brings_the_panel_back_and_says_so()
    {
        var g = Cleared(3);
        // Pressed twice in one frame and once more while the picture is pending: the three presses
        // together must ask for a single picture.
        g.Manager.share_Buttton();
        g.Manager.share_Buttton();
        g.Step(2);
        g.Manager.share_Buttton();
        g.Step(2);
        Assert.Single(capture.Asked);
        // The reason given here has to turn up in the notice, in brackets after the folder.
        capture.Asked[0].done(new Screen_Capture_Result(false, capture.Asked[0].path, 0, 0, "disk full"));
        g.Step();
        Assert.False(g.Manager.share_Panel!.Active_Self);
        Assert.True(g.Manager.level_Finished_Panel_Normal!.Active_Self);
        // Where it tried and why it failed, so the player can do something about it.
        Assert.Equal("The picture could not be saved in " + pictures + " (disk full).", Notice(g).Replace("\n", " ", StringComparison.Ordinal));
        Assert.Equal(Constants.result_No, Prefs_Manager.get_share_Made());
        // The sheet belongs to a saved picture, so a failure opens none.
        Assert.Null(g.Manager.share_Sheet);

        // The panel works again: a second share asks for a new picture.
        g.Manager.share_Buttton();
        g.Step(2);
        // The first request plus the new one: the failure must end the pending share, or later
        // presses would go on being ignored.
        Assert.Equal(2, capture.Asked.Count);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_gives_a_notice_and_takes_no_picture()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pictures)!);
        // A file with the folder's own name makes it impossible to create the folder.
        File.WriteAllText(pictures, "a file where the folder should be");
        try
        {
            var g = Cleared(3);
            g.Manager.share_Buttton();
            g.Step(2);
            // The folder is tried before the capture, so the failure is told without asking for a
            // picture that has nowhere to go.
            Assert.Empty(capture.Asked);
            Assert.Contains(pictures, Notice(g), StringComparison.Ordinal);
            Assert.True(g.Manager.level_Finished_Panel_Normal!.Active_Self);
            // The card must not be left over the panel when the share stops early.
            Assert.False(g.Manager.share_Panel!.Active_Self);
        }
        finally { File.Delete(pictures); }
    }

    /// <summary>
    /// A share killed mid-write leaves its quorvane-*.jpg.tmp behind: the next share removes the
    /// old ones of ours, and leaves a fresh one (another copy sharing now) and other files alone.
    /// </summary>
    [Fact]
    public void The_next_share_removes_the_half_written_pictures_an_earlier_one_left()
    {
        // Three leftovers, each testing one condition: ours and old is removed, ours but just
        // written stays, old but not ours stays.
        Directory.CreateDirectory(pictures);
        string old_Temp = Path.Combine(pictures, "quorvane-level-03-20260101-101010.jpg.tmp");
        string fresh_Temp = Path.Combine(pictures, "quorvane-level-04-20260101-101011.jpg.tmp");
        string not_Ours = Path.Combine(pictures, "holiday.jpg.tmp");
        foreach (string f in new[] { old_Temp, fresh_Temp, not_Ours }) File.WriteAllText(f, "half a picture");
        // Age is judged by the last write, so the time is set back an hour.
        File.SetLastWriteTimeUtc(old_Temp, DateTime.UtcNow.AddHours(-1));
        // As old as the first one, so only its name can save it.
        File.SetLastWriteTimeUtc(not_Ours, DateTime.UtcNow.AddHours(-1));

        var g = Cleared(3);
        g.Manager.share_Buttton();
        g.Step(2);
        Assert.Single(capture.Asked);
        Assert.False(File.Exists(old_Temp));
        Assert.True(File.Exists(fresh_Temp));
        Assert.True(File.Exists(not_Ours));
    }

    /// <summary>
    /// Sets the process's file mode mask and returns the one it had, which is the only way to learn
    /// the old value.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "umask")]
    static extern uint Umask(uint mask);

    /// <summary>A pictures folder the share makes is 0755 for the pictures to be shared, even under a tight umask.</summary>
    [Fact]
    public void A_new_pictures_folder_is_readable_by_all_whatever_the_umask()
    {
        if (OperatingSystem.IsWindows()) return;
        // 63 is octal 077, which takes the rights of group and others away from anything created:
        // a folder asked for with 0777 would come out as 0700.
        uint old = Umask(63); // 077
        try
        {
            var g = Cleared(3);
            g.Manager.share_Buttton();
            // The folder is made during the share, so the tight mask has to stay in force through
            // these steps.
            g.Step(2);
        }
        finally { Umask(old); }
        Assert.Single(capture.Asked);
        // Binary for 0755: the owner may do everything, group and others may read and enter.
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(pictures));
    }

    /// <summary>
    /// Finds the prompt by the term of its title, so the language doesn't matter, and takes only an
    /// open one. Null means that the question isn't up.
    /// </summary>
    static Dialog? Rate_Dialog(Headless_Game g) =>
        g.Engine.Objects.Select(o => o.Get_Component<Dialog>()).FirstOrDefault(d => d is { Is_Open: true } && d.Title.Term == "Constant_Strings/rate_us_desc_text");

    /// <summary>
    /// The levels on either side of 4 and 20 are tried as well, so a rule such as "from level 4 on"
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(3, Constants.gameType_Normal, false)]
    [InlineData(4, Constants.gameType_Normal, true)]
    [InlineData(4, Constants.gameType_Challenge, true)]
    [InlineData(5, Constants.gameType_Normal, false)]
    [InlineData(19, Constants.gameType_Challenge, false)]
    [InlineData(20, Constants.gameType_Normal, true)]
    [InlineData(20, Constants.gameType_Challenge, true)]
    [InlineData(21, Constants.gameType_Challenge, false)]
    public void The_rate_prompt_comes_after_levels_4_and_20_only(int k, string mode, bool asks)
    {
        var g = Cleared(k, mode);
        var d = Rate_Dialog(g);
        Assert.Equal(asks, d != null);
        if (d is null) return;
        Assert.Equal("Constant_Strings/rate_us_dialog_header_text", d.Message.Term);
        // A button's text is on a label that is its first child. The order matters to other tests,
        // which pick the buttons by index.
        Assert.Equal(new[] { "Rate", "Remind me later", "No, thanks" },
            d.Buttons.Select(b => b.Game_Object.Children[0].Get_Component<Label>()!.Text));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    public void There_is_no_rate_prompt_while_the_store_page_is_a_placeholder(int k)
    {
        // Levels 4 and 20 would ask with a real store page, so only the link can be what holds the
        // prompt back.
        var g = Cleared(k, links: Game_Links.Shipped with { Store_Page = "https://quorvane.example.org/store" });
        Assert.Null(Rate_Dialog(g));
    }

    /// <summary>
    /// The rate question comes up over the cleared panel, whose Next level keeps its focus for
    /// later: with the keyboard in use only the question's focused button shows a ring, and once
    /// it is answered the panel's ring comes back.
    /// </summary>
    [Fact]
    public void Only_the_topmost_layer_shows_its_focus()
    {
        var g = Cleared(4);
        var d = Rate_Dialog(g)!;
        g.Run(0.3);
        // A key press puts the keyboard in use; without that no ring would be drawn.
        g.Engine.Input.Queue_Key(Key.Tab);
        g.Run(0.1);
        var ui = g.Engine.Ui;
        // Gathers the buttons that show a ring now; it is run again after each change.
        Button[] Ringed() => g.Engine.Objects.Where(o => !o.Destroyed).Select(o => o.Get_Component<Button>()).Where(b => b != null && ui.Shows_Focus(b!)).ToArray()!;
        var next = g.Engine.Objects.Single(o => o.Name == "next_Level_Button_Normal" && !o.Destroyed).Get_Component<Button>()!;
        // Having the focus and showing it are two things: the panel's button keeps its focus under
        // the question, while the ring is on "Remind me later".
        Assert.True(next.Focused);
        Assert.Equal(new[] { d.Buttons[1] }, Ringed());
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.4);
        Assert.Null(Rate_Dialog(g));
        // With the question closed, the ring is back without another key press, because the focus
        // had never left the button.
        Assert.Equal(new[] { next }, Ringed());
    }

    /// <summary>Contrast of two colours as the eye reads it (the ratio of their relative luminances).</summary>
    static double Contrast(System.Numerics.Vector4 a, System.Numerics.Vector4 b)
    {
        // Relative luminance from the red, green and blue parts, weighted for how bright each
        // looks. The weights add up to 1, so white gives 1 and black 0; the alpha is left out.
        static double Lum(System.Numerics.Vector4 c)
        {
            // Turns a stored colour value from 0 to 1 into linear light: a straight line near
            // black and a power curve above it.
            static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * L(c.X) + 0.7152 * L(c.Y) + 0.0722 * L(c.Z);
        }
        double x = Lum(a), y = Lum(b);
        // The lighter colour goes on top, so the order of the two doesn't matter. Black against
        // white gives 1.05 / 0.05 = 21, and two equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Fact]
    public void The_focus_ring_stands_out_from_every_button_look()
    {
        // Covers the styles in Button_Styles, so one added there is checked too, and the message
        // names the colour that fails.
        foreach (var style in Style.Button_Styles)
            Assert.True(Contrast(Style.Focus_Ring, style.Color) >= 3.0, $"the ring on {style.Color} has a contrast of {Contrast(Style.Focus_Ring, style.Color):0.00}");
    }

    [Fact]
    public void A_second_clear_of_level_4_asks_again()
    {
        var g = Cleared(4);
        Assert.NotNull(Rate_Dialog(g));
        // Escape closes the question without an answer that opens the store, as the empty list
        // below shows.
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.4);
        Assert.Null(Rate_Dialog(g));
        Assert.Empty(opened_Urls);
        // The same game goes on, so what it remembers of the first question is still there and
        // must not stop the second.
        g.Play(4).Until_Playable();
        g.Manager.level_Finished();
        // Six seconds of play time take the place of the loop in Cleared and leave enough time for
        // the prompt.
        g.Run(6);
        Assert.NotNull(Rate_Dialog(g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_opens_the_store_page_and_a_failure_shows_its_address(bool works)
    {
        open_Works = works;
        var g = Cleared(20);
        var d = Rate_Dialog(g)!;
        // Gives the dialog time to come in before its button is tapped by position.
        g.Run(0.3);
        g.Tap(d.Buttons[0].Screen_Rectangle.Center);
        g.Run(0.3);
        // The address goes to the opener once in both cases; only the return value differs.
        Assert.Equal(new[] { Real_Links.Store_Page }, opened_Urls);
        // A page that opened needs no notice; otherwise the address is shown so that the player
        // can type it in.
        if (works) Assert.Equal("", Notice(g));
        else Assert.Contains(Real_Links.Store_Page, Notice(g), StringComparison.Ordinal);
    }

    [Fact]
    public void The_cleared_sequence_ends_by_submitting_the_stars_total_to_the_leaderboard()
    {
        // Doesn't use Cleared, which would return only after the sequence had ended, too late to
        // see that nothing had been submitted yet.
        var g = new Headless_Game().Play(2).Until_Playable();
        var service = (Local_Games_Service)g.Engine.Services.Games;
        g.Manager.level_Finished();
        g.Step();
        Assert.Empty(service.Bests(Game_Manager.Stars_Leaderboard_Id));
        for (int i = 0; i < 1000 && !g.Manager.cleared_Sequence_Done; i++) g.Step();
        Assert.Equal(new long[] { Prefs_Manager.get_TotalStars() }, service.Bests(Game_Manager.Stars_Leaderboard_Id).Select(e => e.Score));
        // Pins the number itself, so the comparison above can't pass with a total of zero on both
        // sides.
        Assert.Equal(3, Prefs_Manager.get_TotalStars());
    }
}
