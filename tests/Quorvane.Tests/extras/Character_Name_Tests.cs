/*
 * Checks in several languages that text about the characters fits where it is drawn. One test
 * opens the achievements list, compares its descriptions with the localized character names, and
 * recomputes the fitted size of the rows' labels to prove that none had to shrink. The other
 * measures the selected word and its tick on the extras screen and checks that the pair is centred
 * on the button. Both switch the process-wide language and set it back to English in a finally
 * block, so that a failure does not leak another language into later tests.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Tests.Extras;

/// <summary>
/// The achievements list calls the characters by the names the extras screen gives them and
/// shows every description whole at one size; the select button's "Selected" and its tick are
/// centred together. These switch the language, so they run alone.
/// </summary>
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Character_Name_Tests
{
    /// <summary>
    /// Pairs each language with a tall and a wide window, because the room for text changes with
    /// both.
    /// </summary>
    public static TheoryData<string, int, int> Languages_And_Windows()
    {
        var d = new TheoryData<string, int, int>();
        foreach (string language in Localization.Languages)
            foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
                d.Add(language, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void The_achievements_name_the_characters_and_every_name_and_description_shows_whole_at_one_size(string language, int width, int height)
    {
        try
        {
            var g = new Headless_Game(width: width, height: height);
            g.Step();
            // Set after the game is built and before the list is opened, so the list must be
            // filled in with the new language.
            Localization.Set_Language(language);
            var service = (Local_Games_Service)g.Engine.Services.Games;
            Assert.True(Games_Screens.Current!.Show_Achievements(service, () => { }));
            g.Run(0.4);
            // Single throws when no object or more than one has the name, so a missing or doubled
            // row fails here and not with a misleading text.
            Label Text(string name) => g.Engine.Objects.Single(o => o.Name == name).Get_Component<Label>()!;

            // Each pair is an achievement row and the character its description must name. The
            // names are looked up by the same term in the current language, so the check holds for
            // translated text.
            foreach (var (k, character) in new[] { (37, Constants.female_Normal), (38, Constants.male_Pirate), (39, Constants.female_HeadBow), (40, Constants.male_Moush) })
            {
                string shown = Text("achievement_Row_" + k + "_Description").Text;
                string name = Localization.Get(Achievement_Catalogue.Character_Name_Term(character));
                Assert.Contains(name, shown);
                // A brace left in the text would mean that a placeholder was never filled in.
                Assert.DoesNotContain("{", shown);
            }
            // The carousel's own pages use the same names.
            Assert.Equal("Ivy", Localization.Get(Achievement_Catalogue.Character_Name_Term(Constants.female_Normal)));

            var measure = g.Engine.Services.Measure_Text;
            var lines = new List<string>();
            foreach (string part in new[] { "_Name", "_Description" })
            {
                // Collects the font sizes of one kind of label over all rows. A set keeps equal
                // values once, so a single entry at the end means that the whole list uses one
                // size.
                var sizes = new HashSet<float>();
                foreach (var row in Achievement_Catalogue.Rows)
                {
                    var d = Text("achievement_Row_" + row.k + part);
                    sizes.Add(d.Font_Size);
                    // Repeats the layout with the label's own text, box and flags, and the game's
                    // text measure. The result equals the label's font size only if the text fits
                    // without shrinking. The lines list is one buffer passed to each call, and its
                    // contents are not read here.
                    float fits = Text_Layout.Fit(d.Text, d.Size.X, d.Size.Y, d.Font_Size, Text_Layout.Min_Readable_Size, d.Wrap, d.Shrink_To_Fit, d.Line_Spacing, (t, s) => measure(t, s, d.Bold), lines);
                    Assert.True(fits == d.Font_Size, language + ": the" + part + " of " + row.k + " shrinks to " + fits);
                    // It stays inside its row.
                    var box = d.Screen_Rectangle;
                    var panel = d.Game_Object.Parent!.Get_Component<Panel>()!.Screen_Rectangle;
                    // Compares top and bottom edges with the row's panel, allowing half a pixel
                    // for rounding.
                    Assert.True(box.Y >= panel.Y - 0.5f && box.Y + box.Height <= panel.Y + panel.Height + 0.5f, "the" + part + " of " + row.k + " leaves its row");
                }
                Assert.Single(sizes);
            }
        }
        finally { Localization.Set_Language(Localization.English); }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Italian")]
    [InlineData("Spanish")]
    [InlineData("Portuguese")]
    [InlineData("German")]
    public void Selected_and_its_tick_are_centred_together_on_the_button(string language)
    {
        try
        {
            // The language is set through the setup callback. Nothing is chosen beforehand, so the
            // first character counts as selected and the tick is already showing when the panel
            // opens.
            var s = new Extras_Screen(() => Localization.Set_Language(language));
            s.Press("character_Button");
            var c = s.Controller;
            Assert.True(c.image_In_Select_Button.Active_Self);
            var label = c.select_Text;
            Assert.Equal(Localization.Get("Extras_Scene/selected_ui_text"), label.Text);
            var button = label.Game_Object.Parent!.Get_Component<Button>()!.Screen_Rectangle;
            var tick = c.image_In_Select_Button.Get_Component<Image>()!.Screen_Rectangle;
            // The measured width is for the full font size, so it is multiplied by the scale at
            // which the label is really drawn.
            float word = s.Game.Engine.Services.Measure_Text(label.Text, label.Font_Size, label.Bold) * label.Draw_Scale;
            // The word is drawn centred in its label, so its left edge lies half its width before
            // the centre. The label's rectangle can be wider than the word and would give the
            // wrong edge.
            float word_Left = label.Screen_Rectangle.Center.X - word / 2;
            Assert.True(word_Left + word < tick.X, "the word runs into its tick");
            // The middle of the pair, from the word's left edge to the tick's right edge. With a
            // word from 100 to 220 and a tick from 230 to 270 it is (100 + 270) / 2 = 185, which
            // must lie within 2 pixels of the button's centre.
            float middle = (word_Left + tick.X + tick.Width) / 2;
            Assert.True(MathF.Abs(middle - button.Center.X) < 2, language + ": the word and tick stand " + (middle - button.Center.X) + " off the middle");
            // With the overlap check above this holds the gap between 0 and 40 pixels, so the pair
            // cannot pass by being centred but far apart.
            Assert.True(tick.X - (word_Left + word) < 40, "the tick stands far from its word");
        }
        finally { Localization.Set_Language(Localization.English); }
    }
}
