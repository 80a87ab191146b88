/*
 * Starts a headless game over a prepared preferences store and a games file in a temporary folder,
 * then checks that the two end up telling the same story. Store_With fills the store, some tests
 * write a damaged or partial file first, and Start builds the service, defines the achievements
 * and runs the game so that the restore takes place. The tests then read the service, the stored
 * preferences and the notice strip. The file must be written before Start, since the service is
 * built there.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Tests.Games;

/// <summary>
/// The games file and the saved progress agree: what the store holds reaches the service at
/// start, a stepped achievement follows the stored total, and the file's notice is in the
/// player's language.
/// </summary>
// The notice test sets the language, which every other test would see.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public sealed class Games_File_Restore_Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvane-games-restore-").FullName;
    /// <summary>
    /// The clock given to the service stands still at this moment, so a date it fills in can be
    /// compared exactly.
    /// </summary>
    static readonly DateTime Today = new(2027, 1, 3, 9, 30, 0, DateTimeKind.Local);

    public void Dispose()
    {
        // The language is shared by the whole process, so it goes back to English for whichever
        // test runs next.
        Localization.Set_Language(Localization.English);
        Directory.Delete(folder, recursive: true);
    }

    string Games_File => Path.Combine(folder, Local_Games_Service.File_Name);

    /// <summary>A start of the game over this store with the service over the folder, as the desktop makes it; one frame run.</summary>
    (Headless_Game game, Local_Games_Service service) Start(Memory_Preferences_Store store)
    {
        // The order matters: the service is built over the folder, then gets its achievements with
        // their goals, and is in the engine before the game is stepped. The results are only
        // looked at after those steps.
        var service = new Local_Games_Service(folder, () => Today);
        var g = new Headless_Game(store: store);
        Achievement_Catalogue.Define_All(service);
        g.Engine.Services.Games = service;
        g.Step(2);
        return (g, service);
    }

    /// <summary>
    /// Builds the store of a player who has been here before. The flags, their count and the star
    /// totals are separate entries, so the count is set from the same array to keep them in
    /// agreement. The key "Achivement" must keep this spelling, as the stored progress is found
    /// under it.
    /// </summary>
    static Memory_Preferences_Store Store_With(int[] earned, int normal_Stars, int challenge_Stars)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String(K.First_Time, Constants.result_No);
        foreach (int k in earned) store.Set_String("Achivement" + k + "Unlocked", Constants.result_Yes);
        store.Set_Int("Number_Of_Achievements_Unlocked", earned.Length);
        store.Set_Int("Normal_Stars", normal_Stars);
        store.Set_Int("Challenge_Stars", challenge_Stars);
        return store;
    }

    /// <summary>
    /// Gives the notice as one line, or an empty string while the strip is hidden. The line breaks
    /// put in by wrapping become spaces again so that the text can be compared with the language
    /// table.
    /// </summary>
    static string Notice(Headless_Game g)
    {
        var strip = g.Engine.Objects.Single(o => o.Name == "notice_Strip");
        return strip.Active_Self ? g.Engine.Objects.Single(o => o.Name == "notice_Text").Get_Component<Label>()!.Text.Replace('\n', ' ') : "";
    }

    [Fact]
    public void After_a_damaged_file_the_service_gets_back_every_achievement_and_total_the_store_holds()
    {
        // Must be on disk before Start, because the service finds the damage while it reads the
        // file.
        File.WriteAllText(Games_File, "{ damaged");
        var (g, service) = Start(Store_With(new[] { 1, 2, 10, 19, 37 }, normal_Stars: 31, challenge_Stars: 7));

        foreach (int k in new[] { 1, 2, 10, 19, 37 })
        {
            var a = service.Achievement(Achievement_Catalogue.Id_Of(k));
            Assert.True(a.Unlocked, "achievement " + k);
            Assert.Equal(Today, a.Unlocked_At);
        }
        // Number 10 is unlocked in the store, so its steps stand at 25 and not at the stored total
        // of 31.
        Assert.Equal(25, service.Achievement(Achievement_Catalogue.Id_Of(10)).Steps);
        // The open stepped ones carry the stored totals; nothing else is unlocked.
        Assert.Equal(31, service.Achievement(Achievement_Catalogue.Id_Of(11)).Steps);
        // Number 29 follows the challenge total, where number 11 above follows the normal one.
        Assert.Equal(7, service.Achievement(Achievement_Catalogue.Id_Of(29)).Steps);
        // Counting over the whole catalogue shows that the five restored ones are unlocked and no
        // others.
        Assert.Equal(5, Achievement_Catalogue.Rows.Count(r => service.Achievement(r.Id).Unlocked));
        // The store already held 5 before the start; restoring must not count the same
        // achievements again.
        Assert.Equal(5, Prefs_Manager.get_Number_Of_Achievements_Unlocked());
        // Restoring is quiet: no unlock sound.
        Assert.DoesNotContain("play " + Constants.sound_Achievement_Unlock, g.Audio.Requests);
        Assert.Equal(Localization.Get("Games/file_damaged_text"), Notice(g));
        // The word is English, so this line relies on the game having started in English.
        Assert.Contains("restored", Notice(g), StringComparison.Ordinal);

        // Written to the new file: the next start reads them back, dates kept.
        var later = new Local_Games_Service(folder, () => Today.AddDays(5));
        // The later service's clock reads 8 January, so a date that had been filled in again, not
        // read from the file, would differ from Today.
        Assert.Equal(Today, later.Achievement(Achievement_Catalogue.Id_Of(19)).Unlocked_At);
        Assert.Null(later.Take_Notice());
    }

    [Fact]
    public void A_file_that_lost_a_date_gets_today_and_one_that_kept_it_keeps_it()
    {
        // The round-trip format "o" keeps the full precision and the offset, so the date read back
        // can equal this one exactly. The second achievement is written without a date on purpose.
        var earlier = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        File.WriteAllText(Games_File, "{\"version\":1,\"achievements\":{"
            + "\"" + Achievement_Catalogue.Id_Of(1) + "\":{\"unlocked\":true,\"steps\":0,\"at\":\"" + earlier.ToString("o") + "\"},"
            + "\"" + Achievement_Catalogue.Id_Of(2) + "\":{\"unlocked\":true,\"steps\":0}}}");
        var (_, service) = Start(Store_With(new[] { 1, 2 }, 0, 0));
        Assert.Equal(earlier, service.Achievement(Achievement_Catalogue.Id_Of(1)).Unlocked_At);
        Assert.Equal(Today, service.Achievement(Achievement_Catalogue.Id_Of(2)).Unlocked_At);
    }

    [Fact]
    public void Replaying_level_1_never_steps_a_stars_achievement_past_the_stored_total()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String(K.First_Time, Constants.result_No);
        var (g, service) = Start(store);
        // Nine clears at three stars each would come to 27 if every clear were added up, past the
        // 25 at which number 10 completes. Only the best result of level 1 counts, so the total
        // stays at 3 and the achievement stays open in both the service and the store.
        for (int i = 0; i < 9; i++)
        {
            g.Play(1, Constants.gameType_Normal).Until_Playable();
            g.Manager.moves = 0;
            g.Manager.level_Finished();
            g.Run(0.5);
        }
        int total = Prefs_Manager.get_TotalNormalMode_Stars();
        Assert.Equal(3, total);
        var row = Achievement_Catalogue.Row(10);
        Assert.Equal(total, service.Achievement(row.Id).Steps);
        Assert.False(service.Achievement(row.Id).Unlocked);
        Assert.Equal(Constants.result_No, Prefs_Manager.get_Achievement_Data(10));
    }

    /// <summary>
    /// The number is the column of the language in the text table. It isn't the position of the
    /// row: German is in column 5.
    /// </summary>
    [Theory]
    [InlineData(Constants.language_English, 0)]
    [InlineData(Constants.language_French, 1)]
    [InlineData(Constants.language_Italian, 2)]
    [InlineData(Constants.language_German, 5)]
    public void The_damaged_file_notice_is_in_the_players_language(string stored_Language, int column)
    {
        // Valid JSON, but a list where an object is expected, which also counts as damage.
        File.WriteAllText(Games_File, "[1,2,3]");
        // The desktop reads the games file before the game has set any language.
        Localization.Set_Language(Localization.English);
        var store = Store_With(Array.Empty<int>(), 0, 0);
        store.Set_String("current_Language", stored_Language);
        var (g, _) = Start(store);
        // The service met the damage while the language was still English, so this passes only if
        // the text is looked up after the stored language has been set.
        Assert.Equal(Localization.Table["Games/file_damaged_text"][column], Notice(g));
    }
}
