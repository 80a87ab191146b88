using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The leaderboard screen's table of the player's own bests per level, since a local board has no
/// other players to rank: one row per level cleared unskipped in either mode, with the fewest moves
/// in Normal mode and the fewest moves and shortest time in Challenge mode ("-" where none).
/// </summary>
public static class Level_Bests_Table
{
    public const string Header_Term = "Games/level_bests_header_text";
    const float Row_Height = 76, Header_Height = 90;
    static readonly Vector2 Top = new(0.5f, 0), Left = new(0, 0.5f);

    /// <summary>The levels that have a best in either mode, in order, with their bests (0: none).</summary>
    public static List<(int level, int normal_Moves, int challenge_Moves, int challenge_Time)> Rows()
    {
        var rows = new List<(int, int, int, int)>();
        for (int k = 1; k <= Prefs_Manager.Level_Count; k++)
        {
            int n = Prefs_Manager.get_Best_Moves(false, k), c = Prefs_Manager.get_Best_Moves(true, k);
            if (n > 0 || c > 0) rows.Add((k, n, c, c > 0 ? Prefs_Manager.get_Best_Time(true, k) : 0));
        }
        return rows;
    }

    /// <summary>Adds the table to the list's content from <paramref name="y"/> down, its rows <paramref name="grown"/> times as tall (a wide window at a larger text size); returns where it ends (y itself when there are no bests).</summary>
    public static float Add(Engine engine, GameObject content, float row_Width, float y, float grown = 1f)
    {
        var rows = Rows();
        if (rows.Count == 0) return y;
        y += 30;
        var header = Ui_Factory.Text(engine, content, "level_Bests_Header", Header_Term, new Text_Style(44, true, Style.Ink), Top, new Vector2(0, y + Header_Height * grown / 2), new Vector2(row_Width, Header_Height * grown));
        header.Game_Object.Set_Active(true);
        y += Header_Height * grown;
        // Level, Normal, Challenge: the columns' captions, then a row per level.
        float[] at = { 0.16f, 0.48f, 0.80f };
        y = Row(engine, content, "level_Bests_Captions", row_Width, y, at,
            new[] { "Constant_Strings/level_constant_text", "TitleScreen_Scene/normal_mode_ui_text", "TitleScreen_Scene/challenge_mode_ui_text" }, null, Style.Ink_Soft, Vector4.Zero, grown);
        for (int i = 0; i < rows.Count; i++)
        {
            var (k, normal, challenge, time) = rows[i];
            var texts = new[]
            {
                k.ToString(CultureInfo.InvariantCulture),
                normal > 0 ? normal.ToString(CultureInfo.InvariantCulture) : "-",
                challenge > 0 ? challenge.ToString(CultureInfo.InvariantCulture) + " · " + Game_Manager.Clock_Text(time) : "-",
            };
            var shade = i % 2 == 0 ? new Vector4(1f, 1f, 1f, 0.85f) : new Vector4(1f, 1f, 1f, 0.45f);
            y = Row(engine, content, "level_Bests_Row_" + k.ToString(CultureInfo.InvariantCulture), row_Width, y, at, null, texts, Style.Ink, shade, grown);
        }
        return y + 16;
    }

    static float Row(Engine engine, GameObject content, string name, float width, float y, float[] at, string[]? terms, string[]? texts, Vector4 ink, Vector4 shade, float grown)
    {
        float row_Height = Row_Height * grown;
        var panel = Ui_Factory.Panel(engine, content, name, Top, new Vector2(0, y + row_Height / 2), new Vector2(width, row_Height - 6), shade, 20);
        for (int c = 0; c < at.Length; c++)
        {
            var cell = Ui_Factory.Text(engine, panel.Game_Object, name + "_" + c.ToString(CultureInfo.InvariantCulture), terms?[c] ?? "", new Text_Style(38, true, ink),
                Left, new Vector2(width * at[c], 0), new Vector2(width * 0.3f, row_Height - 16));
            if (texts != null) cell.Text = texts[c];
        }
        return y + row_Height;
    }
}
