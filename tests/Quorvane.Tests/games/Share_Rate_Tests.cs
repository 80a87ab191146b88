using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Games;

/// <summary>The cleared panel's share card, its picture and the share sheet; the rate prompt; the leaderboard submit.</summary>
public sealed class Share_Rate_Tests : IDisposable
{
    readonly string pictures = Path.Combine(Path.GetTempPath(), "quorvane-share-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
    }

    sealed class Fake_Capture : IScreen_Capture
    {
        public readonly List<(string path, Action<Screen_Capture_Result> done)> Asked = new();
        public void Capture_Jpeg(string path, Action<Screen_Capture_Result> done) => Asked.Add((path, done));
    }

    readonly Fake_Capture capture = new();
    readonly Recording_Analytics analytics = new();
    readonly List<string> clipboard = new(), opened_Folders = new(), opened_Urls = new();
    bool open_Works = true;

    Headless_Game Cleared(int k, string mode = Constants.gameType_Normal, int over_Perfect = 1)
    {
        var g = new Headless_Game();
        var s = g.Engine.Services;
        s.Screen_Capture = capture;
        s.Analytics = analytics;
        s.Pictures_Folder = pictures;
        s.Set_Clipboard_Text = clipboard.Add;
        s.Open_Folder = f => { opened_Folders.Add(f); return open_Works; };
        s.Open_Url = u => { opened_Urls.Add(u); return open_Works; };
        g.Play(k, mode).Until_Playable();
        g.Manager.moves = g.Manager.perfect_Moves + over_Perfect;
        g.Manager.level_Finished();
        for (int i = 0; i < 1000 && !g.Manager.cleared_Sequence_Done; i++) g.Step();
        Assert.True(g.Manager.cleared_Sequence_Done);
        g.Run(0.5);
        return g;
    }

    static GameObject Named(Headless_Game g, string name) => g.Engine.Objects.Single(o => o.Name == name);

    static void Tap(Headless_Game g, string name) => g.Tap(Named(g, name).Get_Component<Widget>()!.Screen_Rectangle.Center);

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
        Assert.Equal(stars, gm.stars_Attained);
        var finished = mode == Constants.gameType_Normal ? gm.level_Finished_Panel_Normal! : gm.level_Finished_Panel_Challenge!;
        Tap(g, "share_Button_" + (mode == Constants.gameType_Normal ? "Normal" : "Challenge"));
        g.Step();
        Assert.Single(capture.Asked);
        Assert.True(gm.share_Panel!.Active_Self);
        Assert.False(finished.Active_Self);
        Assert.Equal("Moves : " + gm.moves, gm.moves_Share!.Text);
        Assert.Equal("Level : 7", gm.level_Share!.Text);
        Assert.Equal(new[] { stars >= 1, stars >= 2, stars >= 3 }, new[] { gm.star1_Share!, gm.star2_Share!, gm.star3_Share! }.Select(s => s.Game_Object.Active_Self));
        var e = Assert.Single(analytics.Events, x => x.name == "share_made");
        Assert.Equal(true, e.values[mode == Constants.gameType_Normal ? "share_button_Clicked_Normal" : "share_button_Clicked_Challenge"]);
        Assert.StartsWith(pictures, capture.Asked[0].path, StringComparison.Ordinal);
        Assert.EndsWith(".jpg", capture.Asked[0].path, StringComparison.Ordinal);
        Assert.Equal(Constants.result_No, Prefs_Manager.get_share_Made());

        capture.Asked[0].done(new Screen_Capture_Result(true, capture.Asked[0].path, 1080, 1920));
        g.Run(0.4);
        Assert.False(gm.share_Panel.Active_Self);
        Assert.True(finished.Active_Self);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_share_Made());
        Assert.True(gm.share_Sheet is { Is_Open: true });
        Assert.Contains(capture.Asked[0].path, gm.share_Sheet!.Where.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_share_sheet_copies_the_share_text_opens_the_folder_and_closes_with_Escape()
    {
        var g = Cleared(3);
        g.Manager.share_Buttton();
        g.Step(2);
        capture.Asked[0].done(new Screen_Capture_Result(true, capture.Asked[0].path, 1080, 1920));
        g.Run(0.4);
        Tap(g, "share_Copy_Text");
        Assert.Equal(new[] { Localization.Get("Constant_Strings/check_out_google_constant_text") }, clipboard);
        Tap(g, "share_Open_Folder");
        Tap(g, "share_Open_Folder");
        Assert.Equal(new[] { pictures }, opened_Folders);
        g.Run(1.1);
        open_Works = false;
        Tap(g, "share_Open_Folder");
        Assert.Contains(pictures, Notice(g), StringComparison.Ordinal);
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.4);
        Assert.DoesNotContain(g.Engine.Objects, o => o.Name == "share_Sheet");
        Assert.Equal(2, opened_Folders.Count);
    }

    [Fact]
    public void A_failed_capture_closes_the_card_brings_the_panel_back_and_says_so()
    {
        var g = Cleared(3);
        g.Manager.share_Buttton();
        g.Manager.share_Buttton();
        g.Step(2);
        g.Manager.share_Buttton();
        g.Step(2);
        Assert.Single(capture.Asked);
        capture.Asked[0].done(new Screen_Capture_Result(false, capture.Asked[0].path, 0, 0, "disk full"));
        g.Step();
        Assert.False(g.Manager.share_Panel!.Active_Self);
        Assert.True(g.Manager.level_Finished_Panel_Normal!.Active_Self);
        // Where it tried and why it failed, so the player can do something about it.
        Assert.Equal("The picture could not be saved in " + pictures + " (disk full).", Notice(g).Replace("\n", " ", StringComparison.Ordinal));
        Assert.Equal(Constants.result_No, Prefs_Manager.get_share_Made());
        Assert.Null(g.Manager.share_Sheet);

        // The panel works again: a second share asks for a new picture.
        g.Manager.share_Buttton();
        g.Step(2);
        Assert.Equal(2, capture.Asked.Count);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_gives_a_notice_and_takes_no_picture()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pictures)!);
        File.WriteAllText(pictures, "a file where the folder should be");
        try
        {
            var g = Cleared(3);
            g.Manager.share_Buttton();
            g.Step(2);
            Assert.Empty(capture.Asked);
            Assert.Contains(pictures, Notice(g), StringComparison.Ordinal);
            Assert.True(g.Manager.level_Finished_Panel_Normal!.Active_Self);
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
        Directory.CreateDirectory(pictures);
        string old_Temp = Path.Combine(pictures, "quorvane-level-03-20260101-101010.jpg.tmp");
        string fresh_Temp = Path.Combine(pictures, "quorvane-level-04-20260101-101011.jpg.tmp");
        string not_Ours = Path.Combine(pictures, "holiday.jpg.tmp");
        foreach (string f in new[] { old_Temp, fresh_Temp, not_Ours }) File.WriteAllText(f, "half a picture");
        File.SetLastWriteTimeUtc(old_Temp, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(not_Ours, DateTime.UtcNow.AddHours(-1));

        var g = Cleared(3);
        g.Manager.share_Buttton();
        g.Step(2);
        Assert.Single(capture.Asked);
        Assert.False(File.Exists(old_Temp));
        Assert.True(File.Exists(fresh_Temp));
        Assert.True(File.Exists(not_Ours));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "umask")]
    static extern uint Umask(uint mask);

    /// <summary>A pictures folder the share makes is 0755 for the pictures to be shared, even under a tight umask.</summary>
    [Fact]
    public void A_new_pictures_folder_is_readable_by_all_whatever_the_umask()
    {
        if (OperatingSystem.IsWindows()) return;
        uint old = Umask(63); // 077
        try
        {
            var g = Cleared(3);
            g.Manager.share_Buttton();
            g.Step(2);
        }
        finally { Umask(old); }
        Assert.Single(capture.Asked);
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(pictures));
    }

    static Dialog? Rate_Dialog(Headless_Game g) =>
        g.Engine.Objects.Select(o => o.Get_Component<Dialog>()).FirstOrDefault(d => d is { Is_Open: true } && d.Title.Term == "Constant_Strings/rate_us_desc_text");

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
        Assert.Equal(new[] { "Rate", "Remind me later", "No, thanks" },
            d.Buttons.Select(b => b.Game_Object.Children[0].Get_Component<Label>()!.Text));
    }

    [Fact]
    public void A_second_clear_of_level_4_asks_again()
    {
        var g = Cleared(4);
        Assert.NotNull(Rate_Dialog(g));
        g.Engine.Input.Queue_Key(Key.Escape);
        g.Run(0.4);
        Assert.Null(Rate_Dialog(g));
        Assert.Empty(opened_Urls);
        g.Play(4).Until_Playable();
        g.Manager.level_Finished();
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
        g.Run(0.3);
        g.Tap(d.Buttons[0].Screen_Rectangle.Center);
        g.Run(0.3);
        Assert.Equal(new[] { Game_Links.Store_Page }, opened_Urls);
        if (works) Assert.Equal("", Notice(g));
        else Assert.Contains(Game_Links.Store_Page, Notice(g), StringComparison.Ordinal);
    }

    [Fact]
    public void The_cleared_sequence_ends_by_submitting_the_stars_total_to_the_leaderboard()
    {
        var g = new Headless_Game().Play(2).Until_Playable();
        var service = (Local_Games_Service)g.Engine.Services.Games;
        g.Manager.level_Finished();
        g.Step();
        Assert.Empty(service.Bests(Game_Manager.Stars_Leaderboard_Id));
        for (int i = 0; i < 1000 && !g.Manager.cleared_Sequence_Done; i++) g.Step();
        Assert.Equal(new long[] { Prefs_Manager.get_TotalStars() }, service.Bests(Game_Manager.Stars_Leaderboard_Id).Select(e => e.Score));
        Assert.Equal(3, Prefs_Manager.get_TotalStars());
    }
}
