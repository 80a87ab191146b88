using System.Diagnostics;
using System.Globalization;
using static Quorvane.Window.Tests.Screen_Colours;
using Quorvane.Shell;

namespace Quorvane.Window.Tests;

/// <summary>
/// The settings' second page in the real window, by mouse alone: both volumes set on their bars,
/// calm motion on, the text at 150 % and the relaxed clock at twice the time, each saved at once;
/// then a Challenge level opened over the same saves runs the longer countdown. The second page and
/// the level are photographed (in the data folder) for a person to look at.
/// </summary>
public class Comfort_Window_Tests
{


    static string Read(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (IOException) { return ""; }
    }

    static void Terminate(Game_Window w)
    {
        using var kill = Process.Start("kill", new[] { "-TERM", w.Pid.ToString(CultureInfo.InvariantCulture) });
        kill?.WaitForExit(5000);
        w.Exit_Code(15_000);
    }

    [Fact]
    public void The_second_page_sets_every_comfort_by_mouse_and_a_Challenge_level_runs_the_relaxed_clock()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        const int width = 540, height = 960;
        string saves;
        using (var w = new Game_Window(width, height))
        {
            w.Find_Window();
            Assert.True(w.Wait_For("scene TitleScreen_Scene loaded", 30_000), w.Log_Text);
            Thread.Sleep(2500);
            string analytics = Path.Combine(w.Folder, "analytics.jsonl");
            void Click_For(float x, float y, string event_Name, int times = 1)
            {
                int before = Read(analytics).Split(event_Name).Length;
                for (int i = 0; i < times; i++)
                {
                    w.Click(x, y);
                    Thread.Sleep(350);
                }
                var clock = Stopwatch.StartNew();
                while (Read(analytics).Split(event_Name).Length < before + times && clock.ElapsedMilliseconds < 5000) Thread.Sleep(20);
                Assert.True(Read(analytics).Split(event_Name).Length >= before + times, event_Name + " was not reported; the log:\n" + w.Log_Text);
            }
            // Where the rows stand on a window 540 wide: the card's top, then one row every 86 pixels.
            const float half = 0.5f;
            float card_Top = height / 2f + 60 * half - Settings_Page.Tall_Card_Height * half / 2;
            float Row(int i) => card_Top + (Settings_Page.Tall_First + i * Settings_Page.Tall_Step) * half;
            float bar_Left = width / 2f + (Settings_Page.Row_Width / 2 - 40 - Settings_Page.Slider.Track_Width) * half;
            float bar_Width = Settings_Page.Slider.Track_Width * half;

            w.Click(width / 2f, height - 306 * half);
            Thread.Sleep(900);
            w.Click(width / 2f, Row(6));
            Thread.Sleep(900);
            Click_For(bar_Left + bar_Width * 0.5f, Row(0), "Settings_Sound_Volume");
            Click_For(bar_Left + bar_Width * 0.2f, Row(1), "Settings_Music_Volume");
            Click_For(width / 2f, Row(2), "Settings_Reduce_Motion");
            Click_For(width / 2f, Row(3), "Settings_Text_Size", 2);
            Click_For(width / 2f, Row(4), "Settings_Relaxed_Clock", 2);
            Thread.Sleep(600);
            string page = Path.Combine(w.Folder, "more-settings-540x960.png");
            var png = w.Screenshot(page);
            Assert.True(Share(png, Card) > 0.2, "the second page's card is not there (" + page + ")");
            Assert.True(Share(png, Orange) > 0.0008, "the volume bars are not there (" + page + ")");
            Terminate(w);
            saves = Directory.CreateTempSubdirectory("quorvane-comfort-").FullName;
            foreach (var f in Directory.GetFiles(w.Folder, "store.*")) File.Copy(f, Path.Combine(saves, Path.GetFileName(f)));
        }
        using (var w = new Game_Window(width, height, folder =>
        {
            foreach (var f in Directory.GetFiles(saves)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)), true);
        }, "--level", "1", "--mode", "challenge", "--seed", "2"))
        {
            w.Find_Window();
            Assert.True(w.Wait_For("level 1 open for play", 30_000), w.Log_Text);
            Assert.Contains("relaxed clock: the countdown gives", w.Log_Text);
            Thread.Sleep(1500);
            string level = Path.Combine(w.Folder, "relaxed-level-540x960.png");
            w.Screenshot(level);
            Terminate(w);
        }
    }
}
