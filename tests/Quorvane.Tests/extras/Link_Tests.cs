/*
 * Tests the rule for a real address, then the extras scene built on it. The scene tests start an
 * Extras_Screen with a chosen set of links, press what is visible through Press_Every_Shown_Link,
 * and compare the addresses its recording browser received with that set. The layout test takes
 * window sizes and link sets from Layouts, opens the about panel and measures the rectangles of
 * the widgets in its card. Each scene has its own browser record, so addresses from one case don't
 * leak into the next.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Tests.Extras;

/// <summary>The game never shows a link that leads nowhere, and the about card stays composed whichever links it shows.</summary>
public class Link_Tests
{
    /// <summary>
    /// The host is matched by whole dot-separated parts, without regard to case or a closing dot:
    /// "EXAMPLE.NET." is refused, while "myexample.org" passes because it only ends in the same
    /// letters. Null, blank text, a bare host without a scheme and schemes other than http and
    /// https are refused too.
    /// </summary>
    [Theory]
    [InlineData("https://quorvane.games/", true)]
    [InlineData("http://www.quorvane.games/privacy", true)]
    [InlineData("https://quorvane.example.org/store", false)]
    [InlineData("https://example.com/", false)]
    [InlineData("https://EXAMPLE.NET./page", false)]
    [InlineData("https://shop.example.test/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("http://127.0.0.1/", false)]
    [InlineData("http://[::1]/", false)]
    [InlineData("https://0.0.0.0/", false)]
    [InlineData("https://myexample.org/", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("quorvane.games", false)]
    [InlineData("file:///home/me/page.html", false)]
    [InlineData("mailto:hello@quorvane.games", false)]
    public void An_address_is_real_only_as_a_web_page_on_a_public_host(string? url, bool real)
    {
        Assert.Equal(real, Game_Links.Is_Real(url));
    }

    static readonly string[] Link_Buttons = { "web_Button", "privacy_Policy_Button", "fb_Button", "twitter_Button", "instagram_Button" };

    /// <summary>Presses every link the extras scene shows (the about panel's and Rate's) and returns the addresses opened.</summary>
    static List<string> Press_Every_Shown_Link(Extras_Screen s)
    {
        var menu = s.Controller.extras_Panel;
        // Rate sits on the menu, outside the about panel, so it is pressed before that panel
        // opens. It asks first, and the address opens only after its dialog is answered. Find
        // gives null when the button is absent, and the pattern then skips this step.
        if (menu.Find("rate_Button") is { Active_Self: true })
        {
            s.Press("rate_Button");
            s.Answer("Extras_Scene/rate_now_ui_text");
        }
        s.Press("about_Button");
        foreach (var b in s.Controller.about_Panel.Get_Components_In_Children<Button>())
        {
            // Hidden buttons are passed over because a player could not press them, and the back
            // button because it leaves the panel instead of opening an address.
            if (!b.Game_Object.Active_In_Hierarchy || b.Game_Object.Name == "about_Back_Button") continue;
            s.Game.Tap(b.Screen_Rectangle.Center);
            s.Game.Run(1.2);
        }
        return s.Browser.Opened.ToList();
    }

    [Fact]
    public void The_shipped_game_shows_no_link_to_a_placeholder()
    {
        foreach (var (w, h) in new[] { (1080, 1920), (1920, 1080) })
        {
            var s = new Extras_Screen(width: w, height: h, links: Game_Links.Shipped);
            var opened = Press_Every_Shown_Link(s);
            // This passes on an empty list, so a game that shows no link at all meets it. The loop
            // below checks the other direction, that each real address has a button that opens it.
            Assert.All(opened, url => Assert.True(Game_Links.Is_Real(url), "a shown link opens the placeholder " + url));
            // Every address the game ships is either real or has no button.
            foreach (var (name, url) in Game_Links.Shipped.All)
                if (Game_Links.Is_Real(url)) Assert.Contains(url, opened);
        }
    }

    [Fact]
    public void Each_link_returns_once_its_address_is_real()
    {
        var links = Extras_Screen.Real_Links;
        var s = new Extras_Screen(links: links);
        // Sorting both sides ignores the order of the buttons but still counts repeats, so an
        // address opened twice or missed fails.
        Assert.Equal(links.All.Select(l => l.url).Order(), Press_Every_Shown_Link(s).Order());

        // The copy made by "with" leaves Shipped itself unchanged for the other tests. With only
        // the privacy address replaced, Rate must be absent from the menu, not merely inactive,
        // and one address is all that may open.
        var only_Privacy = Game_Links.Shipped with { Privacy_Policy = "https://quorvane.games/privacy" };
        s = new Extras_Screen(links: only_Privacy);
        Assert.Null(s.Controller.extras_Panel.Find("rate_Button"));
        Assert.Equal(new[] { only_Privacy.Privacy_Policy }, Press_Every_Shown_Link(s));
    }

    public static TheoryData<int, int, string> Layouts()
    {
        var d = new TheoryData<int, int, string>();
        // Four windows times four link sets give 16 cases.
        foreach (var (w, h) in new[] { (1080, 1920), (1920, 1080), (800, 600), (540, 960) })
            foreach (string links in new[] { "none", "all", "privacy and one social page", "site and two social pages" })
                d.Add(w, h, links);
        return d;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_about_card_holds_what_it_shows_without_overlaps_or_holes(int width, int height, string which)
    {
        // The last arm serves "site and two social pages", and would also take any misspelt name,
        // so a new set in Layouts needs its own arm here.
        var links = which switch
        {
            "none" => Game_Links.Shipped,
            "all" => Extras_Screen.Real_Links,
            "privacy and one social page" => Game_Links.Shipped with { Privacy_Policy = "https://quorvane.games/privacy", Social_Page_2 = "https://social.quorvane.games/x" },
            _ => Game_Links.Shipped with { Maker_Site = "https://quorvane.games/", Social_Page_1 = "https://social.quorvane.games/a", Social_Page_3 = "https://social.quorvane.games/c" },
        };
        var s = new Extras_Screen(width: width, height: height, links: links);
        s.Press("about_Button");
        var card = s.Controller.about_Panel.Find("about_Card")!.Get_Component<Panel>()!;
        var c = card.Screen_Rectangle;
        Assert.True(c.Y >= 0 && c.Y + c.Height <= height + 0.5f && c.X >= 0 && c.X + c.Width <= width + 0.5f, "the card leaves the window: " + c);

        // Only active direct children of the card are measured. A button's caption lies inside its
        // button and would otherwise be reported as an overlap.
        var shown = card.Game_Object.Get_Components_In_Children<Widget>().Where(x => x != card && x.Game_Object.Active_In_Hierarchy && x.Game_Object.Parent == card.Game_Object)
            .Select(x => (name: x.Game_Object.Name, r: x.Screen_Rectangle, button: x is Button)).ToList();
        foreach (var (name, r, _) in shown)
            Assert.True(r.X >= c.X - 0.5f && r.Y >= c.Y - 0.5f && r.X + r.Width <= c.X + c.Width + 0.5f && r.Y + r.Height <= c.Y + c.Height + 0.5f, name + " sticks out of the card");
        // Each button is compared with every differently named child, so two texts are never
        // compared with each other.
        foreach (var a in shown.Where(x => x.button))
            foreach (var b in shown.Where(x => x.name != a.name))
            {
                // The shared length on an axis is the smaller far edge minus the larger near edge,
                // and is negative when the two are apart. Spans 100 to 300 and 280 to 400 share
                // 300 - 280 = 20. An overlap needs more than one pixel on both axes.
                float across = MathF.Min(a.r.X + a.r.Width, b.r.X + b.r.Width) - MathF.Max(a.r.X, b.r.X);
                float down = MathF.Min(a.r.Y + a.r.Height, b.r.Y + b.r.Height) - MathF.Max(a.r.Y, b.r.Y);
                Assert.False(across > 1 && down > 1, a.name + " overlaps " + b.name);
            }

        // No band across the card is left empty where buttons were: the widest empty band is
        // no more than a small share of the card's height.
        float scale = c.Height / card.Size.Y, covered_To = c.Y, widest_Hole = 0;
        // Going down by top edge, covered_To holds the lowest bottom edge so far. Taking the
        // maximum keeps a short widget beside a tall one from opening a false hole: spans 0 to
        // 100, 20 to 60 and 150 to 200 leave a hole of 50, not 90.
        foreach (var (_, r, _) in shown.OrderBy(x => x.r.Y))
        {
            widest_Hole = MathF.Max(widest_Hole, r.Y - covered_To);
            covered_To = MathF.Max(covered_To, r.Y + r.Height);
        }
        // The loop sees only gaps above a widget, so the band below the lowest one is added here.
        widest_Hole = MathF.Max(widest_Hole, c.Y + c.Height - covered_To);
        // The limit is 130 of the card's own units, scaled to pixels: a card drawn at half size
        // may have a 65 pixel band.
        Assert.True(widest_Hole <= 130 * scale, "an empty band of " + widest_Hole / scale + " units in the card with links: " + which);
    }
}
