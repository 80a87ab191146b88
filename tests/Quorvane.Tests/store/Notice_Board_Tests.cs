/*
 * Plays a headless game and reads what its Notice_Board shows: a mark that stays while saving is
 * off, the reason under the pointer, and a strip at the bottom for passing notices. Saving is
 * turned off by a second store on the same folder, a lock held by the test, or a disk told to
 * fail. The board is reached through its static Instance and follows the store as the game steps,
 * so each test steps or runs the game before it looks. The layout tests then compare screen
 * rectangles at several window sizes.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Store;

/// <summary>The game's board of saving notices, on the real game with a real store on disk.</summary>
public sealed class Notice_Board_Tests
{
    [Fact]
    public void While_saving_is_off_a_mark_stays_on_every_screen_and_shows_why_under_the_pointer()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        // Opened first and kept open to the end, so that the store below finds the folder taken.
        using var holder = folder.Open();
        using var store = folder.Open(); // a second copy: it will not save for as long as it runs
        var game = new Headless_Game(store: store);
        game.Step();
        var board = Notice_Board.Instance!;
        Assert.True(board.Mark_Shown);
        Assert.Contains("another copy", Notice_Board.Saving_Off_Reason);
        Assert.False(board.Reason_Shown);

        game.Play(1);
        game.Run(30); // long after any notice has gone, and on another screen
        Assert.True(board.Mark_Shown);

        var mark = board.Mark_Rectangle;
        // The middle of the mark, so the test does not depend on how its edges are treated.
        game.Engine.Input.Move_Pointer(new Vector2(mark.X + mark.Width / 2, mark.Y + mark.Height / 2));
        game.Step();
        Assert.True(board.Reason_Shown);
        // The reason is wrapped to fit, and a line break may fall inside the folder's path or the
        // words around it.
        Assert.Contains(folder.Folder_Text, board.Reason_Text.Replace("\n", " "));
        // 50 left of the mark and 300 below its bottom edge, clear of it on both axes.
        game.Engine.Input.Move_Pointer(new Vector2(mark.X - 50, mark.Y + mark.Height + 300));
        game.Step();
        Assert.False(board.Reason_Shown);
        Assert.True(board.Mark_Shown);
    }

    [Fact]
    public void The_mark_comes_with_a_failed_commit_and_goes_when_saving_works_again()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        var disk = new Failing_Disk();
        using var store = Encrypted_File_Store.Open(folder.Path, disk);
        var game = new Headless_Game(store: store);
        game.Step();
        var board = Notice_Board.Instance!;
        Assert.False(board.Mark_Shown);

        // The disk works while the store opens and fails only from here, so the mark can come only
        // from the commit.
        disk.Broken = Failing_Disk.Write;
        store.Set_Int("progress", 1);
        Assert.False(store.Commit());
        game.Run(20);
        Assert.True(board.Mark_Shown);
        Assert.Equal("the disk is full", Notice_Board.Saving_Off_Reason);

        disk.Broken = null;
        // The same store recovers: after a failed commit it can be committed again without being
        // reopened.
        Assert.True(store.Commit());
        game.Step();
        Assert.False(board.Mark_Shown);
        Assert.Null(Notice_Board.Saving_Off_Reason);
    }

    [Fact]
    public void Every_notice_of_a_start_is_shown_one_after_the_other()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(s => s.Set_Int("progress", 1));
        folder.Commit(s => s.Set_Int("progress", 2));
        File.WriteAllBytes(folder.Main, [1, 2, 3]);
        // Stands in for another running copy. FileMode.Open needs the lock file to exist, which
        // the commits above have seen to.
        using var holder = new FileStream(folder.File_Named("store.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        using var store = folder.Open(); // locked out, and the newest file is damaged
        var game = new Headless_Game(store: store);

        var shown = new List<string>();
        string? last = null;
        // A fixed number of steps, enough for both notices to come and go in turn.
        for (int i = 0; i < 1500; i++)
        {
            game.Step();
            string text = Strip_Text(game);
            // A text is added when it differs from the step before, so a notice held for many
            // steps counts once. One that hides and comes back counts again: A, A, "", A gives two
            // entries and would break the count below.
            if (text.Length > 0 && text != last) shown.Add(text);
            last = text;
        }
        Assert.Equal(2, shown.Count);
        Assert.Contains("another copy", shown[0].Replace("\n", " "));
        Assert.Contains("damaged", shown[1]);
    }

    [Theory]
    [InlineData(540, 960, "The picture could not be made.")]
    [InlineData(540, 960, "The folder could not be opened: /home/player/.local/share/quorvane/pictures/Quorvane/a-long-folder-name/another-one")]
    [InlineData(800, 600, "The page could not be opened in a browser. Its address: https://quorvane.games/privacy-policy/for-every-country/and-every-language")]
    [InlineData(1920, 1080, "The achievements file could not be read; achievements start afresh. The achievements file could not be read; achievements start afresh.")]
    public void A_long_notice_keeps_its_size_and_its_strip_grows_to_hold_every_line(int width, int height, string notice)
    {
        var game = new Headless_Game(width: width, height: height);
        game.Step();
        var board = Notice_Board.Instance!;
        board.Show(notice);
        game.Step();
        var strip = board.Game_Object.Children.Single(c => c.Name == "notice_Strip");
        var label = strip.Children.Single().Get_Component<Quorvane.Platform.Ui.Label>()!;
        // With the line breaks turned back into spaces the text is whole: wrapping has dropped or
        // shortened nothing.
        Assert.Equal(notice, label.Text.Replace('\n', ' '));

        // Laid out as the window lays it out, the text needs no shrinking in its box.
        var measure = game.Engine.Services.Measure_Text;
        var lines = new List<string>();
        // Fit returns the size at which the text goes into the box. Anything below the label's own
        // font size would mean it had to shrink.
        float drawn = Quorvane.Platform.Ui.Text_Layout.Fit(label.Text, label.Size.X, label.Size.Y, label.Font_Size, Quorvane.Platform.Ui.Text_Layout.Min_Readable_Size,
            label.Wrap, label.Shrink_To_Fit, label.Line_Spacing, (t, size) => measure(t, size, false), lines);
        Assert.Equal(label.Font_Size, drawn);
        // Its box lies inside the strip, and the strip inside the window.
        var box = label.Screen_Rectangle;
        var panel = strip.Get_Component<Quorvane.Platform.Ui.Panel>()!.Screen_Rectangle;
        Assert.True(box.Y >= panel.Y && box.Y + box.Height <= panel.Y + panel.Height && box.X >= panel.X && box.X + box.Width <= panel.X + panel.Width, box + " not in " + panel);
        Assert.True(panel.Y >= 0 && panel.Y + panel.Height <= height, "the strip leaves the window: " + panel);
    }

    /// <summary>What the bottom strip shows now ("" when it is hidden).</summary>
    static string Strip_Text(Headless_Game game)
    {
        var board = game.Engine.Find_Object_Of_Type<Notice_Board>()!;
        var strip = board.Game_Object.Children.Single(c => c.Name == "notice_Strip");
        // A hidden strip keeps its label, so its text counts only while the strip is active.
        if (!strip.Active_Self) return "";
        return strip.Children.Single().Get_Component<Quorvane.Platform.Ui.Label>()!.Text;
    }

    /// <summary>On the tutorial the mark sits where the card's rule text runs: it goes below the card, on any window.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void On_the_tutorial_the_mark_keeps_clear_of_the_card(int width, int height)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var holder = folder.Open();
        using var store = folder.Open(); // a second copy: saving is off
        var game = new Headless_Game(width: width, height: height, store: store);
        // Opened after the game is built, then run for a while so that the card and the mark are
        // both laid out before they are measured.
        Game_App.Open_Tutorial(game.Engine);
        game.Run(3);
        var board = Notice_Board.Instance!;
        Assert.True(board.Mark_Shown);
        var card = game.Engine.Objects.Single(o => o.Name == "panel_Obj").Get_Component<Quorvane.Platform.Ui.Widget>()!.Screen_Rectangle;
        var mark = board.Mark_Rectangle;
        // Rectangles overlap only when their ranges cross on both axes. The comparisons are
        // strict, so touching edges pass: a card from 100 to 300 and a mark starting at 300 do not
        // overlap.
        bool overlap = mark.X < card.X + card.Width && mark.X + mark.Width > card.X && mark.Y < card.Y + card.Height && mark.Y + mark.Height > card.Y;
        Assert.False(overlap, "the mark " + mark + " covers the card " + card);
        // Moving the mark below the card must not push it past the bottom edge, which is tightest
        // in the low windows.
        Assert.True(mark.Y + mark.Height <= height, "the mark went off the window: " + mark);
    }
}
