using System.Globalization;
using System.Text;

namespace Quorvane.Progress;

/// <summary>One day's daily puzzle as the player solved it.</summary>
public readonly record struct Daily_Result(int Day, int Moves, int Stars);

/// <summary>
/// The daily puzzle's results and streak, and the endless mode's best run. A day is counted
/// once: its first clear is its result, later clears of the same day change nothing. The streak
/// counts days solved one after another; it grows only forward in time, so a clock set back
/// neither breaks it nor lets a day be counted again.
/// </summary>
public static partial class Prefs_Manager
{
    /// <summary>Results older than this many days are let go when a new one is saved.</summary>
    public const int Daily_Results_Kept = 400;

    /// <summary>Every saved daily result, oldest first; entries that cannot be read are passed over.</summary>
    public static List<Daily_Result> get_Daily_Results()
    {
        var results = new List<Daily_Result>();
        string text = Store.Get_String(Keys.Daily_Results);
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 3 && Whole(parts[0], out int day) && Whole(parts[1], out int moves) && Whole(parts[2], out int stars)
                && day >= 0 && moves >= 0 && stars is >= 1 and <= 3 && !results.Exists(r => r.Day == day))
                results.Add(new Daily_Result(day, moves, stars));
        }
        results.Sort(static (a, b) => a.Day.CompareTo(b.Day));
        return results;
    }

    static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>The result of one day, or null when that day was not solved.</summary>
    public static Daily_Result? get_Daily_Result(int day)
    {
        foreach (var r in get_Daily_Results()) if (r.Day == day) return r;
        return null;
    }

    /// <summary>The streak as saved: its length and the last day it counted (-1: none yet).</summary>
    public static (int length, int last_Day) get_Daily_Streak_Saved()
    {
        int last = Store.Has_Key(Keys.Daily_Streak_Last_Day) ? Store.Get_Int(Keys.Daily_Streak_Last_Day, -1) : -1;
        int length = Math.Max(0, Store.Get_Int(Keys.Daily_Streak));
        return last < 0 ? (0, -1) : (length, last);
    }

    /// <summary>
    /// The streak as it stands on <paramref name="today"/>: kept while today is its last day or
    /// the day after, and also when the clock shows a day before its last one (a clock set back
    /// takes nothing away); broken once a whole day has passed unsolved.
    /// </summary>
    public static int get_Daily_Streak(int today)
    {
        var (length, last) = get_Daily_Streak_Saved();
        if (last < 0) return 0;
        return today <= last + 1 ? length : 0;
    }

    /// <summary>
    /// Saves the clear of day <paramref name="day"/>; <paramref name="today"/> is the clock's day.
    /// Returns false, changing nothing, when that day already has a result. The streak grows when
    /// the day is the one after its last day, starts again at one after a gap, and is left as it
    /// is for a day at or before its last one.
    /// </summary>
    public static bool save_Daily_Result(int day, int moves, int stars, int today)
    {
        var results = get_Daily_Results();
        if (results.Exists(r => r.Day == day)) return false;
        results.Add(new Daily_Result(day, Math.Max(0, moves), Math.Clamp(stars, 1, 3)));
        results.Sort(static (a, b) => a.Day.CompareTo(b.Day));
        int newest = Math.Max(today, results[^1].Day);
        var text = new StringBuilder();
        foreach (var r in results)
        {
            if (r.Day < newest - Daily_Results_Kept) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(r.Day.ToString(CultureInfo.InvariantCulture)).Append(':')
                .Append(r.Moves.ToString(CultureInfo.InvariantCulture)).Append(':')
                .Append(r.Stars.ToString(CultureInfo.InvariantCulture));
        }
        Store.Set_String(Keys.Daily_Results, text.ToString());
        var (length, last) = get_Daily_Streak_Saved();
        if (last < 0 || day > last)
        {
            Store.Set_Int(Keys.Daily_Streak, last >= 0 && day == last + 1 ? length + 1 : 1);
            Store.Set_Int(Keys.Daily_Streak_Last_Day, day);
        }
        Store.Commit();
        return true;
    }

    /// <summary>The most boards cleared in one endless run.</summary>
    public static int get_Endless_Best_Run() => Math.Max(0, Store.Get_Int(Keys.Endless_Best_Run));

    /// <summary>Keeps <paramref name="boards_Cleared"/> when it beats the best run; true when it did.</summary>
    public static bool save_Endless_Run(int boards_Cleared)
    {
        if (boards_Cleared <= get_Endless_Best_Run()) return false;
        Save(Keys.Endless_Best_Run, boards_Cleared);
        return true;
    }
}
