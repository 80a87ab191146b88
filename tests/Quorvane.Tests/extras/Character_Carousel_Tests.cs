/*
 * Drives the character carousel on the extras screen with simulated touches, keys, wheel and
 * gamepad, and checks which page it rests on, which character is stored and how the select button
 * looks. Most tests call Open, which optionally stores a character, opens the panel and waits
 * until the carousel is at rest. Input starts a slide that takes several frames, so a test calls
 * Settle before it reads the final page. Two helpers describe the button's looks: the page shown
 * is the stored choice, or it is another page. The last test measures allocations and so must not
 * share the process with other running tests.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests.Extras;

/// <summary>The character carousel: its start page, paging every way, the select button's two looks, and the choice on the board.</summary>
// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Character_Carousel_Tests
{
    /// <summary>
    /// With stored left null nothing is written, as on a new install; otherwise the choice is saved
    /// through the screen's setup callback. Settling matters, because opening the panel slides from
    /// page 0 to the chosen character.
    /// </summary>
    static Extras_Screen Open(string? stored = null, int width = 1080, int height = 1920)
    {
        var s = new Extras_Screen(stored is null ? null : () => Prefs_Manager.set_Character_Type(stored), width, height);
        s.Press("character_Button");
        s.Settle();
        return s;
    }

    /// <summary>The select button shows the chosen look: "Selected" moved left, with the tick on its right.</summary>
    static void Assert_Selected_Look(Extras_Screen s)
    {
        Assert.Equal("Extras_Scene/selected_ui_text", s.Controller.select_Text.Term);
        Assert.True(s.Controller.select_Text.Offset.X < 0 && s.Controller.select_Text.Offset.Y == 0);
        Assert.True(s.Controller.image_In_Select_Button.Get_Component<Quorvane.Platform.Ui.Image>()!.Offset.X > 0);
        Assert.True(s.Controller.image_In_Select_Button.Active_Self);
    }

    /// <summary>
    /// The look for a page that is not the stored choice: the plain word, centred with no offset,
    /// and no tick. The zero offset shows that the shift made for the tick is undone.
    /// </summary>
    static void Assert_Select_Look(Extras_Screen s)
    {
        Assert.Equal("Extras_Scene/select_ui_text", s.Controller.select_Text.Term);
        Assert.Equal(Vector2.Zero, s.Controller.select_Text.Offset);
        Assert.False(s.Controller.image_In_Select_Button.Active_Self);
    }

    [Fact]
    public void A_new_install_opens_on_the_first_character_already_selected()
    {
        var s = Open();
        Assert.Equal(0, s.Carousel.Current_Page);
        Assert.Equal(Constants.male_Normal, Prefs_Manager.get_Character_Type());
        Assert_Selected_Look(s);
        // Page 0 is the first, so there is nothing before it and its button is disabled.
        Assert.False(s.Carousel.Previous_Button!.Interactable);
        Assert.True(s.Carousel.Next_Button!.Interactable);
    }

    [Fact]
    public void The_first_opening_slides_from_the_first_page_to_the_chosen_character()
    {
        // Built by hand and not with Open, because Open settles the carousel and the states before
        // and during the slide could no longer be seen.
        var s = new Extras_Screen(() => Prefs_Manager.set_Character_Type(Constants.female_HeadBow));
        // Set up at the scene's start, before the panel was ever shown.
        Assert_Selected_Look(s);
        Assert.Equal(3, s.Carousel.page_To_Move);
        // No settling after this tap: the carousel is caught while it still stands for page 0.
        // That is not the stored character on page 3, so the button shows the plain look for the
        // moment.
        s.Game.Tap(s.Button("character_Button").Screen_Rectangle.Center);
        // It reports its first page once, then moves.
        Assert_Select_Look(s);
        Assert.False(s.Carousel.At_Rest);
        s.Settle();
        Assert.Equal(3, s.Carousel.Current_Page);
        Assert.Equal(3f, s.Carousel.Position);
        Assert_Selected_Look(s);
    }

    [Fact]
    public void Choosing_a_page_stores_its_character_and_the_look_follows_the_page()
    {
        var s = Open();
        // The three presses are not settled in between, so the carousel must count presses made
        // during a slide and end on page 3.
        for (int i = 0; i < 3; i++) s.Press("next_Character_Button");
        s.Settle();
        Assert.Equal(3, s.Carousel.Current_Page);
        Assert_Select_Look(s);
        s.Press("select_Button");
        Assert.Equal(Constants.female_HeadBow, Prefs_Manager.get_Character_Type());
        Assert_Selected_Look(s);
        // Moves to page 4, which is not the stored choice, then back to page 3, which is. The look
        // must be worked out again at both stops.
        s.Key(Key.Right);
        s.Settle();
        Assert_Select_Look(s);
        s.Key(Key.Left);
        s.Settle();
        Assert_Selected_Look(s);
        s.Carousel.Move_To_Page(0);
        s.Settle();
        Assert_Select_Look(s);
    }

    public enum Way { Drag_Far, Flick, Wheel, Button, Arrow_Key, Page_Key, Pad_Shoulder }

    [Theory]
    [InlineData(Way.Drag_Far)]
    [InlineData(Way.Flick)]
    [InlineData(Way.Wheel)]
    [InlineData(Way.Button)]
    [InlineData(Way.Arrow_Key)]
    [InlineData(Way.Page_Key)]
    [InlineData(Way.Pad_Shoulder)]
    public void Every_way_of_paging_turns_one_whole_page_each_way(Way way)
    {
        // This character is on page 2, which leaves room on both sides: one turn forward gives 3,
        // then two turns back give 2 and 1.
        var s = Open(Constants.male_Pirate);
        float width = s.Carousel.Screen_Rectangle.Width;
        // A direction of +1 means the next page. Drags and the wheel take the opposite sign,
        // because content pulled to the left brings in the page on its right.
        void Turn(int direction)
        {
            switch (way)
            {
                // Far and flick test two different reasons to turn. The first covers 40% of the
                // width over 20 steps, the second just 12% but in 3 steps, so there its speed must
                // decide.
                case Way.Drag_Far: s.Drag(-direction * width * 0.4f, steps: 20); break;
                case Way.Flick: s.Drag(-direction * width * 0.12f, steps: 3); break;
                case Way.Wheel:
                    // The pointer is put over the carousel first, so that the wheel turns above
                    // it.
                    s.Game.Engine.Input.Move_Pointer(s.Carousel.Screen_Rectangle.Center);
                    s.Game.Engine.Input.Queue_Wheel(-direction);
                    s.Game.Step();
                    break;
                case Way.Button: s.Game.Tap(s.Button(direction > 0 ? "next_Character_Button" : "previous_Character_Button").Screen_Rectangle.Center); break;
                case Way.Arrow_Key: s.Game.Engine.Input.Queue_Key(direction > 0 ? Key.Right : Key.Left); s.Game.Step(); break;
                case Way.Page_Key: s.Game.Engine.Input.Queue_Key(direction > 0 ? Key.Page_Down : Key.Page_Up); s.Game.Step(); break;
                case Way.Pad_Shoulder:
                    Quorvane.Tests.Controls.Pad_Prompt_Tests.Pad_Press(s.Game, direction > 0 ? Pad_Buttons.Right_Shoulder : Pad_Buttons.Left_Shoulder);
                    break;
            }
            s.Settle();
        }
        Turn(+1);
        Assert.Equal(3, s.Carousel.Current_Page);
        // The position is compared exactly, not within a tolerance: a settled carousel must stand
        // on the whole page and not a fraction away.
        Assert.Equal(3f, s.Carousel.Position);
        Turn(-1);
        Turn(-1);
        Assert.Equal(1, s.Carousel.Current_Page);
        Assert.Equal(1f, s.Carousel.Position);
    }

    [Fact]
    public void A_short_slow_drag_springs_back_and_the_ends_hold()
    {
        var s = Open();
        float width = s.Carousel.Screen_Rectangle.Width;
        // 8% of the width spread over 40 steps is both too short and too slow to turn a page, so
        // the carousel returns to page 0.
        s.Drag(-width * 0.08f, steps: 40);
        s.Settle();
        Assert.Equal(0, s.Carousel.Current_Page);
        s.Drag(width * 0.6f, steps: 20); // before the first page
        s.Settle();
        Assert.Equal(0f, s.Carousel.Position);
        // Page 9 is the last one. Both a long drag and the right arrow are tried there, and
        // neither may carry the carousel past it.
        s.Carousel.Move_To_Page(9);
        s.Settle();
        s.Drag(-width * 0.6f, steps: 20);
        s.Key(Key.Right);
        s.Settle();
        Assert.Equal(9f, s.Carousel.Position);
        Assert.False(s.Carousel.Next_Button!.Interactable);
    }

    [Fact]
    public void Arrow_keys_page_without_moving_the_focus_and_Enter_selects()
    {
        var s = Open();
        var layer = s.Controller.character_Panel.Get_Component<Quorvane.Platform.Ui.Ui_Layer>()!;
        // The focus is remembered before paging. The arrows must go to the carousel and leave it
        // alone, or Enter would no longer press the select button.
        var focused = layer.Focus;
        Assert.Equal(s.Button("select_Button"), focused);
        s.Key(Key.Right);
        s.Key(Key.Right);
        s.Settle();
        Assert.Equal(2, s.Carousel.Current_Page);
        Assert.Equal(focused, layer.Focus);
        s.Key(Key.Enter);
        Assert.Equal(Constants.male_Pirate, Prefs_Manager.get_Character_Type());
    }

    [Fact]
    public void After_a_reset_in_the_same_visit_the_carousel_still_marks_the_old_choice()
    {
        // This character is on page 8. The reset stores the default character, yet within the same
        // visit the carousel is expected to stay on page 8 and still mark it as selected, so
        // stored choice and display differ here.
        var s = Open(Constants.male_Ninja);
        s.Press("character_Back_Button");
        s.Press("stats_Button");
        s.Press("stats_Reset_Button");
        s.Answer("Constant_Strings/yes_constant_text");
        s.Press("stats_Back_Button");
        s.Press("character_Button");
        s.Settle();
        Assert.Equal(Constants.male_Normal, Prefs_Manager.get_Character_Type());
        Assert.Equal(8, s.Carousel.Current_Page);
        Assert_Selected_Look(s);
    }

    [Fact]
    public void The_chosen_character_is_the_one_on_the_next_levels_board()
    {
        var s = Open();
        s.Carousel.Move_To_Page(9);
        s.Settle();
        // A double press must count as one plain choice and leave the character selected.
        s.Double_Press("select_Button");
        Assert.Equal(Constants.male_Santa, Prefs_Manager.get_Character_Type());
        s.Key(Key.Escape);
        Assert.Equal(Constants.male_Santa, s.Controller.menu_Character!.Character);
        // Starts a level from the same game, so the choice has to travel through the stored
        // preference to the board. The face names begin with the character and a slash, which is
        // what the last check relies on.
        s.Game.Play(1).Until_Playable();
        Assert.NotEmpty(s.Game.Manager.player_Block_List);
        Assert.All(s.Game.Manager.player_Block_List, c => Assert.StartsWith(Constants.male_Santa + "/", c.Face!.Name));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Nothing_is_allocated_per_frame_at_rest_or_while_paging(int width, int height)
    {
        // Open is not used, because the first measurement is of the menu with the carousel still
        // closed.
        var s = new Extras_Screen(width: width, height: height);
        // A second of play before counting lets one-time work, such as first layouts and cached
        // text, happen outside the measurement.
        s.Game.Run(1.0);
        // The counter covers the current thread alone, which suits a game stepped by direct calls
        // from the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Game.Run(2.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        s.Press("character_Button");
        s.Settle();
        s.Game.Run(1.0);
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Game.Run(2.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Paging: a drag followed frame by frame, and the snap it ends in.
        s.Drag(-200, steps: 10);
        s.Settle();
        var input = s.Game.Engine.Input;
        var from = s.Carousel.Screen_Rectangle.Center;
        input.Queue_Press(from);
        s.Game.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        // Sixty frames of 4 pixels make 240 pixels to the left, and the release below is queued at
        // that same point, so letting go adds no jump.
        for (int i = 1; i <= 60; i++)
        {
            input.Move_Pointer(from + new Vector2(-4 * i, 0));
            s.Game.Step();
        }
        long dragging = GC.GetAllocatedBytesForCurrentThread() - before;
        input.Queue_Release(from + new Vector2(-240, 0));
        s.Game.Step();
        Assert.False(s.Carousel.At_Rest);
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Game.Step(20);
        long snapping = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(s.Carousel.At_Rest); // still easing: the measure holds frames of the snap itself
        s.Settle();
        // Checked after everything has been measured and settled. The measured drag turned one
        // more page after the rehearsal, hence page 2.
        Assert.Equal(0, dragging);
        Assert.Equal(0, snapping);
        Assert.Equal(2, s.Carousel.Current_Page);
    }
}
