using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Tests.Shell;

/// <summary>The level select screen driven headless: what opens, what it shows, where its presses lead.</summary>
// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Level_Select_Tests
{
    /// <summary>
    /// The text the audio service records for the click of a press; counting it shows how many
    /// presses were accepted.
    /// </summary>
    const string Touch = "play " + Constants.sound_Touch_Low_Intensity;

    /// <summary>
    /// The screen of one mode over a store holding that mode's last level finished and the
    /// stars of levels 1, 2, ...; not the first run unless asked. The scenes it may leave for
    /// are stand-ins that count their loads.
    /// </summary>
    sealed class Screen
    {
        public readonly Headless_Game Game;
        /// <summary>
        /// A scene has no entry until its first load, so an empty dictionary means that the screen
        /// was never left for one of them.
        /// </summary>
        public readonly Dictionary<string, int> Loads = new();

        public Screen(string mode, int last_Finished = 0, int[]? stars = null, int width = 1080, int height = 1920, bool first_Run = false)
        {
            var store = new Memory_Preferences_Store();
            // Leaving the key out makes this count as the first run, which sends a chosen level to
            // the tutorial instead of to play.
            if (!first_Run) store.Set_String(K.First_Time, Constants.result_No);
            string prefix = mode == Constants.gameType_Challenge ? K.Challenge_Level_Prefix : K.Normal_Level_Prefix;
            // Only the record of the mode asked for is written; the other mode's key stays
            // missing.
            store.Set_Int(mode == Constants.gameType_Challenge ? K.Challenge_Last_overallLevel_Finished : K.Normal_Last_overallLevel_Finished, last_Finished);
            // Level n takes stars[n - 1]. Levels past the end of the array get no star or finished
            // record, even when the last finished level lies beyond them.
            for (int n = 1; stars != null && n <= stars.Length; n++)
            {
                store.Set_Int(Prefs_Manager.overall_Level_Key(prefix, n, K.NumberOfStarsAttained), stars[n - 1]);
                store.Set_String(Prefs_Manager.overall_Level_Key(prefix, n, K.Finished), Constants.result_Yes);
            }
            Game = new Headless_Game(width: width, height: height, store: store);
            foreach (var scene in new[] { Constants.gamePlay_Scene, Constants.help_Scene, Constants.titleScreen_Scene })
                Game.Engine.Scenes.Register(scene, _ => Loads[scene] = Loads.GetValueOrDefault(scene) + 1);
            Game_App.Open_Level_Select(Game.Engine, mode);
            Game.Step(2);
        }

        public Engine Engine => Game.Engine;
        /// <summary>
        /// Looked up afresh on each use, so it needs the level select scene to be open; once
        /// another scene is loaded there is no controller to find.
        /// </summary>
        public Level_Select_Screen_Controller Controller => Engine.Find_Object_Of_Type<Level_Select_Screen_Controller>()!;
        /// <summary>
        /// These follow the view now on show, so after a change of aspect class the same level
        /// number gives a different button.
        /// </summary>
        public List<LevelButton> Buttons => Controller.Shown_Buttons;
        public Paged_Scroll_View Pages => Controller.Shown_Pages;
        public LevelButton Button(int level) => Buttons[level - 1];
        public int Touches => Game.Audio.Requests.Count(r => r == Touch);
        public string Scene => Engine.Scenes.Active_Scene;

        /// <summary>
        /// Press and release are queued together and handled within the same frame, so a tap leaves
        /// no time for movement.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Engine.Input.Queue_Press(at);
            Engine.Input.Queue_Release(at);
            Game.Step();
        }

        public void Tap(Button b) => Tap(b.Screen_Rectangle.Center);

        public void Key(Key key, int frames = 1)
        {
            Engine.Input.Queue_Key(key);
            Game.Step(frames);
        }

        /// <summary>Presses at <paramref name="from"/>, moves the pointer by <paramref name="by"/> over some frames, holds still, and lets go.</summary>
        public void Drag(Vector2 from, Vector2 by, int frames = 20, int hold_Frames = 10)
        {
            Engine.Input.Queue_Press(from);
            Game.Step();
            for (int i = 1; i <= frames; i++)
            {
                // The cast keeps the division from being a whole-number one, which would hold the
                // pointer at the start until the last frame. With 20 frames, step 5 stands at a
                // quarter of the way.
                Engine.Input.Move_Pointer(from + by * (i / (float)frames));
                Game.Step();
            }
            // Resting here before the release lets the speed of the movement die away; with 0
            // frames the release follows straight on the last move and can count as a flick.
            Game.Step(hold_Frames);
            Engine.Input.Queue_Release(from + by);
            Game.Step();
        }

        public float Width => Engine.Device.Screen_Width;
        public Vector2 Middle => new(Engine.Device.Screen_Width / 2f, Engine.Device.Screen_Height / 2f);
    }

    // ---- Locks and stars -----------------------------------------------------------------

    public static TheoryData<string, int, int[], int> Records => new()
    {
        // A new install: only level 1 is open, with no stars.
        { Constants.gameType_Normal, 0, Array.Empty<int>(), 1 },
        // Level 5 last finished: 1..6 open with their stars, level 6 with an empty star panel.
        { Constants.gameType_Normal, 5, new[] { 3, 1, 2, 2, 3 }, 6 },
        { Constants.gameType_Challenge, 5, new[] { 3, 1, 2, 2, 3 }, 6 },
        // Everything finished: all 78 open, none beyond.
        { Constants.gameType_Normal, 78, Enumerable.Range(0, 78).Select(i => i % 4).ToArray(), 78 },
        // A damaged record above 78 opens what it says and no more than the grid has.
        { Constants.gameType_Challenge, 90, Array.Empty<int>(), 78 },
        // A damaged record below 0 counts as nothing finished: level 1 stays open.
        { Constants.gameType_Normal, -1, Array.Empty<int>(), 1 },
        { Constants.gameType_Challenge, -40, Array.Empty<int>(), 1 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Levels_open_up_to_one_past_the_last_finished_and_show_their_stars(string mode, int last, int[] stars, int open)
    {
        var s = new Screen(mode, last, stars);
        for (int k = 1; k <= 78; k++)
        {
            var b = s.Button(k);
            Assert.Equal(k, b.index);
            // The lock is kept as a number, 1 or 0, while the lines below check what the button
            // displays; the two have to agree.
            Assert.Equal(k <= open ? 1 : 0, b.unlocked);
            Assert.Equal(k <= open, b.Shows_Open);
            Assert.Equal(k <= open, b.star_Panel.Active_Self);
            // Stars count only for an open level with a record of 1 to 3. With 5 finished and
            // stars 3, 1, 2, 2, 3, level 5 shows 3, while level 6 is open without a record and
            // shows 0.
            int expected = k <= open && k <= stars.Length && stars[k - 1] is >= 1 and <= 3 ? stars[k - 1] : 0;
            Assert.Equal(expected, b.Stars_Shown);
        }
    }

    [Fact]
    public void The_other_modes_records_do_not_open_levels()
    {
        var s = new Screen(Constants.gameType_Normal, 0);
        // The challenge record says 40, but this is the Normal screen.
        var t = new Screen(Constants.gameType_Challenge, 40);
        // The manager's number stays 0 on a new record although level 1 is open, so it cannot be
        // read as the count of open levels.
        Assert.Equal(0, s.Controller.manager.last_Unlocked_Level);
        Assert.Equal(0, s.Button(2).unlocked);
        Assert.Equal(41, t.Controller.manager.last_Unlocked_Level);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(77, 78)]
    [InlineData(78, 78)]
    [InlineData(-1, 0)]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    public void The_unlock_rule(int last_Finished, int highest_Open) => Assert.Equal(highest_Open, LevelManager.Unlocked_From(last_Finished));

    // ---- Aspect classes ------------------------------------------------------------------

    [Theory]
    [InlineData(1440, 1920, true)]   // 0.75
    [InlineData(1080, 1920, false)]  // 0.56
    [InlineData(1080, 2340, false)]  // 0.46
    [InlineData(660, 1000, true)]    // 0.66
    [InlineData(670, 1000, true)]    // 0.67
    [InlineData(680, 1000, false)]   // 0.68
    [InlineData(740, 1000, true)]    // 0.74
    [InlineData(760, 1000, false)]   // 0.76
    [InlineData(800, 1000, true)]    // exactly 0.80
    [InlineData(8050, 10000, true)]  // 0.805: the half goes to the even 0.80
    [InlineData(810, 1000, false)]   // 0.81
    [InlineData(1920, 1080, false)]  // landscape
    [InlineData(800, 600, false)]
    public void The_aspect_class_picks_the_scroll_view(int width, int height, bool small)
    {
        // The ratio is rounded to two decimals before it is judged, and the class is not one
        // unbroken range: 0.67 and 0.74 are in, 0.68 and 0.76 are out, and 0.80 is in again.
        Assert.Equal(small, Level_Select_Screen_Controller.Is_Wider_Class(width, height));
        var s = new Screen(Constants.gameType_Normal, 5, new[] { 3, 1, 2, 2, 3 }, width, height);
        var c = s.Controller;
        Assert.Equal(small, c.small_Scrollview.Active_Self);
        Assert.Equal(!small, c.default_Scrollview.Active_Self);
        // Only the shown view's buttons are opened.
        var shown = small ? c.manager.LevelListButtonsLowerAspect : c.manager.LevelListButtonsNormalAspect;
        var hidden = small ? c.manager.LevelListButtonsNormalAspect : c.manager.LevelListButtonsLowerAspect;
        // Index 5 is level 6, the one past the last finished, and index 2 is level 3, which has 2
        // stars.
        Assert.Equal(1, shown[5].unlocked);
        Assert.Equal(2, shown[2].Stars_Shown);
        Assert.Equal(0, hidden[5].unlocked);
        // On every page, every level lies inside the window, clear of the bars and of the chapter's header.
        var bars = new Widget[] { c.back, c.previous_Page, c.next_Page, c.page_Dots[0], c.page_Dots[3] };
        for (int page = 0; page < 4; page++)
        {
            // Jumping without animation puts the page in its final place, so the rectangles read
            // below are those at rest.
            s.Pages.Go_To(page, animate: false);
            var texts = s.Pages.Page_At(page).Game_Object.Children.Select(o => o.Get_Component<Label>()).Where(l => l != null).Select(l => (Widget)l!).ToList();
            // Guards the overlap check that follows: if the labels were not found, the loop would
            // compare against fewer widgets and pass for the wrong reason.
            Assert.Equal(2, texts.Count);
            foreach (var b in shown.Where(b => b.page == page))
            {
                var r = b.button.Screen_Rectangle;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, b.Game_Object.Name + " is cut off at " + r);
                foreach (var other in bars.Concat(texts))
                    Assert.False(Overlap(r, other.Screen_Rectangle), b.Game_Object.Name + " overlaps " + other.Game_Object.Name);
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Screen_Rect a, Screen_Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_window_that_changes_class_shows_the_other_view_opened_on_the_same_page()
    {
        // With 20 finished the next level is 21, which lies on the second page, so the screen
        // opens on page 1.
        var s = new Screen(Constants.gameType_Normal, 20, Enumerable.Repeat(2, 20).ToArray());
        Assert.Equal(1, s.Pages.Page);
        // 1440 by 1920 is 0.75, which moves the window from the default class into the wider one
        // while the screen is open.
        s.Engine.Device.Screen_Width = 1440;
        s.Game.Step(2);
        Assert.True(s.Controller.Wider);
        Assert.True(s.Controller.small_Scrollview.Active_Self);
        Assert.Equal(1, s.Pages.Page);
        // Read from the newly shown view, whose buttons were not opened at the start; the locks
        // and stars must have been filled in on the change.
        Assert.Equal(1, s.Button(21).unlocked);
        Assert.Equal(2, s.Button(20).Stars_Shown);
    }

    // ---- Playing a level -----------------------------------------------------------------

    [Fact]
    public void A_level_button_stores_the_choice_and_starts_the_level()
    {
        var s = new Screen(Constants.gameType_Challenge, 40);
        // The level has to be on the page in view, since the tap goes to wherever its rectangle is
        // on the screen.
        s.Pages.Go_To(2, animate: false);
        s.Game.Step();
        s.Tap(s.Button(40).button);
        Assert.Equal(Constants.gamePlay_Scene, s.Scene);
        var g = s.Game.Globals;
        Assert.Equal(Constants.gameType_Challenge, g.game_Type);
        // Choosing overall level 40 also fills in the finer position: chapter 6, level 8,
        // sub-level 1.
        Assert.Equal((40, 6, 8, 1), (g.overall_Level, g.chapter, g.level, g.sub_Level));
        Assert.Equal(1, s.Touches);
    }

    [Fact]
    public void Level_1_starts_when_the_stored_last_level_is_damaged_below_0()
    {
        var s = new Screen(Constants.gameType_Normal, -5);
        s.Tap(s.Button(1).button);
        Assert.Equal(Constants.gamePlay_Scene, s.Scene);
        Assert.Equal(1, s.Game.Globals.overall_Level);
        Assert.Equal(1, s.Touches);
    }

    [Fact]
    public void On_the_first_run_a_level_opens_the_tutorial_first()
    {
        var s = new Screen(Constants.gameType_Normal, 0, first_Run: true);
        Assert.True(s.Game.Globals.first_Time_Game_Played);
        s.Tap(s.Button(1).button);
        Assert.Equal(Constants.help_Scene, s.Scene);
        Assert.False(s.Loads.ContainsKey(Constants.gamePlay_Scene));
        // The choice is stored even though the tutorial comes first, so it is not lost on the way.
        Assert.Equal(1, s.Game.Globals.overall_Level);
    }

    [Fact]
    public void On_the_first_run_a_level_button_opens_the_tutorial_with_the_level_chosen()
    {
        var store = new Memory_Preferences_Store();
        // Made without the helper, so the help scene is not replaced by one that only counts its
        // loads.
        var g = new Headless_Game(store: store);
        Game_App.Open_Level_Select(g.Engine, Constants.gameType_Normal);
        g.Step(2);
        var b = Level_Select_Screen_Controller.Instance!.Shown_Buttons[0].button;
        g.Engine.Input.Queue_Press(b.Screen_Rectangle.Center);
        g.Engine.Input.Queue_Release(b.Screen_Rectangle.Center);
        g.Step(2);
        Assert.Equal(Constants.help_Scene, g.Engine.Scenes.Active_Scene);
        Assert.Equal(1, g.Globals.overall_Level);
    }

    [Fact]
    public void A_closed_level_shakes_and_starts_nothing_silent_to_a_tap_and_with_a_click_to_a_key()
    {
        // With 2 finished, levels 1 to 3 are open and 4 is the first closed one.
        var s = new Screen(Constants.gameType_Normal, 2);
        var closed = s.Button(4);
        // Taken before the shake, as the shake works by moving this offset and must end exactly
        // where it began.
        var rest = closed.button.Offset;
        s.Tap(closed.button);
        Assert.Equal(s.Engine.Clock.Time, closed.Shaken_At, 3);
        Assert.Equal(0, s.Touches);
        s.Game.Run(0.1);
        Assert.NotEqual(rest, closed.button.Offset);
        // A full shake time on top of the 0.1 s already run is certain to reach past the end.
        s.Game.Run(LevelButton.Shake_Time);
        Assert.Equal(rest, closed.button.Offset);

        // The keyboard reaches closed levels too: Enter on one shakes it with a click.
        s.Controller.layer.Set_Focus(closed.button);
        s.Key(Key.Enter);
        Assert.Equal(1, s.Touches);
        Assert.Equal(s.Engine.Clock.Time, closed.Shaken_At, 3);
        // Neither the tap nor the key may have led to a scene; checked once after both.
        Assert.Empty(s.Loads);
        Assert.Equal(Constants.levelSelect_Scene, s.Scene);
    }

    [Fact]
    public void Double_presses_start_the_level_once()
    {
        // The screen opens with the next level focused, here 4, which is why Enter needs no
        // earlier focus call and the stored level is 4.
        var s = new Screen(Constants.gameType_Normal, 3);
        // Two Enters in one frame on the focused level, then two quick clicks on another.
        s.Engine.Input.Queue_Key(Key.Enter);
        s.Engine.Input.Queue_Key(Key.Enter);
        s.Game.Step();
        Assert.Equal(1, s.Loads[Constants.gamePlay_Scene]);
        Assert.Equal(1, s.Touches);
        Assert.Equal(4, s.Game.Globals.overall_Level);

        // A new screen is needed because the first one has already left for play.
        var t = new Screen(Constants.gameType_Normal, 3);
        var at = t.Button(2).button.Screen_Rectangle.Center;
        t.Engine.Input.Queue_Press(at);
        t.Engine.Input.Queue_Release(at);
        t.Engine.Input.Queue_Press(at);
        t.Engine.Input.Queue_Release(at);
        // All four events are waiting before the first frame, so the second click arrives after
        // the first has already asked for the scene.
        t.Game.Step(3);
        Assert.Equal(1, t.Loads[Constants.gamePlay_Scene]);
        Assert.Equal(1, t.Touches);
    }

    [Fact]
    public void Back_and_Escape_return_to_the_titles_mode_panel()
    {
        var s = new Screen(Constants.gameType_Normal);
        s.Tap(s.Controller.back);
        Assert.Equal(Constants.titleScreen_Scene, s.Scene);
        // The title scene reads this state to know which panel to show, so leaving has to set it
        // as well as load the scene.
        Assert.Equal(Constants.titleScreen_State_ShowGameModePanel, s.Game.Globals.titleScreen_State);
        Assert.Equal(1, s.Touches);

        var t = new Screen(Constants.gameType_Challenge);
        t.Key(Key.Escape);
        Assert.Equal(Constants.titleScreen_Scene, t.Scene);
        Assert.Equal(Constants.titleScreen_State_ShowGameModePanel, t.Game.Globals.titleScreen_State);
    }

    // ---- Paging --------------------------------------------------------------------------

    [Fact]
    public void It_opens_on_the_chapter_of_the_next_level_with_that_level_focused()
    {
        var s = new Screen(Constants.gameType_Normal, 40);
        Assert.Equal(2, s.Pages.Page);
        // The position is already exactly 2, so opening jumps to the page and does not slide
        // there.
        Assert.Equal(2f, s.Pages.Position);
        Assert.Same(s.Button(41).button, s.Controller.layer.Focus);
        // A page away from view has an alpha of 0.
        Assert.False(s.Pages.Page_At(1).Alpha > 0);
        Assert.True(s.Pages.Page_At(2).Alpha > 0);
    }

    /// <summary>
    /// A page turn is decided in two ways. A slow drag goes to the nearest page, so 0.60 moves on
    /// and 0.40 returns; a drag still moving at release counts as a flick, so 0.25 in 4 frames is
    /// enough. The 0.30 cases differ only in the hold, 2 frames against 12.
    /// </summary>
    [Theory]
    [InlineData(0.60f, 30, 10, 1)]  // past half way, then held: on to the next page
    [InlineData(0.40f, 30, 10, 0)]  // short of half way, then held: back to the page it left
    [InlineData(-0.7f, 30, 10, 0)]  // before the first page: it stays on the first
    [InlineData(0.25f, 4, 0, 1)]    // a quick flick a quarter of the way: on to the next page
    [InlineData(0.30f, 6, 2, 1)]    // a quick flick that slows for a moment as it lets go: still a flick
    [InlineData(0.30f, 6, 12, 0)]   // the same drag held still before letting go: back
    [InlineData(1.60f, 40, 10, 2)]  // two pages' worth of dragging, ending nearer the third
    public void A_drag_settles_on_a_whole_page(float share, int frames, int hold_Frames, int page)
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        s.Game.Step();
        // Starts at 0.8 of the width to leave room for dragging left; the longest case, 1.60,
        // still ends beyond the left edge, at -0.8.
        var from = s.Middle + new Vector2(s.Width * 0.3f, 0);
        // A positive share moves the pointer left and so towards later pages: 0.60 of 1080 is 648
        // pixels to the left.
        s.Drag(from, new Vector2(-share * s.Width, 0), frames, hold_Frames);
        // The page number is the target and is set on release, while the position is still on its
        // way; the line after the run checks that it arrives.
        Assert.Equal(page, s.Pages.Page);
        Assert.True(s.Pages.Snapping || s.Pages.Position == page);
        s.Game.Run(s.Pages.Snap_Time + 0.05);
        Assert.Equal(page, s.Pages.Position);
        Assert.Empty(s.Loads);
    }

    [Fact]
    public void The_snap_is_animated_on_the_clock()
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        s.Game.Step();
        // Two frames are stepped so that the snap has visibly begun, which the lower bound of
        // 0.001 below relies on.
        s.Key(Key.Page_Down, frames: 2);
        float early = s.Pages.Position;
        s.Game.Run(s.Pages.Snap_Time / 2);
        float middle = s.Pages.Position;
        Assert.InRange(early, 0.001f, middle - 0.05f);
        // After about half its time the snap is at least half way across, but not yet finished.
        Assert.InRange(middle, 0.5f, 0.999f);
        s.Game.Run(s.Pages.Snap_Time);
        Assert.Equal(1f, s.Pages.Position);
        // Both pages are drawn while the snap is between them, only the new one at rest.
        Assert.Equal(0f, s.Pages.Page_At(0).Alpha);
    }

    [Fact]
    public void A_press_on_a_level_that_becomes_a_drag_turns_the_page_and_plays_nothing()
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        s.Game.Step();
        var level = s.Button(3).button;
        s.Drag(level.Screen_Rectangle.Center, new Vector2(-0.7f * s.Width, 0));
        Assert.Equal(1, s.Pages.Page);
        Assert.Empty(s.Loads);
        // The click belongs to an accepted press, so a press that turns into a drag must stay
        // silent as well as load nothing.
        Assert.Equal(0, s.Touches);
        Assert.Equal(Constants.levelSelect_Scene, s.Scene);

        // A press that wanders only a few pixels is still a click.
        s.Game.Run(1);
        // Level 20 lies on page 1, where the drag above has just ended; the second run before it
        // lets the snap finish so that the rectangle is at rest.
        var other = s.Button(20).button;
        // This moves about 7 pixels in all, which stays within what still counts as a click.
        s.Drag(other.Screen_Rectangle.Center, new Vector2(6, 4), frames: 3, hold_Frames: 2);
        Assert.Equal(1, s.Loads[Constants.gamePlay_Scene]);
        Assert.Equal(20, s.Game.Globals.overall_Level);
    }

    [Fact]
    public void The_wheel_the_page_buttons_and_the_page_keys_turn_pages()
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        s.Game.Step();
        int Page() => s.Pages.Page;

        // A negative wheel step goes to the next page and a positive one to the page before.
        s.Engine.Input.Queue_Wheel(-1);
        s.Game.Step();
        Assert.Equal(1, Page());
        // A touchpad's small steps add up to one page.
        for (int i = 0; i < 4; i++) { s.Engine.Input.Queue_Wheel(-0.25f); s.Game.Step(); }
        Assert.Equal(2, Page());
        s.Engine.Input.Queue_Wheel(1);
        s.Game.Step();
        Assert.Equal(1, Page());

        s.Tap(s.Controller.next_Page);
        // The page number changes in the frame of the press, so the steps of this test can follow
        // one another without waiting for each snap.
        Assert.Equal(2, Page());
        s.Tap(s.Controller.previous_Page);
        Assert.Equal(1, Page());

        s.Key(Key.End);
        Assert.Equal(3, Page());
        // The button towards a page that does not exist is switched off, and the key for the same
        // direction leaves the page at 3.
        Assert.False(s.Controller.next_Page.Interactable);
        s.Key(Key.Page_Down);
        Assert.Equal(3, Page());
        s.Key(Key.Page_Up);
        Assert.Equal(2, Page());
        s.Key(Key.Home);
        Assert.Equal(0, Page());
        Assert.False(s.Controller.previous_Page.Interactable);
        Assert.Empty(s.Loads);
    }

    /// <summary>
    /// On every page, tall or wide, the levels read as a book does: across each row from left to
    /// right, then the next row down. Right from a level focuses the next number on its row.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Levels_are_numbered_across_the_rows(int width, int height)
    {
        var s = new Screen(Constants.gameType_Normal, 78, width: width, height: height);
        for (int page = 0; page < 4; page++)
        {
            var on_Page = s.Buttons.Where(b => b.page == page).ToList();
            var rows = on_Page.GroupBy(b => MathF.Round(b.button.Screen_Rectangle.Center.Y)).OrderBy(g => g.Key).ToList();
            var reading = rows.SelectMany(r => r.OrderBy(b => b.button.Screen_Rectangle.Center.X)).Select(b => b.index).ToArray();
            Assert.Equal(on_Page.Select(b => b.index).OrderBy(k => k).ToArray(), reading);
            Assert.True(rows[0].Count() > 1, "a row holds more than one level");
        }
        s.Pages.Go_To(0, animate: false);
        s.Controller.layer.Set_Focus(s.Button(1).button);
        s.Game.Step();
        s.Key(Key.Right);
        Assert.Same(s.Button(2).button, s.Controller.layer.Focus);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(1920, 1080)]
    public void Arrows_move_over_the_grid_by_rows_and_on_to_the_next_page(int width, int height)
    {
        var s = new Screen(Constants.gameType_Normal, 78, width: width, height: height);
        s.Pages.Go_To(0, animate: false);
        s.Controller.layer.Set_Focus(s.Button(1).button);
        s.Game.Step();
        Button Focus() => s.Controller.layer.Focus!;

        // Right along the first row to its end, then over the edge: the next chapter's first row.
        int steps = 0;
        while (s.Pages.Page == 0 && steps++ < 10) s.Key(Key.Right);
        // Single throws when the focus is on something other than a level, such as a bar button,
        // so this also checks that the focus stayed in the grid.
        var landed = s.Buttons.Single(b => b.button == Focus());
        Assert.Equal(1, landed.page);
        Assert.Equal(1, s.Pages.Page);
        // Where a level sits depends on both the arrangement and whether the window is wide, so
        // the expected cell is worked out for the window under test.
        var first_Row = Level_Select_Panels.Cell_Of(landed.index, s.Controller.Wider ? Level_Select_Panels.Arrangement.Small : Level_Select_Panels.Arrangement.Default, Canvas.Is_Wide(width, height));
        Assert.Equal((0, 0), first_Row);
        // Down goes one row down, Up comes back, and Up again reaches the back button.
        s.Key(Key.Down);
        var below = s.Buttons.Single(b => b.button == Focus());
        Assert.True(below.button.Screen_Rectangle.Y > landed.button.Screen_Rectangle.Y);
        s.Key(Key.Up);
        Assert.Same(landed.button, Focus());
        s.Key(Key.Up);
        Assert.Same(s.Controller.back, Focus());
        // Left from a page's first column goes back to the previous page.
        s.Key(Key.Down);
        // This relies on the Down before it having returned from the back button to the first
        // column; from any other column Left would stay on the page.
        s.Key(Key.Left);
        Assert.Equal(0, s.Buttons.Single(b => b.button == Focus()).page);
        s.Game.Run(0.5);
        Assert.Equal(0f, s.Pages.Position);
        // Enter plays the focused level.
        int focused = s.Buttons.Single(b => b.button == Focus()).index;
        s.Key(Key.Enter);
        Assert.Equal(focused, s.Game.Globals.overall_Level);
        Assert.Equal(1, s.Loads[Constants.gamePlay_Scene]);
    }

    [Fact]
    public void Paging_with_a_level_focused_takes_the_focus_along()
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        s.Controller.layer.Set_Focus(s.Button(5).button);
        s.Game.Step();
        s.Key(Key.Page_Down);
        var focus = s.Buttons.Single(b => b.button == s.Controller.layer.Focus);
        // The focus has moved with the key press itself, before the snap has run its course.
        Assert.Equal(1, focus.page);
        s.Game.Run(1);
        // Focusing a level brings its page into view, so a focus left behind on level 5 could pull
        // the screen back; a second later it must still be on page 1.
        Assert.Equal(1, s.Pages.Page);
    }

    [Fact]
    public void Tab_onto_a_level_of_the_next_chapter_brings_that_page_into_view()
    {
        var s = new Screen(Constants.gameType_Normal, 78);
        s.Pages.Go_To(0, animate: false);
        // Level 15 is the last of the first page and 16 the first of the second, so a single Tab
        // crosses the boundary.
        s.Controller.layer.Set_Focus(s.Button(15).button);
        s.Game.Step();
        s.Key(Key.Tab);
        Assert.Same(s.Button(16).button, s.Controller.layer.Focus);
        s.Game.Run(1);
        Assert.Equal(1, s.Pages.Page);
        Assert.Equal(1f, s.Pages.Position);
    }

    // ---- Memory --------------------------------------------------------------------------

    [Fact]
    public void Nothing_is_allocated_per_frame_at_rest_or_while_paging()
    {
        var s = new Screen(Constants.gameType_Normal, 30, Enumerable.Repeat(3, 30).ToArray(), width: 540, height: 960);
        s.Game.Run(1);
        // Warm up every path once: a drag, the wheel, a key, the snap.
        Page_Around(s);
        s.Game.Run(1);

        // Counts this thread's allocations only, which covers the game because its frames are
        // stepped from here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Game.Run(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Read again and not carried over, since the assertion above may itself allocate.
        before = GC.GetAllocatedBytesForCurrentThread();
        Page_Around(s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// One round of paging by drag, wheel and keys, ending on the first page. It is run once to
    /// warm up and once while counting, so it must not allocate anything itself; its vectors are
    /// value types.
    /// </summary>
    static void Page_Around(Screen s)
    {
        var input = s.Engine.Input;
        var from = s.Middle + new Vector2(100, 300);
        input.Queue_Press(from);
        s.Game.Step();
        for (int i = 1; i <= 30; i++) { input.Move_Pointer(from - new Vector2(i * 10, 0)); s.Game.Step(); }
        // 300 of the 540 pixels is a little over half the width, enough for the drag to turn a
        // page even without counting as a flick.
        input.Queue_Release(from - new Vector2(300, 0));
        s.Game.Step(40);
        input.Queue_Wheel(1);
        s.Game.Step(40);
        input.Queue_Key(Key.Page_Down);
        s.Game.Step(40);
        input.Queue_Key(Key.Home);
        s.Game.Step(40);
    }
}
