using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>The saved result of one level as loaded for the grid.</summary>
public sealed class Level_Details_Button
{
    public int number_Of_Stars;
    public string finished;

    public Level_Details_Button(int number_Of_Stars, string finished)
    {
        this.number_Of_Stars = number_Of_Stars;
        this.finished = finished;
    }
}

/// <summary>
/// One numbered button of the level grid. Closed levels show a lock; open ones their number
/// and up to three stars. A press on an open level starts it; on a closed one the button
/// shakes its head and nothing starts.
/// </summary>
public sealed class LevelButton : Component
{
    public const float Shake_Time = 0.4f;

    public Label LevelText = null!;
    public int index;
    public int unlocked;
    public Image lock_Image = null!;
    public GameObject text_Obj = null!;
    public GameObject star_Panel = null!;
    public Image Star1 = null!, Star2 = null!, Star3 = null!;

    /// <summary>A cleared level's best under its stars: the fewest moves, and in Challenge mode the shortest time too.</summary>
    public Label? Best_Text;

    /// <summary>The button that takes the presses (on the same object).</summary>
    public Button button = null!;

    /// <summary>Clock time of the last refused press, for the shake.</summary>
    public double Shaken_At { get; private set; } = double.NegativeInfinity;

    /// <summary>Which page of its scroll view the button stands on (its chapter, 0..3).</summary>
    public int page;

    Vector2 rest_Offset;
    bool shaking;

    /// <summary>Whether the button shows as open (the lock hidden, the number shown).</summary>
    public bool Shows_Open => !lock_Image.Game_Object.Active_Self && text_Obj.Active_Self;

    /// <summary>How many stars the button shows.</summary>
    public int Stars_Shown => !star_Panel.Active_Self ? 0
        : (Star1.Game_Object.Active_Self ? 1 : 0) + (Star2.Game_Object.Active_Self ? 1 : 0) + (Star3.Game_Object.Active_Self ? 1 : 0);

    protected internal override void Start()
    {
        if (Read_Index()) button.On_Click = level_Button_Pressed;
    }

    /// <summary>The level number from the button's label; a label that is no number leaves the button unwired, and says so.</summary>
    bool Read_Index()
    {
        if (int.TryParse(LevelText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) { index = n; return true; }
        Log.Error("level button " + Game_Object.Name + " not ready: its label \"" + LevelText.Text + "\" is no level number");
        return false;
    }

    /// <summary>The button's tap handler.</summary>
    public void level_Button_Pressed()
    {
        try
        {
            if (index == 0 && !Read_Index()) return;
            var controller = Level_Select_Screen_Controller.Instance;
            if (unlocked != 1)
            {
                Refuse();
                return;
            }
            if (controller != null && !controller.Start_Leaving()) return;
            var globals = Globals_Resources_Sound_Container.Instance;
            if (globals is null) { Log.Error("level " + index + " chosen without the global service"); return; }
            globals.play_Sound(Constants.sound_Touch_Low_Intensity);
            var row = Constants.Overall[index];
            globals.overall_Level = index;
            globals.chapter = row.chapter;
            globals.level = row.level;
            globals.sub_Level = row.sublevel;
            GC.Collect();
            if (globals.first_Time_Game_Played && !globals.tutorial_Done_This_Run)
            {
                if (controller != null) controller.show_Tutorial();
                else Engine.Scenes.Load(Constants.help_Scene);
            }
            else Engine.Scenes.Load(Constants.gamePlay_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("level button " + index + " failed", e); }
    }

    /// <summary>
    /// A closed level: a tap stays silent, a key press (the keyboard player cannot see a finger
    /// land) gets the click; both shake the button.
    /// </summary>
    void Refuse()
    {
        if (!shaking) rest_Offset = button.Offset;
        shaking = true;
        Shaken_At = Engine.Clock.Time;
        if (Engine.Ui.Focus_Visible) Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
    }

    protected internal override void Update()
    {
        if (!shaking) return;
        float t = (float)(Engine.Clock.Time - Shaken_At) / Shake_Time;
        if (t >= 1f)
        {
            shaking = false;
            button.Offset = rest_Offset;
            return;
        }
        // Three quick swings that die away.
        float swing = MathF.Sin(t * MathF.PI * 6f) * (1f - t) * 22f;
        button.Offset = rest_Offset + new Vector2(swing, 0);
    }
}
