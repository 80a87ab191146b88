/*
 * Checks how the sky gets its colours, from parsing the colour text through the gradient table to
 * choosing a row from saved progress, and also the service's network check. The sky tests make a
 * Test_World, write progress into its store, call the service and read back index_To_Use and the
 * two skybox colours. The expected colours are typed out in this class and not taken from the
 * table, so a changed table row shows up as a failure.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Tests;

/// <summary>
/// Test_World destroys the current global service and installs its own, so these tests must not run
/// beside others that use it.
/// </summary>
[Collection(Global_State_Collection.Name)]
public sealed class Sky_Tests
{
    /// <summary>
    /// Scales bytes to the range 0 to 1: 0x3a is 58, and 58 / 255 is about 0.227. Results are
    /// compared without a tolerance, so the parser has to arrive at the same float.
    /// </summary>
    public static Vector4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Six digits mean an opaque colour. With eight, the last pair is the alpha: "#12345680" ends
    /// in 0x80, which is 128 / 255 or about 0.502, and "#895f5f00" is fully transparent.
    /// </summary>
    [Fact]
    public void Html_colours_of_six_or_eight_hex_digits_parse_in_either_case()
    {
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

    [Fact]
    public void Anything_else_is_rejected_with_the_text_in_the_message()
    {
        // Five, seven and nine digits are refused, and so is the short form "#fff". Several
        // entries have the right length and fail on one character alone: a sign, an inner space, a
        // g, or a full-width 3, which char.IsDigit would accept.
        var bad = new[]
        {
            "", "#", "3a6186", "#3a618", "#3a61860", "#3a6186000", "#3a618g", "#GG0000", " #3a6186", "#3a6186 ",
            "##3a6186", "#-3a618", "#+3a6186", "0x3a6186", "#３a6186", "#3a 186", "red", "#fff",
        };
        foreach (var text in bad)
        {
            var e = Assert.Throws<FormatException>(() => Background_Gradient.parse_Html_Color(text));
            // The quotes are part of the check, so leading and trailing spaces stay visible in the
            // message.
            Assert.Contains("\"" + text + "\"", e.Message, StringComparison.Ordinal);
        }
        // Null must give the same exception type as bad text, not a null reference error.
        Assert.Throws<FormatException>(() => Background_Gradient.parse_Html_Color(null!));
    }

    /// <summary>
    /// Samples rows at both ends and where the numbering shifts. Rows 42 and 43 both carry number
    /// 43, so the number is row + 1 in the samples up to there and equals the row from 43 on. The
    /// sky is chosen by row index, never by this number.
    /// </summary>
    [Fact]
    public void The_table_keeps_its_rows_as_written()
    {
        var table = Constants.background_Gradient;
        Assert.Equal(80, table.Length);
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
    /// The saved level of the last mode played is used directly as the row, and the other mode's
    /// level is ignored: with 16 and 2 saved, Normal_Mode gives row 16 and Challenge_Mode row 2.
    /// Row 80 is one past the end and -1 is before the start, so both leave the sky alone, as do a
    /// missing mode, an unknown one and one in the wrong case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress_Rows))]
    public void The_sky_follows_the_last_level_finished_in_the_last_mode(string? mode, int normal_Last, int challenge_Last, int? row)
    {
        var store = new Memory_Preferences_Store();
        // Made before the progress is written, because the world's first frame already colours the
        // sky from the store.
        var world = new Test_World(store);
        if (mode != null) store.Set_String("Last_Mode_Played", mode);
        store.Set_Int("Normal_Last_overallLevel_Finished", normal_Last);
        store.Set_Int("Challenge_Last_overallLevel_Finished", challenge_Last);
        // A colour that none of the expected rows has, so an untouched sky can be told from a
        // repainted one. The index 40 below serves the same purpose, being no row expected here.
        var untouched = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        var sky = world.Service.skybox_Background;
        sky.Set_Color("_Color1", untouched);
        sky.Set_Color("_Color2", untouched);
        world.Service.index_To_Use = 40;

        world.Service.set_SkyboxMaterial();

        if (row is int r)
        {
            Assert.Equal(r, world.Service.index_To_Use);
            // _Color1 is the top of the sky and _Color2 the bottom, while the table rows above
            // list the bottom first.
            Assert.Equal(shown[r].top, sky.Get_Color("_Color1"));
            Assert.Equal(shown[r].bottom, sky.Get_Color("_Color2"));
        }
        else
        {
            Assert.Equal(40, world.Service.index_To_Use);
            Assert.Equal(untouched, sky.Get_Color("_Color1"));
            Assert.Equal(untouched, sky.Get_Color("_Color2"));
        }
    }

    [Fact]
    public void The_first_run_sky_is_row_zero_whatever_is_saved()
    {
        var store = new Memory_Preferences_Store();
        var world = new Test_World(store);
        store.Set_String("Last_Mode_Played", "Normal_Mode");
        store.Set_Int("Normal_Last_overallLevel_Finished", 16);
        // Puts the sky on row 16 first, so that row 0 afterwards can only come from
        // set_SkyboxMaterial_Init.
        world.Service.set_SkyboxMaterial();

        world.Service.set_SkyboxMaterial_Init();

        Assert.Equal(0, world.Service.index_To_Use);
        Assert.Equal(shown[0].top, world.Service.skybox_Background.Get_Color("_Color1"));
        Assert.Equal(shown[0].bottom, world.Service.skybox_Background.Get_Color("_Color2"));
    }

    /// <summary>
    /// With no addresses given the array is empty, which is the "up, no address" case.
    /// </summary>
    static Globals_Resources_Sound_Container.Network_Interface_State Nic(OperationalStatus status, NetworkInterfaceType type, params string[] addresses) =>
        new(status, type, addresses.Select(IPAddress.Parse).ToArray());

    /// <summary>
    /// An interface counts when it is up and has an address other than loopback or link-local
    /// (fe80:: and 169.254.x.x). One usable address among several is enough, and so is one usable
    /// interface among several.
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
        // The case name is the assertion message, so a failure tells which row broke the loop.
        foreach (var (name, nics, connected) in cases)
            Assert.True(connected == Globals_Resources_Sound_Container.any_Usable_Interface(nics), name);
    }

    /// <summary>
    /// An iterator runs while it is being read, so the exception appears inside
    /// any_Usable_Interface and not at the call that makes the sequence. The first interface is
    /// down, which keeps the check from answering true before it reaches the failure.
    /// </summary>
    static IEnumerable<Globals_Resources_Sound_Container.Network_Interface_State> Failing_Query()
    {
        yield return Nic(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "10.0.0.7");
        throw new NetworkInformationException(5);
    }

    [Fact]
    public void The_network_check_answers_false_on_failure_and_never_throws()
    {
        var world = new Test_World();
        Assert.False(Globals_Resources_Sound_Container.any_Usable_Interface(Failing_Query()));
        // Only the absence of an exception is checked, since the answer itself may differ between
        // machines.
        var e = Record.Exception(() => world.Service.internet_Check());
        Assert.Null(e);
    }
}
