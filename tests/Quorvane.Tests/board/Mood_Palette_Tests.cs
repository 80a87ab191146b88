using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Xunit.Abstractions;
using Stage = Quorvane.Tests.Tutorial.Tutorial_Play.Stage;
using D = Quorvane.Tests.Colour_Vision.Deficiency;

namespace Quorvane.Tests.Board;

/// <summary>
/// The "Colours" setting: the four looks of a level in play (a sad, a happy and a selected
/// character, and a lit free tile) stay apart for every kind of colour blindness in the safe
/// palette, the choice reaches a level already in play, and the tutorial follows it.
/// </summary>
public class Mood_Palette_Tests(ITestOutputHelper output)
{
    /// <summary>Level 78 (7 x 7) with both moods on the board and one happy character picked up.</summary>
    static (Headless_Game g, Player_Block sad, Player_Block happy, Player_Block selected, Tile lit) Four_Looks(string colours, string theme)
    {
        var g = new Headless_Game();
        g.Store.Set_String("Tile_Theme", theme);
        g.Store.Set_String("Colours", colours);
        g.Play(78).Until_Playable();
        var gm = g.Manager;
        // The solution's places, but the first character on (0,6): row 0 and column 6 then hold three.
        var places = Constants.solution_Chapter7.Select(p => (p.x, p.y)).ToArray();
        places[0] = (0, 6);
        Board_Fixtures.Arrange(g, places);
        gm.object_Move_Finished = true;
        g.Step();
        g.Run(0.3);
        var sad = gm.player_Block_List.First(c => c.player_State == PlayerBlockState.Wrong_Sad);
        var happy = gm.player_Block_List.Where(c => c.player_State == PlayerBlockState.Correct_Happy).ToArray();
        // The one picked up stands in the middle, with free tiles round it.
        var selected = happy.First(c => c.grid_Position == new Vector2(3, 0));
        g.Tap(g.Screen_Of(selected));
        g.Run(0.3);
        Assert.Equal(TouchState.Selected, gm.current_State);
        var lit = gm.map.SelectMany(r => r).First(t => !t.has_Player_Block && Mood_Palette.Is_Lit(t._renderer.Draw_Color));
        return (g, sad, happy.First(c => c != selected), selected, lit);
    }

    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    [Theory]
    [InlineData(Constants.colours_Colour_Safe, Constants.tile_Theme_Default)]
    [InlineData(Constants.colours_Colour_Safe, Constants.tile_Theme_Night)]
    [InlineData(Constants.colours_Standard, Constants.tile_Theme_Default)]
    [InlineData(Constants.colours_Standard, Constants.tile_Theme_Night)]
    public void Sad_happy_selected_and_lit_stay_apart_under_every_colour_blindness(string colours, string theme)
    {
        var (_, sad, happy, selected, lit) = Four_Looks(colours, theme);
        var looks = new List<(string, Vector3)>
        {
            ("sad", Rgb(sad._renderer.Draw_Color)), ("happy", Rgb(happy._renderer.Draw_Color)),
            ("selected", Rgb(selected._renderer.Draw_Color)), ("lit", Rgb(lit._renderer.Draw_Color)),
        };
        var pairs = Colour_Vision.Pairs(looks);
        output.WriteLine($"{colours}, {theme}: " + string.Join("; ", pairs.Select(p => $"{p.d} {p.a}-{p.b} {p.distance:0.000}")));
        if (colours == Constants.colours_Standard)
        {
            // Today's look stays as it was: the figures above are reported, not held to the bar.
            Assert.Equal(Rgb(Constants.sad_Wrong_Color), looks[0].Item2);
            Assert.Equal(Rgb(Constants.correct_Happy_Color), looks[1].Item2);
            Assert.Equal(Rgb(Constants.selected_Love_Color), looks[2].Item2);
            return;
        }
        var close = pairs.Where(p => p.distance < 0.12f).Select(p => $"{p.d} {p.a}-{p.b} {p.distance:0.000}").ToList();
        Assert.True(close.Count == 0, "closer than 0.12 in OKLab: " + string.Join("; ", close));
        // A lit tile still stands out from a plain one.
        var plain = Rgb(theme == Constants.tile_Theme_Night ? Constants.tile_Normal_Color_Dark : Constants.tile_Normal_Color);
        foreach (var d in Colour_Vision.All)
            Assert.True(Colour_Vision.Distance(plain, looks[3].Item2, d) >= 0.12f, $"{d}: a lit tile is too near a plain one");
    }

    /// <summary>Every mood and lit colour of both palettes, by name.</summary>
    static List<(string, Vector3)> Moods_And_Lit()
    {
        var all = new List<(string, Vector3)>();
        foreach (var (name, p) in new[] { ("standard", Mood_Palette.Standard), ("safe", Mood_Palette.Colour_Safe) })
            all.AddRange(new[]
            {
                (name + " sad", Rgb(p.Sad)), (name + " happy", Rgb(p.Happy)), (name + " selected", Rgb(p.Selected)),
                (name + " lit", Rgb(p.Lit)), (name + " night lit", Rgb(p.Lit_Dark)),
            });
        return all;
    }

    /// <summary>Where a pulsing colour comes closer than 0.12 in OKLab to one of <paramref name="others"/> under any colour vision.</summary>
    static List<string> Too_Close(Func<float, Vector4> pulsing, List<(string, Vector3)> others)
    {
        var close = new List<string>();
        for (int i = 0; i <= 10; i++)
        {
            var c = Rgb(pulsing(i / 10f));
            foreach (var (name, o) in others)
                foreach (var d in Colour_Vision.All)
                    if (Colour_Vision.Distance(c, o, d) < 0.12f) close.Add($"pulse {i / 10f:0.0} {d} {name} {Colour_Vision.Distance(c, o, d):0.000}");
        }
        return close;
    }

    [Fact]
    public void The_shown_moves_colour_stays_apart_from_every_mood_and_lit_colour_and_from_plain_tiles_all_through_its_pulse()
    {
        var others = Moods_And_Lit();
        others.Add(("plain tile", Rgb(Constants.tile_Normal_Color)));
        others.Add(("night tile", Rgb(Constants.tile_Normal_Color_Dark)));
        var close = Too_Close(Mood_Palette.Move_Hint_At, others);
        Assert.True(close.Count == 0, "closer than 0.12 in OKLab: " + string.Join("; ", close));
    }

    /// <summary>
    /// The keyboard's cursor frames a character of any look: it must not pass for a mood or a lit
    /// tile in either palette, nor for the shown move's frame. (On a plain light tile its dark edge
    /// carries it.)
    /// </summary>
    [Fact]
    public void The_cursors_colour_stays_apart_from_every_mood_and_lit_colour_and_from_the_shown_move_all_through_its_pulse()
    {
        var others = Moods_And_Lit();
        others.Add(("shown move bright", Rgb(Mood_Palette.Move_Hint_Bright)));
        others.Add(("shown move dim", Rgb(Mood_Palette.Move_Hint_Dim)));
        others.Add(("night tile", Rgb(Constants.tile_Normal_Color_Dark)));
        var close = Too_Close(Mood_Palette.Cursor_At, others);
        Assert.True(close.Count == 0, "closer than 0.12 in OKLab: " + string.Join("; ", close));
    }

    [Theory]
    [InlineData(Constants.tile_Theme_Default)]
    [InlineData(Constants.tile_Theme_Night)]
    public void Choosing_a_palette_repaints_a_level_in_play_at_once_and_saves_it(string theme)
    {
        var (g, sad, happy, selected, lit) = Four_Looks(Constants.colours_Standard, theme);
        var gm = g.Manager;
        var plain = gm.map.SelectMany(r => r).First(t => !t.has_Player_Block && !Mood_Palette.Is_Lit(t._renderer.Draw_Color));
        var plain_Color = plain._renderer.Draw_Color;
        int commits = ((Memory_Preferences_Store)g.Store).Commits;

        Mood_Palette.Choose(Constants.colours_Colour_Safe);

        Assert.Equal(Constants.colours_Colour_Safe, ((Memory_Preferences_Store)g.Store).Values["Colours"]);
        Assert.Equal(commits + 1, ((Memory_Preferences_Store)g.Store).Commits);
        var safe = Mood_Palette.Colour_Safe;
        void Looks(Mood_Colors p)
        {
            Assert.Equal(p.Sad, sad._renderer.Draw_Color);
            Assert.Equal(p.Sad, sad.current_Color);
            Assert.Equal(p.Happy, happy._renderer.Draw_Color);
            Assert.Equal(p.Happy, happy.current_Color);
            Assert.Equal(p.Selected, selected._renderer.Draw_Color);
            Assert.Equal(p.Selected, selected.current_Color);
            Assert.Equal(p.Lit_For(theme == Constants.tile_Theme_Default), lit._renderer.Draw_Color);
            Assert.Equal(plain_Color, plain._renderer.Draw_Color);
        }
        Looks(safe);
        // Put down again, the character goes back to its mood in the new palette, and the tiles go out.
        g.Tap(g.Screen_Of(selected));
        g.Run(0.3);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Equal(safe.Happy, selected._renderer.Draw_Color);
        Assert.Equal(plain_Color, lit._renderer.Draw_Color);

        // Picked up and back to the standard palette: everything returns to today's colours.
        g.Tap(g.Screen_Of(selected));
        g.Run(0.3);
        Mood_Palette.Choose(Constants.colours_Standard);
        Looks(Mood_Palette.Standard);
    }

    [Fact]
    public void The_tutorial_board_wears_the_chosen_palette()
    {
        var t = new Tutorial.Tutorial_Play(saved: s => s.Set_String("Colours", Constants.colours_Colour_Safe));
        var safe = Mood_Palette.Colour_Safe;
        Assert.All(t.Hs.player_Block_List, c => Assert.Equal(safe.Sad, c.Body_Color));
        t.Reach(Stage.Part2_Ready);
        Assert.Equal(safe.Selected, t.C(1).Body_Color);
        Assert.Equal(safe.Lit, t.Hs.map[0][1].Color);
        t.Tap("t0,1");
        t.Run(0.5);
        Assert.Equal(safe.Happy, t.C(1).Body_Color);
    }
}
