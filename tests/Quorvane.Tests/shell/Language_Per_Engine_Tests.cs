using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

/// <summary>
/// Games started side by side on several threads, each over a store in its own language: every
/// one shows its own texts on its title and its settings, frame after frame, while the others
/// boot, step and change theirs.
/// </summary>
public class Language_Per_Engine_Tests
{
    static string Expected(string term, string language) =>
        Localization.Table[term][Localization.Languages.ToList().IndexOf(language)];

    /// <summary>What this game shows that is not in <paramref name="language"/>, one line per text.</summary>
    static List<string> Strays(Title_Game t, string language, string where)
    {
        var strays = new List<string>();
        foreach (var (label, term) in new[] { (t.C.text_Sound, Title_Screen_Controller.sound_On_Term), (t.C.text_Music, Title_Screen_Controller.music_On_Term) })
        {
            string shown = label.Text, expected = Expected(term, language);
            if (shown != expected) strays.Add(language + " " + where + ": \"" + shown + "\" instead of \"" + expected + "\"");
        }
        return strays;
    }

    [Fact]
    public void Games_in_different_languages_on_parallel_threads_each_show_their_own_texts()
    {
        // Token and the language it shows: French and Italian are stored crosswise.
        var tokens = Title_Screen_Controller.Language_Cycle;
        const int threads = 12, rounds = 3;
        var strays = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(n => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                for (int r = 0; r < rounds; r++)
                {
                    string token = tokens[(n + r) % tokens.Length];
                    string language = Game_App.Language_Of_Token(token);
                    var store = new Memory_Preferences_Store();
                    store.Set_String("First_Time", "No");
                    store.Set_String("current_Language", token);
                    var t = new Title_Game(store: store);
                    t.Tap(t.Button("settings_Button"));
                    for (int f = 0; f < 20; f++)
                    {
                        foreach (var s in Strays(t, language, "frame " + f)) strays.Enqueue(s);
                        t.Game.Step();
                    }
                    // The player picks the next language in the settings; only this game follows.
                    t.Tap(t.Button("settings_Language_Button"));
                    string next = Game_App.Language_Of_Token(tokens[(Array.IndexOf(tokens, token) + 1) % tokens.Length]);
                    for (int f = 0; f < 20; f++)
                    {
                        foreach (var s in Strays(t, next, "after the switch, frame " + f)) strays.Enqueue(s);
                        t.Game.Step();
                    }
                }
            }
            catch (Exception e) { failures.Enqueue(e); }
        })).ToList();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        Assert.Empty(failures);
        Assert.True(strays.IsEmpty, string.Join("\n", strays.Take(20)));
    }
}
