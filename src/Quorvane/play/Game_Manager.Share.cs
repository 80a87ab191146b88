using System.Globalization;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

/// <summary>Sharing a cleared level (the share card, its picture and the share sheet) and the rate prompt.</summary>
public sealed partial class Game_Manager
{
    /// <summary>The share card over the board, its labels and stars.</summary>
    public GameObject? share_Panel, star_Panel_Share;
    public Label? moves_Share, level_Share;
    public Image? star1_Share, star2_Share, star3_Share;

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
            moves_Share?.Set_Term_With("Constant_Strings/moves_constant_text", " : " + moves.ToString(CultureInfo.InvariantCulture));
            level_Share?.Set_Term_With("Constant_Strings/level_constant_text", " : " + overall_Level_Number.ToString(CultureInfo.InvariantCulture));
            star_Panel_Share?.Set_Active(true);
            int shown = Math.Clamp(stars_Attained, 0, 3);
            star1_Share?.Game_Object.Set_Active(shown >= 1);
            star2_Share?.Game_Object.Set_Active(shown >= 2);
            star3_Share?.Game_Object.Set_Active(shown >= 3);
            share_Panel?.Set_Active(true);
            Engine.Services.Analytics.Custom_Event("share_made", new Dictionary<string, object>
            {
                [Challenge ? "share_button_Clicked_Challenge" : "share_button_Clicked_Normal"] = true,
            });
            PostScreenshot();
        }
        catch (Exception e)
        {
            Log.Error("making the share card", e);
            Share_Failed("Share/picture_failed_text");
        }
    }

    /// <summary>The picture's file: the pictures folder, the level and the moment.</summary>
    string Share_File_Path(string folder) => Path.Combine(folder, "quorvane-level-" + overall_Level_Number.ToString("00", CultureInfo.InvariantCulture) + "-"
        + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".jpg");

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
        catch (Exception e)
        {
            Log.Error("share: the pictures folder " + folder + " cannot be made", e);
            Share_Failed("Share/folder_failed_text", folder);
            return;
        }
        Remove_Stale_Picture_Temps(folder);
        string path = Share_File_Path(folder);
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

    /// <summary>
    /// Makes the pictures folder if it is not there. The pictures are for sharing, so a new
    /// folder is 0755 whatever the umask says (an existing one is the player's to set).
    /// </summary>
    static void Make_Pictures_Folder(string folder)
    {
        if (Directory.Exists(folder)) return;
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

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

    /// <summary>The levels after which the player is asked for a rating, in either mode, every time.</summary>
    public bool can_Show_Rate_Popup() => overall_Level_Number is 4 or 20;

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
        catch (Exception e)
        {
            Log.Error("showing the rate dialog", e);
        }
    }

    /// <summary>Opens the game's store page in the browser; a failure shows the address so it can be copied.</summary>
    public void Open_Store_Page()
    {
        bool opened = false;
        try { opened = Engine.Services.Open_Url(Game_Links.Store_Page); }
        catch (Exception e) { Log.Error("opening the store page", e); }
        if (!opened) Notice_Board.Instance?.Show(Localization.Format("Rate/open_failed_text", Game_Links.Store_Page));
    }
}
