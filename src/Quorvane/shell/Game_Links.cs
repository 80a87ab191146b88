namespace Quorvane;

/// <summary>
/// The fixed addresses the game opens in the system browser: its store page, the maker's site,
/// the privacy policy and the social pages. Every address lives here and nowhere else.
/// </summary>
public static class Game_Links
{
    public const string Store_Page = "https://quorvane.example.org/store";
    public const string Maker_Site = "https://quorvane.example.org/";
    public const string Privacy_Policy = "https://quorvane.example.org/privacy";
    public const string Social_Page_1 = "https://quorvane.example.org/social/news";
    public const string Social_Page_2 = "https://quorvane.example.org/social/pictures";
    public const string Social_Page_3 = "https://quorvane.example.org/social/videos";
}
