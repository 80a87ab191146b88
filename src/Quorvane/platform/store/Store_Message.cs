namespace Quorvane.Platform;

/// <summary>
/// Something the store has to tell the player: a localisation term under "Notices/" and the
/// values for its {0}, {1}, ... An argument may itself be a message (a reason inside a notice),
/// which is looked up in the same language.
/// </summary>
internal sealed record Store_Message(string Term, params object[] Args)
{
    /// <summary>The text in the current language.</summary>
    public string Text
    {
        get
        {
            if (Args.Length == 0) return Localization.Get(Term);
            var filled = new object[Args.Length];
            for (int i = 0; i < Args.Length; i++) filled[i] = Args[i] is Store_Message inner ? inner.Text : Args[i];
            return Localization.Format(Term, filled);
        }
    }

    public override string ToString() => Text;

    // ---- The terms ---------------------------------------------------------------------

    public const string Not_Saving = "Notices/not_saving";
    public const string Save_Failed = "Notices/save_failed";
    public const string Saving_Off_Mark = "Notices/saving_off_mark";
    public const string Restored_From_Backup = "Notices/restored_from_backup";
    public const string Damaged_Left_Alone = "Notices/damaged_left_alone";
    public const string Backup_Damaged = "Notices/backup_damaged";
    public const string Backup_Damaged_Left_Alone = "Notices/backup_damaged_left_alone";
    public const string Started_Fresh = "Notices/started_fresh";
    public const string Started_Fresh_Key_Missing = "Notices/started_fresh_key_missing";
    public const string Started_Fresh_Key_Mismatch = "Notices/started_fresh_key_mismatch";
    public const string Nothing_Readable_Left_Alone = "Notices/nothing_readable_left_alone";

    public const string Reason_Disk_Full = "Notices/reason_disk_full";
    public const string Reason_Folder_Not_Writable = "Notices/reason_folder_not_writable";
    public const string Reason_Disk_Error = "Notices/reason_disk_error";
    public const string Reason_Unexpected = "Notices/reason_unexpected";
    public const string Reason_Other_Copy = "Notices/reason_other_copy";
    public const string Reason_Folder_Not_Made = "Notices/reason_folder_not_made";
    public const string Reason_File_No_Access = "Notices/reason_file_no_access";
    public const string Reason_File_Io_Error = "Notices/reason_file_io_error";
    public const string Reason_Key_Foreign = "Notices/reason_key_foreign";
    public const string Reason_Key_Not_Made = "Notices/reason_key_not_made";
    public const string Reason_Lock_In_The_Way = "Notices/reason_lock_in_the_way";
    public const string Reason_Folder_Foreign = "Notices/reason_folder_foreign";
    public const string Reason_Key_Other_User = "Notices/reason_key_other_user";
    public const string Reason_No_Home = "Notices/reason_no_home";

    /// <summary>Why a file could not be read, with what to do about it.</summary>
    public static Store_Message Unreadable(string path, Exception e) => e is UnauthorizedAccessException
        ? new Store_Message(Reason_File_No_Access, path)
        : new Store_Message(Reason_File_Io_Error, path, e.Message);
}
