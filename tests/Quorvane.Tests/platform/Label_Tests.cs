/*
 * Checks how a label shows a number, a localized term, and a term joined to a suffix or a value.
 * Each test builds its own engine with one canvas and one label, drives the label through its
 * setters and reads back what it shows. The term tests switch the static language of Localization,
 * so they save the current one first and restore it in a finally block.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Label_Tests
{
    static Engine New_Engine() =>
        new(new Services(new Device(1) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));

    [Fact]
    public void Set_Number_makes_no_new_string_for_the_same_number()
    {
        var e = New_Engine();
        var label = Ui_Factory.Text(e, Ui_Factory.Canvas(e, "c").Game_Object, "l", "", Style.Body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        label.Set_Number(42);
        string first = label.Text;
        Assert.Equal("42", first);
        label.Set_Number(42);
        // Same compares references; an equality check would pass even if the second call built a
        // fresh string.
        Assert.Same(first, label.Text);
        label.Set_Number(-7);
        Assert.Equal("-7", label.Text);
        // The term takes the number's place, so a remembered -7 must not make the next Set_Number
        // skip its work.
        label.Set_Term("Game_Scene/perfect_ui_text");
        label.Set_Number(-7); // a term in between: the number is shown again
        Assert.Equal("-7", label.Text);
        Assert.Equal("", label.Term);
    }

    [Fact]
    public void A_term_label_follows_the_language_and_keeps_its_suffix()
    {
        var e = New_Engine();
        var label = Ui_Factory.Text(e, Ui_Factory.Canvas(e, "c").Game_Object, "l", "", Style.Body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        string before = Localization.Current_Language;
        try
        {
            Localization.Set_Language(Localization.English);
            label.Set_Term_With("Constant_Strings/level_constant_text", " : 12");
            string english = label.Text;
            Assert.EndsWith(" : 12", english);
            Assert.Equal(Localization.Get("Constant_Strings/level_constant_text") + " : 12", english);
            // Reading Text again in the same language must return the same object, not a newly
            // joined string.
            Assert.Same(english, label.Text);
            Localization.Set_Language(Localization.German);
            Assert.Equal(Localization.Get("Constant_Strings/level_constant_text") + " : 12", label.Text);
        }
        finally { Localization.Set_Language(before); }
    }

    /// <summary>
    /// French has a no-break space (U+00A0) before the colon; the other rows put the colon straight
    /// after the name.
    /// </summary>
    [Theory]
    [InlineData("English", "Level: 7")]
    [InlineData("French", "Niveau\u00a0: 7")]
    [InlineData("Italian", "Livello: 7")]
    [InlineData("Spanish", "Nivel: 7")]
    [InlineData("Portuguese", "Nível: 7")]
    [InlineData("German", "Level: 7")]
    public void A_name_and_its_value_take_the_colon_of_the_language(string language, string expected)
    {
        var e = New_Engine();
        var label = Ui_Factory.Text(e, Ui_Factory.Canvas(e, "c").Game_Object, "l", "", Style.Body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        string before = Localization.Current_Language;
        try
        {
            Localization.Set_Language(Localization.English);
            // This suffix must be gone once Set_Term_Value runs, or " 3" would linger in the
            // result.
            label.Set_Term_With("Constant_Strings/level_constant_text", " 3");
            label.Set_Term_Value("Constant_Strings/level_constant_text", "7");
            // The language changes after the value is set, so the label must rebuild its text from
            // the term and value it holds.
            Localization.Set_Language(language);
            Assert.Equal(expected, label.Text);
            // Set to a number and back to the bare term, it shows the term alone.
            label.Set_Number(5);
            label.Set_Term("Constant_Strings/level_constant_text");
            Assert.Equal(Localization.Get("Constant_Strings/level_constant_text"), label.Text);
        }
        finally { Localization.Set_Language(before); }
    }
}
