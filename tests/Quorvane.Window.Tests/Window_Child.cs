using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Quorvane.Window.Tests;

/// <summary>
/// The tests that draw with the game's renderers in a raylib window of their own do it in a
/// child process: this assembly started again on one piece of window work, named below. The test
/// host never loads raylib's window or GL, so a driver fault or a window left behind ends that
/// child only, and the next test starts clean. The child prints what the test would have written
/// and, on a failed check, the failure itself; the test fails with it.
/// </summary>
public static class Window_Child
{
    /// <summary>Whether this process is a window child (set by <see cref="Main"/>).</summary>
    public static bool Is_Child { get; private set; }

    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    static bool B(string s) => bool.Parse(s);

    /// <summary>Every piece of work a child can do, by name, given the test's arguments as text.</summary>
    static readonly Dictionary<string, Action<string[], ITestOutputHelper>> works = new(StringComparer.Ordinal)
    {
        ["font atlases"] = (_, _) => Font_Atlas_Tests.Text_from_one_channel_atlases_In_Window(),
        ["colour sheet"] = (_, o) => Colour_Sheet_Tests.Four_Looks_In_Window(o),
        ["contact sheet"] = (_, o) => Contact_Sheet_Tests.Five_Levels_In_Window(o),
        ["screens sheet"] = (_, o) => Contact_Sheet_Tests.Six_Sizes_In_Window(o),
        ["pad prompts"] = (_, o) => Pad_Prompt_Window_Tests.Pad_Glyphs_In_Window(o),
        ["list at rest"] = (_, _) => Ui_Draw_List_Tests.List_At_Rest_In_Window(),
        ["card shadow"] = (a, _) => Ui_Draw_List_Tests.Card_Shadow_In_Window(F(a[0]), F(a[1]), I(a[2])),
        ["opaque cover"] = (a, _) => Ui_Draw_List_Tests.Opaque_Cover_In_Window(a[0], I(a[1]), I(a[2]), I(a[3]), I(a[4])),
        ["sliding pages"] = (_, _) => Ui_Draw_List_Tests.Sliding_Pages_In_Window(),
        ["opaque card"] = (_, _) => Ui_Draw_List_Tests.Opaque_Card_In_Window(),
        ["character pictures"] = (a, _) => Ui_Draw_List_Tests.Character_Pictures_In_Window(B(a[0])),
        ["sliding shape"] = (a, _) => Ui_Draw_List_Tests.Sliding_Shape_In_Window(B(a[0]), B(a[1])),
    };

    /// <summary>Runs <paramref name="work"/> in a child on this test's display; fails the test with the child's failure.</summary>
    public static void Run(ITestOutputHelper? output, string work, params object[] args)
    {
        if (!works.ContainsKey(work)) throw new ArgumentException("no window work named " + work, nameof(work));
        string? display = Test_Display.Name;
        if (OperatingSystem.IsLinux() && display is null)
            throw new InvalidOperationException("this test opens a real window: run it under xvfb-run -a");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", typeof(Window_Child).Assembly.Location, "--window-child", work }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture) ?? "");
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the window child could not be started");
        var said = child.StandardOutput.ReadToEndAsync();
        var failure = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(600_000))
        {
            try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException("the window child (" + work + ") did not end within 10 minutes");
        }
        child.WaitForExit();
        foreach (var line in said.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)) output?.WriteLine(line.TrimEnd('\r'));
        if (child.ExitCode != 0)
            throw new Xunit.Sdk.XunitException("in the window child (" + work + ", exit " + child.ExitCode + "):\n" + failure.Result + said.Result);
    }

    /// <summary>The child's entry: <c>--window-child NAME ARGS...</c>. 0 when every check held, 1 when one failed.</summary>
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "--window-child" || !works.TryGetValue(args[1], out var work))
        {
            Console.Error.WriteLine("this assembly is run by dotnet test; alone it takes --window-child NAME ARGS... (" + string.Join(", ", works.Keys) + ")");
            return 2;
        }
        Is_Child = true;
        try
        {
            work(args[2..], new Console_Output());
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.ToString());
            return 1;
        }
    }

    sealed class Console_Output : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.Out.WriteLine(message);
        public void WriteLine(string format, params object[] args) => Console.Out.WriteLine(format, args);
    }
}

public sealed class Window_Child_Tests
{
    [Fact]
    public void The_test_host_opens_no_raylib_window()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => Hidden_Window.Open(64, 64, "Quorvane host"));
        Assert.Contains("window child", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_check_in_a_window_child_fails_the_test_with_its_message()
    {
        // The opaque card's inside is 158 x 98: asked for 97, the child's check fails.
        var failed = Assert.ThrowsAny<Exception>(() => Window_Child.Run(null, "opaque cover", "card", 31, 31, 158, 97));
        Assert.Contains("Height:97", failed.Message, StringComparison.Ordinal);
        Assert.Contains("Height:98", failed.Message, StringComparison.Ordinal);
    }
}
