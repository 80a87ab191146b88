/*
 * Checks how HTML colour codes are parsed, what the 80-row sky gradient table holds, which row
 * saved progress puts on the sky, and when the network counts as usable. Expected colours are
 * built here by Rgb and Html, apart from the parser under test, and compared exactly. The sky
 * tests share one path: put progress in a Memory_Preferences_Store, call a skybox method on the
 * service of a Test_World over that store, then read index_To_Use and the two material colours.
 * The network tests mostly pass made-up interface states to any_Usable_Interface, so their answers
 * do not depend on the machine.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests;

public sealed class Sky_Tests
{
    /// <summary>
    /// Each channel is a byte divided by 255f, so 0x80 becomes 128 / 255, about 0.502, and the
    /// default alpha of 255 becomes exactly 1. The comparisons made with these vectors allow no
    /// tolerance, so a parser that rounds in another way fails.
    /// </summary>
    public static Vector4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Covers both accepted lengths: seven characters with alpha left at 1, and nine with alpha
    /// given by the last pair.
    /// </summary>
    [Fact]
    public void Html_colours_of_six_or_eight_hex_digits_parse_in_either_case()
    {
        // Alpha comes last, not first: "#12345680" must give red 0x12, green 0x34, blue 0x56 and
        // alpha 0x80. The codes ending in FF and 00 hold the two ends of the alpha range.
        var cases = new (string text, Vector4 color)[]
        {
            ("#3a6186", Rgb(0x3a, 0x61, 0x86)),
            ("#1F1C2C", Rgb(0x1f, 0x1c, 0x2c)),
            ("#aBcDeF", Rgb(0xab, 0xcd, 0xef)),
            ("#000000", Rgb(0, 0, 0)),
            ("#ffffff", Rgb(255, 255, 255)),
            ("#A98280FF", Rgb(0xa9, 0x82, 0x80, 0xff)),
            ("#895f5f00", Rgb(0x89, 0x5f, 0x5f, 0)),
            ("#12345680", Rgb(0x12, 0x34, 0x56, 0x80)),
        };
        foreach (var (text, color) in cases)
            Assert.Equal(color, Background_Gradient.parse_Html_Color(text));
    }

    /// <summary>
    /// Rejection has to be a FormatException that quotes the input, so that a bad table entry can
    /// be found from the message alone.
    /// </summary>
    [Fact]
    public void Anything_else_is_rejected_with_the_text_in_the_message()
    {
        // Several entries have the right length and fail only on a character. "#3a 186" splits
        // into "3a", " 1" and "86", and a hex parse that allows leading white space would take "
        // 1" as 1. The full-width three in one entry passes char.IsDigit although it is not an
        // ASCII digit. The others break the length, the leading "#" or the rule against
        // surrounding spaces.
        var bad = new[]
        {
            "", "#", "3a6186", "#3a618", "#3a61860", "#3a6186000", "#3a618g", "#GG0000", " #3a6186", "#3a6186 ",
            "##3a6186", "#-3a618", "#+3a6186", "0x3a6186", "#３a6186", "#3a 186", "red", "#fff",
        };
        foreach (var text in bad)
        {
            // Assert.Throws wants this exact type, so an ArgumentException from a number
            // conversion or a range error from slicing a short text would fail here.
            var e = Assert.Throws<FormatException>(() => Background_Gradient.parse_Html_Color(text));
            // The quotes are part of the check: they make leading and trailing spaces visible, and
            // for the empty text the message must still hold a bare pair of quotes.
            Assert.Contains("\"" + text + "\"", e.Message, StringComparison.Ordinal);
        }
        // Null must give the same exception type as bad text, not an ArgumentNullException. It
        // stands outside the loop because there is no text to look for in the message.
        Assert.Throws<FormatException>(() => Background_Gradient.parse_Html_Color(null!));
    }

    /// <summary>
    /// Spot-checks rows with colours written as bytes, so these expectations do not pass through
    /// the string reading that Html does for the full table.
    /// </summary>
    [Fact]
    public void The_table_keeps_its_rows_as_written()
    {
        var table = Constants.background_Gradient;
        Assert.Equal(80, table.Length);
        // Index and number are different things. Up to row 42 the number is the index plus one;
        // rows 42 and 43 both carry 43, and from there the number equals the index. Row 3 keeps
        // alpha 0 in the table itself, so making it opaque belongs to the drawing step and not to
        // the data.
        var rows = new (int row, int number, string name, Vector4 bottom, Vector4 top)[]
        {
            (0, 1, "Love Couple", Rgb(0x3a, 0x61, 0x86), Rgb(0x89, 0x25, 0x3e)),
            (3, 4, "Default", Rgb(0x89, 0x5f, 0x5f, 0), Rgb(0x3b, 0x20, 0x62, 0)),
            (16, 17, "Noon to Dusk", Rgb(0x38, 0x76, 0x97), Rgb(0xff, 0x6e, 0x7f)),
            (38, 39, "Opaa", Rgb(0xa9, 0x82, 0x80), Rgb(0x3d, 0x7e, 0xaa)),
            (42, 43, "Shadow Night", Rgb(0xd7, 0xd2, 0xcc), Rgb(0x30, 0x43, 0x52)),
            (43, 43, "Light blue", Rgb(0x3a, 0x7b, 0xd5), Rgb(0x3a, 0x60, 0x73)),
            (78, 78, "God! Save me", Rgb(0x25, 0x6d, 0x67), Rgb(0x53, 0x09, 0x18)),
            (79, 79, "Love Couple Eternal", Rgb(0x3a, 0x61, 0x89), Rgb(0x89, 0x25, 0x3e)),
        };
        foreach (var (row, number, name, bottom, top) in rows)
        {
            Assert.Equal(number, table[row].overall_LevelNumber);
            Assert.Equal(name, table[row].color_Name);
            Assert.Equal(bottom, table[row].bottom_Color);
            Assert.Equal(top, table[row].top_Color);
        }
    }

    /// <summary>Every row of the sky table: index, number, name, bottom colour, top colour, as written.</summary>
    public static TheoryData<int, int, string, string, string> All_Rows => new()
    {
        { 0, 1, "Love Couple", "#3a6186", "#89253e" },
        { 1, 2, "Gray", "#9590AC", "#1F1C2C" },
        { 2, 3, "Lord Creator", "#312B2F", "#15466E" },
        { 3, 4, "Default", "#895f5f00", "#3b206200" },
        { 4, 5, "Success god", "#2D5067", "#530918" },
        { 5, 6, "Frozen Land", "#EEF0C5", "#403B4A" },
        { 6, 7, "Moss I", "#7DAA88", "#134E5E" },
        { 7, 8, "Peace", "#886759", "#4F5676" },
        { 8, 9, "Starfall", "#F6C77E", "#4B1248" },
        { 9, 10, "Predawn I", "#FD9975", "#00223E" },
        { 10, 11, "Jesus", "#5E8A9B", "#AC0057" },
        { 11, 12, "Titanium", "#859398", "#283048" },
        { 12, 13, "Influenza", "#C04848", "#480048" },
        { 13, 14, "Lord Mahadev", "#215D8C", "#2B2E2F" },
        { 14, 15, "God! Save me 1", "#256d66", "#530918" },
        { 15, 16, "Calm", "#49a09d", "#5f2c82" },
        { 16, 17, "Noon to Dusk", "#387697", "#ff6e7f" },
        { 17, 18, "59 Shades Grey", "#bdc3c7", "#2c3e50" },
        { 18, 19, "Turboscent", "#F1F2B8", "#135058" },
        { 19, 20, "Rose Colored Lenses", "#E8CBC0", "#636FA4" },
        { 20, 21, "Dawn", "#F3904F", "#3B4371" },
        { 21, 22, "Superman", "#0099F7", "#D6201B" },
        { 22, 23, "Uncle1", "#787172", "#2E1124" },
        { 23, 24, "Heaven", "#B13838", "#2657eb" },
        { 24, 25, "Another combination", "#AC4A4A", "#3B514D" },
        { 25, 26, "A Puzzle", "#114357", "#F29492" },
        { 26, 27, "Purple Bliss", "#360033", "#0b8793" },
        { 27, 28, "Mave", "#734b6d", "#42275a" },
        { 28, 29, "Deep Space", "#4CA1AF", "#2C3E50" },
        { 29, 30, "Grapefruit", "#e96443", "#904e95" },
        { 30, 31, "Transfile", "#16BFFD", "#CB3066" },
        { 31, 32, "Politics", "#2196f3", "#f44336" },
        { 32, 33, "Red Ocean", "#A43931", "#1D4350" },
        { 33, 34, "Ali", "#948E99", "#2E1437" },
        { 34, 35, "Ponchos", "#BE5869", "#403A3E" },
        { 35, 36, "Lizards", "#d7d2cc", "#304352" },
        { 36, 37, "Cheer Up Emo", "#556270", "#FF6B6B" },
        { 37, 38, "Vinewood", "#517fa4", "#243949" },
        { 38, 39, "Opaa", "#A98280FF", "#3D7EAA" },
        { 39, 40, "Predawn I", "#FFA17F", "#00223E" },
        { 40, 41, "The curiosity", "#525252", "#3d72b4" },
        { 41, 42, "Talking To Mice 1", "#948E99", "#2E1437" },
        { 42, 43, "Shadow Night", "#d7d2cc", "#304352" },
        { 43, 43, "Light blue", "#3a7bd5", "#3a6073" },
        { 44, 44, "Virgin America", "#dc2430", "#7b4397" },
        { 45, 45, "Man of Steel Superman", "#4B79A1", "#283E51" },
        { 46, 46, "Blue Mist red", "#A43933", "#1D4350" },
        { 47, 47, "Custom Red", "#F29492", "#114357" },
        { 48, 48, "Miaka", "#FC354C", "#0ABFBC" },
        { 49, 49, "Beach", "#d53369", "#cbad6d" },
        { 50, 50, "Dracula", "#DC2424", "#4C589B" },
        { 51, 51, "Pacific Dream", "#e96443", "#904e95" },
        { 52, 52, "Another tale", "#4b6cb7", "#0D1931" },
        { 53, 53, "Dracula", "#DC2424", "#4A569D" },
        { 54, 54, "Happiness", "#4F765B", "#6B1876" },
        { 55, 55, "Love and Liberty", "#2C3E50", "#4CA1AF" },
        { 56, 56, "Haze", "#5C258D", "#4389A2" },
        { 57, 57, "SeaBlue", "#2b5876", "#4e4376" },
        { 58, 58, "Mantle", "#42275a", "#734b6d" },
        { 59, 59, "Bloody Mary", "#FD746C", "#2C3E50" },
        { 60, 60, "Aunt", "#ffd89b", "#19547b" },
        { 61, 61, "Mika", "#FC354C", "#0CC2BF" },
        { 62, 62, "Grandfather", "#762560", "#4DBC9B" },
        { 63, 63, "Azure Pop", "#bdc3c7", "#2c3e50" },
        { 64, 64, "Uncle", "#E8CBC0", "#636FA4" },
        { 65, 65, "A beautiful life", "#3E5897", "#904848" },
        { 66, 66, "India", "#F3904F", "#3B4371" },
        { 67, 67, "My Love", "#0FAEE9", "#AC0057" },
        { 68, 68, "Dusk", "#F9DAA8", "#19547b" },
        { 69, 69, "Horizon", "#C7C7BF", "#003973" },
        { 70, 70, "Lord Ram", "#487293", "#3B3F40" },
        { 71, 71, "Sorvinel", "#D66EB0", "#0B1014" },
        { 72, 72, "Lord Creator Brahma", "#312B2F", "#15466E" },
        { 73, 73, "Crazy Blue", "#cbb4d4", "#20002c" },
        { 74, 74, "Fame", "#C33764", "#1D2671" },
        { 75, 75, "Love", "#E7E9BB", "#403B4A" },
        { 76, 76, "Rose Water", "#1F1C2C", "#928DAB" },
        { 77, 77, "Success", "#2D5067", "#530918" },
        { 78, 78, "God! Save me", "#256d67", "#530918" },
        { 79, 79, "Love Couple Eternal", "#3a6189", "#89253e" },
    };

    /// <summary>An HTML colour code read digit by digit, alpha 1 when it has six digits.</summary>
    static Vector4 Html(string code) => Rgb(Convert.ToInt32(code[1..3], 16), Convert.ToInt32(code[3..5], 16), Convert.ToInt32(code[5..7], 16),
        code.Length == 9 ? Convert.ToInt32(code[7..9], 16) : 255);

    /// <summary>
    /// Runs once for each entry of All_Rows, checking first the stored row and then the sky it
    /// produces. An intended change to a table row has to be made in All_Rows too.
    /// </summary>
    [Theory]
    [MemberData(nameof(All_Rows))]
    public void Every_row_of_the_sky_table_holds_its_number_name_and_colours_and_is_shown_opaque(int row, int number, string name, string bottom, string top)
    {
        // All_Rows covers indexes 0 to 79, so a row appended to the table would go unseen without
        // this length check.
        Assert.Equal(80, Constants.background_Gradient.Length);
        var r = Constants.background_Gradient[row];
        // Comparing as one tuple shows number and name together on failure, which helps where
        // names repeat, as "Dracula" does at rows 50 and 53.
        Assert.Equal((number, name), (r.overall_LevelNumber, r.color_Name));
        Assert.Equal(Html(bottom), r.bottom_Color);
        Assert.Equal(Html(top), r.top_Color);

        // The row is what the sky shows once that many levels are finished in the mode last played.
        var store = new Memory_Preferences_Store();
        // The store is filled after the world is built, so set_SkyboxMaterial has to read the
        // saved values when it is called.
        var world = new Test_World(store);
        store.Set_String("Last_Mode_Played", Constants.gameType_Challenge);
        // The saved value serves directly as the index, not as the level number: 12 selects row
        // 12, whose number is 13.
        store.Set_Int("Challenge_Last_overallLevel_Finished", row);
        world.Service.set_SkyboxMaterial();
        var sky = world.Service.skybox_Background;
        Assert.Equal(row, world.Service.index_To_Use);
        // "_Color1" takes the top colour and "_Color2" the bottom one, the reverse of the column
        // order in All_Rows. Forcing W to 1 matters for row 3: "#3b206200" is stored with alpha 0
        // but must reach the material with alpha 1.
        Assert.Equal(Html(top) with { W = 1 }, sky.Get_Color("_Color1"));
        Assert.Equal(Html(bottom) with { W = 1 }, sky.Get_Color("_Color2"));
    }

    /// <summary>Saved progress, and the row it must show (null: the sky stays as it was).</summary>
    public static TheoryData<string?, int, int, int?> Progress_Rows => new()
    {
        { "Normal_Mode", 0, 5, 0 },
        { "Normal_Mode", 16, 2, 16 },
        { "Challenge_Mode", 16, 2, 2 },
        { "Challenge_Mode", 0, 78, 78 },
        { "Normal_Mode", 3, 0, 3 },
        { "Normal_Mode", 79, 0, 79 },
        { "Normal_Mode", 80, 0, null },
        { "Challenge_Mode", 0, -1, null },
        { "normal_mode", 16, 16, null },
        { "Endless_Mode", 16, 16, null },
        { null, 16, 16, null },
    };

    /// <summary>The top and bottom colours the sky must show for a row, opaque.</summary>
    static readonly Dictionary<int, (Vector4 top, Vector4 bottom)> shown = new()
    {
        [0] = (Rgb(0x89, 0x25, 0x3e), Rgb(0x3a, 0x61, 0x86)),
        [2] = (Rgb(0x15, 0x46, 0x6e), Rgb(0x31, 0x2b, 0x2f)),
        [3] = (Rgb(0x3b, 0x20, 0x62), Rgb(0x89, 0x5f, 0x5f)),  // written with alpha 0, drawn opaque
        [16] = (Rgb(0xff, 0x6e, 0x7f), Rgb(0x38, 0x76, 0x97)),
        [78] = (Rgb(0x53, 0x09, 0x18), Rgb(0x25, 0x6d, 0x67)),
        [79] = (Rgb(0x89, 0x25, 0x3e), Rgb(0x3a, 0x61, 0x89)),
    };

    /// <summary>
    /// Each case saves progress for both modes, mostly with different values, so reading the wrong
    /// mode's key shows. With Challenge_Mode, 16 and 2, the answer must be row 2. Values just
    /// outside the table (80 and -1), an unknown mode and "normal_mode" in the wrong case must all
    /// change nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress_Rows))]
    public void The_sky_follows_the_last_level_finished_in_the_last_mode(string? mode, int normal_Last, int challenge_Last, int? row)
    {
        var store = new Memory_Preferences_Store();
        var world = new Test_World(store);
        // A null mode leaves the key out of the store altogether, which is a different case from
        // an unknown mode name.
        if (mode != null) store.Set_String("Last_Mode_Played", mode);
        store.Set_Int("Normal_Last_overallLevel_Finished", normal_Last);
        store.Set_Int("Challenge_Last_overallLevel_Finished", challenge_Last);
        // A colour that no expected row has, alpha included, so a write to either material colour
        // is noticed.
        var untouched = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        var sky = world.Service.skybox_Background;
        sky.Set_Color("_Color1", untouched);
        sky.Set_Color("_Color2", untouched);
        // Row 40 is a valid index that no case expects. Together with the marker colours it shows
        // whether the call left all of its state alone, and it proves in the other cases that the
        // index was really set.
        world.Service.index_To_Use = 40;

        world.Service.set_SkyboxMaterial();

        // A row that is not null needs an entry in the shown dictionary; a new case without one
        // fails with a KeyNotFoundException and not with an assertion.
        if (row is int r)
        {
            Assert.Equal(r, world.Service.index_To_Use);
            Assert.Equal(shown[r].top, sky.Get_Color("_Color1"));
            Assert.Equal(shown[r].bottom, sky.Get_Color("_Color2"));
        }
        else
        {
            // An index out of range must be refused before anything is assigned: storing 80 and
            // then skipping the colours would fail here.
            Assert.Equal(40, world.Service.index_To_Use);
            Assert.Equal(untouched, sky.Get_Color("_Color1"));
            Assert.Equal(untouched, sky.Get_Color("_Color2"));
        }
    }

    /// <summary>
    /// set_SkyboxMaterial_Init must ignore saved progress, unlike set_SkyboxMaterial.
    /// </summary>
    [Fact]
    public void The_first_run_sky_is_row_zero_whatever_is_saved()
    {
        var store = new Memory_Preferences_Store();
        var world = new Test_World(store);
        store.Set_String("Last_Mode_Played", "Normal_Mode");
        store.Set_Int("Normal_Last_overallLevel_Finished", 16);
        // Moves the sky to row 16 first. Without this step the test could pass on an index that
        // was 0 from the start.
        world.Service.set_SkyboxMaterial();

        world.Service.set_SkyboxMaterial_Init();

        // The index and both colours are checked because they have to move together; an index of 0
        // over the colours of row 16 would be a mixed state.
        Assert.Equal(0, world.Service.index_To_Use);
        Assert.Equal(shown[0].top, world.Service.skybox_Background.Get_Color("_Color1"));
        Assert.Equal(shown[0].bottom, world.Service.skybox_Background.Get_Color("_Color2"));
    }

    /// <summary>
    /// Builds one interface state from address texts. With no addresses given the params array is
    /// empty, which is how the "up, no address" case is made; a malformed address throws in
    /// IPAddress.Parse before the check runs.
    /// </summary>
    static Globals_Resources_Sound_Container.Network_Interface_State Nic(OperationalStatus status, NetworkInterfaceType type, params string[] addresses) =>
        new(status, type, addresses.Select(IPAddress.Parse).ToArray());

    /// <summary>
    /// An interface counts only if it is up, is not loopback and has at least one address that is
    /// not link-local. One such interface is enough, wherever it stands in the list.
    /// </summary>
    [Fact]
    public void Connected_means_an_interface_up_with_an_address_beyond_the_link()
    {
        var cases = new (string name, Globals_Resources_Sound_Container.Network_Interface_State[] nics, bool connected)[]
        {
            ("nothing", Array.Empty<Globals_Resources_Sound_Container.Network_Interface_State>(), false),
            ("loopback only", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1", "::1") }, false),
            ("cable unplugged", new[] { Nic(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.168.1.20") }, false),
            ("up, no address", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Ethernet) }, false),
            ("up, link-local only", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "fe80::1c2b:3a4d:5e6f:7081", "169.254.10.3") }, false),
            ("wi-fi with an address", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "fe80::1", "192.168.1.20") }, true),
            ("ipv6 only", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "2001:db8::5") }, true),
            ("second interface", new[] { Nic(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1"), Nic(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "10.0.0.7") }, true),
        };
        foreach (var (name, nics, connected) in cases)
            Assert.True(connected == Globals_Resources_Sound_Container.any_Usable_Interface(nics), name);
    }

    /// <summary>
    /// As an iterator it runs nothing when called; the exception comes while any_Usable_Interface
    /// enumerates it. A try block there must therefore surround the loop and not just the fetching
    /// of the sequence.
    /// </summary>
    static IEnumerable<Globals_Resources_Sound_Container.Network_Interface_State> Failing_Query()
    {
        // This interface is down, so it cannot settle the answer and the enumeration goes on to
        // the throw.
        yield return Nic(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "10.0.0.7");
        throw new NetworkInformationException(5);
    }

    /// <summary>
    /// Failure is tried with a sequence that breaks midway, then the service's own check is called
    /// directly.
    /// </summary>
    [Fact]
    public void The_network_check_answers_false_on_failure_and_never_throws()
    {
        var world = new Test_World();
        Assert.False(Globals_Resources_Sound_Container.any_Usable_Interface(Failing_Query()));
        // Only the absence of an exception is asserted, because the result can depend on the
        // machine that runs the test.
        var e = Record.Exception(() => world.Service.internet_Check());
        Assert.Null(e);
    }
}
