namespace Quorvane.Progress;

public static partial class Prefs_Manager
{
    /// <summary>Whether the title's long first entrance has been shown on this install.</summary>
    public static bool get_Title_Screen_First_Time_Anim_Done() => Store.Get_Bool(Keys.Title_Screen_First_Time_Anim_Done);

    public static void save_Title_Screen_First_Time_Anim_Done(bool done)
    {
        Store.Set_Bool(Keys.Title_Screen_First_Time_Anim_Done, done);
        Store.Commit();
    }
}
