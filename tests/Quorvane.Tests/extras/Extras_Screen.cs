using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Tests.Extras;

/// <summary>The extras scene on a headless game, with analytics and a browser that record what they are asked.</summary>
public sealed class Extras_Screen
{
    public Headless_Game Game { get; }
    public Recording_Analytics Analytics { get; } = new();
    public Recording_Browser Browser { get; } = new();

    /// <summary>Starts the game, lets <paramref name="progress"/> write saved progress, then opens the extras scene and waits for its first frame.</summary>
    public Extras_Screen(Action? progress = null, int width = 1080, int height = 1920, Game_Links? links = null)
    {
        Game = new Headless_Game(width: width, height: height);
        Game.Engine.Services.Links = links ?? Real_Links;
        Game.Engine.Services.Analytics = Analytics;
        Game.Engine.Services.Browser = Browser;
        Game.Step(); // the first frame writes the defaults of a new install
        progress?.Invoke();
        Game.Engine.Scenes.Load(Constants.extras_Scene);
        Game.Run(0.3);
    }

    /// <summary>Addresses as a released game would have them, so every link button shows.</summary>
    public static readonly Game_Links Real_Links = new("https://store.quorvane.games/app", "https://quorvane.games/", "https://quorvane.games/privacy",
        "https://social.quorvane.games/news", "https://social.quorvane.games/pictures", "https://social.quorvane.games/videos");

    public Extras_Screen_Controller Controller => Extras_Screen_Controller.Instance ?? throw new InvalidOperationException("no extras scene");

    public Character_Carousel Carousel => Controller.scrollViewCharacters;

    /// <summary>A button of the scene by its object's name.</summary>
    public Button Button(string name)
    {
        var c = Controller;
        foreach (var panel in new[] { c.extras_Panel, c.stats_Panel, c.about_Panel, c.character_Panel })
            if (panel.Find(name)?.Get_Component<Button>() is Button b) return b;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>Clicks the middle of a button and lets the panel it opens settle.</summary>
    public void Press(string name)
    {
        Game.Tap(Button(name).Screen_Rectangle.Center);
        Game.Run(0.4);
    }

    /// <summary>Two clicks on the next two frames, as a quick double click arrives.</summary>
    public void Double_Press(string name)
    {
        var at = Button(name).Screen_Rectangle.Center;
        Game.Engine.Input.Queue_Press(at);
        Game.Engine.Input.Queue_Release(at);
        Game.Engine.Input.Queue_Press(at);
        Game.Engine.Input.Queue_Release(at);
        Game.Run(0.6);
    }

    public void Key(Key key)
    {
        Game.Engine.Input.Queue_Key(key);
        Game.Run(0.5);
    }

    /// <summary>The dialog that is up, or null.</summary>
    public Dialog? Dialog => Game.Engine.Find_Object_Of_Type<Dialog>() is { Is_Open: true } d ? d : null;

    /// <summary>Answers the open dialog with the button whose caption is <paramref name="term"/>.</summary>
    public void Answer(string term)
    {
        var d = Dialog ?? throw new InvalidOperationException("no dialog is up");
        Game.Run(Quorvane.Platform.Ui.Dialog.Show_Time + 0.02);
        var b = d.Buttons.Single(b => b.Game_Object.Find(b.Game_Object.Name + "_Label")!.Get_Component<Label>()!.Term == term);
        Game.Tap(b.Screen_Rectangle.Center);
        Game.Run(Quorvane.Platform.Ui.Dialog.Hide_Time + 0.1);
    }

    /// <summary>The analytics events sent so far with this name.</summary>
    public List<Dictionary<string, object>> Events(string name) => Analytics.Events.Where(e => e.name == name).Select(e => e.values).ToList();

    /// <summary>Drags across the pages by <paramref name="dx"/> pixels, a step each frame, and lets go.</summary>
    public void Drag(float dx, int steps = 10)
    {
        var r = Carousel.Screen_Rectangle;
        var from = r.Center;
        var input = Game.Engine.Input;
        input.Queue_Press(from);
        Game.Step();
        for (int i = 1; i <= steps; i++)
        {
            input.Move_Pointer(from + new Vector2(dx * i / steps, 0));
            Game.Step();
        }
        input.Queue_Release(from + new Vector2(dx, 0));
        Game.Step();
    }

    /// <summary>Waits until the carousel rests.</summary>
    public void Settle()
    {
        for (int i = 0; i < 300 && !Carousel.At_Rest; i++) Game.Step();
        Game.Run(0.05);
    }
}
