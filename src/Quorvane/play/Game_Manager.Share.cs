using System.Globalization;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>Sharing a cleared level (the share card, its picture and the share sheet) and the rate prompt.</summary>
public sealed partial class Game_Manager
{
    /// <summary>The share card over the board, its labels and stars.</summary>
    public GameObject? share_Panel, star_Panel_Share;
    public Label? moves_Share, level_Share;
    public Image? star1_Share, star2_Share, star3_Share;
    public Play_Panels.Share_Card? share_Card;

    /// <summary>From the share button until the picture has been made or has failed.</summary>
    public bool share_In_Progress;

    /// <summary>The last picture made, and the sheet that tells where it went.</summary>
    public string? share_Picture_Path;
    public Share_Sheet? share_Sheet;

    public void share_Buttton()
    {
        if (share_In_Progress || share_Button_Pressed || leaving_Scene) return;
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        share_Button_Pressed = true;
    }

    GameObject? Finished_Panel_Of_Mode => Game_Type == Constants.gameType_Normal ? level_Finished_Panel_Normal
        : Game_Type == Constants.gameType_Challenge ? level_Finished_Panel_Challenge : null;

    public void share_Operation()
    {
        try
        {
            var finished = Finished_Panel_Of_Mode;
            if (finished is null || share_In_Progress) return;
            share_In_Progress = true;
            finished.Set_Active(false);
            moves_Share?.Set_Term_Value("Constant_Strings/moves_constant_text", moves.ToString(CultureInfo.InvariantCulture));
            level_Share?.Set_Term_Value("Constant_Strings/level_constant_text", overall_Level_Number.ToString(CultureInfo.InvariantCulture));
            if (generated != null) Show_Generated_Title(level_Share);
            star_Panel_Share?.Set_Active(true);
            int shown = Math.Clamp(stars_Attained, 0, 3);
            star1_Share?.Game_Object.Set_Active(shown >= 1);
            star2_Share?.Game_Object.Set_Active(shown >= 2);
            star3_Share?.Game_Object.Set_Active(shown >= 3);
            Place_Share_Card();
            share_Panel?.Set_Active(true);
            Engine.Services.Analytics.Custom_Event("share_made", new Dictionary<string, object>
            {
                [Challenge ? "share_button_Clicked_Challenge" : "share_button_Clicked_Normal"] = true,
            });
            PostScreenshot();
        }
        // A share that fails says so and leaves the board as it was.
        catch (Exception e)
        {
            Log.Error("making the share card", e);
            Share_Failed("Share/picture_failed_text");
        }
    }

    /// <summary>What the picture's file name says the board was: "level-07", "daily-2027-01-03" or "endless-board-3".</summary>
    internal string Share_Subject =>
        Daily ? "daily-" + Daily_Puzzle.Date_Text(daily_Date)
        : Endless ? "endless-board-" + endless_Board_Number.ToString(CultureInfo.InvariantCulture)
        : Level_Subject(overall_Level_Number);

    internal static string Level_Subject(int level) => "level-" + level.ToString("00", CultureInfo.InvariantCulture);

    internal static string Share_File_Path(string folder, int level, DateTime now) => Share_File_Path(folder, Level_Subject(level), now);

    /// <summary>
    /// The picture's file: the pictures folder, what was played and the moment to the millisecond, with
    /// "-2", "-3", ... after it while a file of that name is already there, so no share ever
    /// takes an earlier share's name (the capture also refuses to replace a file).
    /// </summary>
    internal static string Share_File_Path(string folder, string subject, DateTime now)
    {
        string stem = Path.Combine(folder, "quorvane-" + subject + "-"
            + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture));
        string path = stem + ".jpg";
        for (int n = 2; File.Exists(path) || File.Exists(path + ".tmp"); n++)
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".jpg";
        return path;
    }

    // ---- Where the share card goes ----------------------------------------------------

    /// <summary>Pixels kept clear between the card and the window's edge or the board.</summary>
    const float Share_Card_Margin = 16;

    /// <summary>The window rectangle a box of the world covers, through the main camera.</summary>
    Screen_Rect Screen_Box(Vector3 centre, Vector3 size)
    {
        var camera = Engine.Main_Camera!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = camera.World_To_Screen(corner);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Screen_Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Screen_Rect Union(Screen_Rect a, Screen_Rect b)
    {
        if (a.Width <= 0 && a.Height <= 0) return b;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Screen_Rect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>Where every character stands on the window now: one rectangle each, a little larger than its body.</summary>
    public List<Screen_Rect> Character_Screen_Boxes()
    {
        var boxes = new List<Screen_Rect>();
        if (Engine.Main_Camera is null) return boxes;
        foreach (var c in player_Block_List)
        {
            var r = Screen_Box(c.child_Body.Position, Board_Templates.Body_Size);
            boxes.Add(new Screen_Rect(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8));
        }
        return boxes;
    }

    /// <summary>
    /// Puts the share card in the largest free band of the window: above, below, left or right of
    /// the board, as a band across or an upright column, whichever shows it biggest (never larger
    /// than its own size). Only when no band beside the whole board holds it at a readable size
    /// does it go beside the characters alone, over tiles they leave free. Called as the picture
    /// is taken (and by a test that works out where the real window shows the card).
    /// </summary>
    public void Place_Share_Card()
    {
        if (share_Card is null || Engine.Main_Camera is null) return;
        var characters = Character_Screen_Boxes();
        var board_Box = default(Screen_Rect);
        foreach (var r in characters) board_Box = Union(board_Box, r);
        var around_Characters = board_Box;
        for (int x = 0; x < map.Count; x++)
            for (int y = 0; y < map[x].Count; y++)
                board_Box = Union(board_Box, Screen_Box(map[x][y].Game_Object.Position + new Vector3(0, -Board_Templates.Tile_Size.Y / 2, 0), Board_Templates.Tile_Size));
        var canvas = share_Card.Card.Canvas;
        float pixel_Scale = canvas?.Pixel_Scale ?? 1f;
        var window = new Screen_Rect(0, 0, Engine.Device.Screen_Width, Engine.Device.Screen_Height);
        var (upright, centre, scale) = Share_Card_Place(window, board_Box, around_Characters, pixel_Scale);
        Play_Panels.Shape_Share_Card(share_Card, upright);
        var card = share_Card.Card;
        card.Anchor = Vector2.Zero;
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.Offset = centre / pixel_Scale;
        card.Uniform_Scale = scale;
    }

    /// <summary>The share card's shape, centre (window pixels) and scale: see <see cref="Place_Share_Card"/>.</summary>
    public static (bool upright, Vector2 centre, float scale) Share_Card_Place(Screen_Rect window, Screen_Rect board, Screen_Rect characters, float pixel_Scale)
    {
        (bool upright, Vector2 centre, float scale) best = (false, new Vector2(window.Width / 2, window.Height / 2), 0f);
        foreach (var avoid in new[] { board, characters })
        {
            float left = MathF.Max(0, avoid.X), top = MathF.Max(0, avoid.Y);
            float right = MathF.Min(window.Width, avoid.X + avoid.Width), bottom = MathF.Min(window.Height, avoid.Y + avoid.Height);
            Screen_Rect[] bands =
            [
                new(0, 0, window.Width, top),
                new(0, bottom, window.Width, window.Height - bottom),
                new(0, 0, left, window.Height),
                new(right, 0, window.Width - right, window.Height),
            ];
            foreach (var band in bands)
                foreach (bool upright in new[] { false, true })
                {
                    var size = (upright ? Play_Panels.Share_Card_Upright : Play_Panels.Share_Card_Across) * pixel_Scale;
                    float k = MathF.Min(1f, MathF.Min((band.Width - 2 * Share_Card_Margin) / size.X, (band.Height - 2 * Share_Card_Margin) / size.Y));
                    if (k > best.scale + 1e-4f) best = (upright, band.Center, k);
                }
            // Beside the whole board at two thirds of its size or more: the board stays whole in the picture.
            if (best.scale >= 0.66f) break;
        }
        // A window with no room beside the characters at all: the card at its size over the top of the window.
        if (best.scale < 0.2f) best = (false, new Vector2(window.Width / 2, Play_Panels.Share_Card_Across.Y * pixel_Scale / 2 + Share_Card_Margin), 1f);
        return best;
    }

    public void PostScreenshot()
    {
        var capture = Engine.Services.Screen_Capture;
        if (capture is null)
        {
            Log.Error("share: this platform cannot capture the window");
            Share_Failed("Share/picture_failed_text");
            return;
        }
        string folder = Engine.Services.Pictures_Folder;
        try
        {
            Make_Pictures_Folder(folder);
        }
        // The pictures folder is the outside world: its failure becomes a message.
        catch (Exception e)
        {
            Log.Error("share: the pictures folder " + folder + " cannot be made", e);
            Share_Failed("Share/folder_failed_text", folder);
            return;
        }
        Remove_Stale_Picture_Temps(folder);
        string path = Share_File_Path(folder, Share_Subject, DateTime.Now);
        capture.Capture_Jpeg(path, r =>
        {
            if (Destroyed) return;
            if (!r.Success)
            {
                Log.Error("share: the picture could not be made in " + folder + ": " + r.Error);
                // Where it was to go and why it did not: a folder the player can fix.
                if (string.IsNullOrEmpty(r.Error)) Share_Failed("Share/picture_failed_text");
                else Share_Failed("Share/picture_not_saved_text", folder, r.Error);
                return;
            }
            End_Share_Card();
            Prefs_Manager.set_share_Made(Constants.result_Yes);
            share_Picture_Path = r.Path;
            Log.Info("share: picture saved to " + r.Path + " (" + r.Width + " x " + r.Height + ")");
            share_Sheet = Share_Sheet.Show(Engine, r.Path);
        });
    }

    /// <summary>The pictures are for sharing, so a folder the game makes for them is 0755 whatever the umask says.</summary>
    internal const UnixFileMode Pictures_Folder_Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// Makes the pictures folder if it is not there, its mode set through its handle, never by
    /// name (an existing one is the player's to set).
    /// </summary>
    static void Make_Pictures_Folder(string folder) => Safe_File.Make_Folder(folder, Pictures_Folder_Mode);

    /// <summary>How old a half-written picture of ours must be before it is taken for one a killed share left.</summary>
    static readonly TimeSpan Stale_Picture_Age = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Removes the half-written pictures (quorvane-*.jpg.tmp) that a share killed mid-write left
    /// behind; a recent one may be another copy's share in progress and is left alone.
    /// </summary>
    static void Remove_Stale_Picture_Temps(string folder)
    {
        try
        {
            foreach (string temp in Directory.EnumerateFiles(folder, "quorvane-*.jpg.tmp"))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) < Stale_Picture_Age) continue;
                File.Delete(temp);
                Log.Info("share: removed " + temp + ", left half-written by an earlier share");
            }
        }
        // A stale picture that cannot go stays for the next share.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("share: could not clear old half-written pictures in " + folder + ": " + e.Message);
        }
    }

    /// <summary>The card goes and the cleared panel comes back.</summary>
    void End_Share_Card()
    {
        share_Panel?.Set_Active(false);
        Finished_Panel_Of_Mode?.Set_Active(true);
        share_In_Progress = false;
    }

    void Share_Failed(string term, params object[] values)
    {
        End_Share_Card();
        Notice_Board.Instance?.Show(values.Length == 0 ? Localization.Get(term) : Localization.Format(term, values));
    }

    // ---- The rate prompt -------------------------------------------------------------

    /// <summary>
    /// The levels after which the player is asked for a rating, in either mode, every time; never
    /// while the store page's address is a placeholder, since Rate would lead nowhere.
    /// </summary>
    public bool can_Show_Rate_Popup() => overall_Level_Number is 4 or 20 && Game_Links.Is_Real(Engine.Services.Links.Store_Page);

    public Dialog? rate_Dialog;

    public void rate_Dialog_Show()
    {
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        RateDialogPopUp();
    }

    public void RateDialogPopUp()
    {
        try
        {
            if (rate_Dialog is { Is_Open: true }) return;
            // The title takes the description and the message the header, as the game has always shown them.
            rate_Dialog = Dialog.Show(Engine, "Constant_Strings/rate_us_desc_text", "Constant_Strings/rate_us_dialog_header_text",
                new Dialog_Button("Rate/rate_text", Open_Store_Page, Style.Primary),
                new Dialog_Button("Rate/remind_later_text", null, Style.Secondary),
                new Dialog_Button("Rate/no_thanks_text", null, Style.Quiet));
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("showing the rate dialog", e);
        }
    }

    /// <summary>Opens the game's store page in the browser; a failure shows the address so it can be copied.</summary>
    public void Open_Store_Page()
    {
        bool opened = false;
        try { opened = Engine.Services.Open_Url(Engine.Services.Links.Store_Page); }
        // The system launcher is the outside world: its failure is only logged.
        catch (Exception e) { Log.Error("opening the store page", e); }
        if (!opened) Notice_Board.Instance?.Show(Localization.Format("Rate/open_failed_text", Engine.Services.Links.Store_Page));
    }
}
