using Quorvane.Platform;

namespace Quorvane.Shell;

/// <summary>
/// The one object that lives for the whole run: the state that passes between scenes,
/// every sound and both music tracks, and the shared sprites and materials.
/// </summary>
public sealed partial class Globals_Resources_Sound_Container : Component
{
    /// <summary>The live service object.</summary>
    public static Globals_Resources_Sound_Container? Instance => Of(Engine.Current);

    /// <summary>The Globals_Resources_Sound_Container of <paramref name="engine"/>, or null when it has none.</summary>
    public static Globals_Resources_Sound_Container? Of(Engine? engine) => engine?.Get<Globals_Resources_Sound_Container>();

    // ---- Cross-scene state -----------------------------------------------------------

    public string game_Type = "";
    public int overall_Level;
    public int chapter;
    public int level;
    public int sub_Level;
    public string titleScreen_State = "";
    public bool level_Restarted;
    public bool help_ClickedFromTitleScreen;
    public bool first_Time_Game_Played;
    /// <summary>The tutorial has been finished or skipped in this run: levels open directly, whatever the first-run flag says.</summary>
    public bool tutorial_Done_This_Run;
    /// <summary>The level the next level select opens on and focuses (0: the next level to play).</summary>
    public int level_Select_Focus_Level;
    public int index_To_Use;

    // ---- Held sprites (names the host draws) -------------------------------------------

    public string hint_Sprite = "hint", undo_Sprite = "undo";
    public string sound_On = "sound_on", sound_Off = "sound_off", music_On = "music_on", music_Off = "music_off";
    public string quality_Low = "quality_Low", quality_Med = "quality_Med", quality_High = "quality_High";

    // ---- Held materials ----------------------------------------------------------------

    public Material skybox_Background = new("Skybox");
    // Particle materials carry the name of the sprite the host paints for them.
    public Material one_Of_Eight = new("one_Of_Eight"), two_Of_Eight = new("two_Of_Eight"), three_Of_Eight = new("three_Of_Eight"),
        four_Of_Eight = new("four_Of_Eight"), five_Of_Eight = new("five_Of_Eight"), six_Of_Eight = new("six_Of_Eight"),
        seven_Of_Eight = new("seven_Of_Eight"), eight_Of_Eight = new("eight_Of_Eight");

    /// <summary>Face materials are named "character id/mood"; the host draws the face from the name.</summary>
    static Material Face(string id, string mood) => new(id + "/" + mood);

    /// <summary>
    /// Face is static, so these initialisers can call it while the component is being constructed.
    /// Each name joins the id, a slash and the mood, so the part after the slash must stay a mood
    /// the host can draw. A new character needs its three fields here and its own case in Faces_Of,
    /// which otherwise returns null for that id.
    /// </summary>
    public Material female_Normal_Happy = Face(Constants.female_Normal, "Happy"), female_Normal_Sad = Face(Constants.female_Normal, "Sad"), female_Normal_Love = Face(Constants.female_Normal, "Love");
    public Material female_HeadBow_Happy = Face(Constants.female_HeadBow, "Happy"), female_HeadBow_Sad = Face(Constants.female_HeadBow, "Sad"), female_HeadBow_Love = Face(Constants.female_HeadBow, "Love");
    public Material female_Universe_Happy = Face(Constants.female_Universe, "Happy"), female_Universe_Sad = Face(Constants.female_Universe, "Sad"), female_Universe_Love = Face(Constants.female_Universe, "Love");
    public Material male_Normal_Happy = Face(Constants.male_Normal, "Happy"), male_Normal_Sad = Face(Constants.male_Normal, "Sad"), male_Normal_Love = Face(Constants.male_Normal, "Love");
    public Material male_Pirate_Happy = Face(Constants.male_Pirate, "Happy"), male_Pirate_Sad = Face(Constants.male_Pirate, "Sad"), male_Pirate_Love = Face(Constants.male_Pirate, "Love");
    public Material male_Moush_Happy = Face(Constants.male_Moush, "Happy"), male_Moush_Sad = Face(Constants.male_Moush, "Sad"), male_Moush_Love = Face(Constants.male_Moush, "Love");
    public Material male_Handsome_Happy = Face(Constants.male_Handsome, "Happy"), male_Handsome_Sad = Face(Constants.male_Handsome, "Sad"), male_Handsome_Love = Face(Constants.male_Handsome, "Love");
    public Material male_Geek_Happy = Face(Constants.male_Geek, "Happy"), male_Geek_Sad = Face(Constants.male_Geek, "Sad"), male_Geek_Love = Face(Constants.male_Geek, "Love");
    public Material male_Ninja_Happy = Face(Constants.male_Ninja, "Happy"), male_Ninja_Sad = Face(Constants.male_Ninja, "Sad"), male_Ninja_Love = Face(Constants.male_Ninja, "Love");
    public Material male_Santa_Happy = Face(Constants.male_Santa, "Happy"), male_Santa_Sad = Face(Constants.male_Santa, "Sad"), male_Santa_Love = Face(Constants.male_Santa, "Love");

    /// <summary>The happy, sad and love faces of a character id, or null for an unknown id.</summary>
    public (Material happy, Material sad, Material love)? Faces_Of(string id) => id switch
    {
            Constants.female_Normal => (female_Normal_Happy, female_Normal_Sad, female_Normal_Love),
            Constants.female_HeadBow => (female_HeadBow_Happy, female_HeadBow_Sad, female_HeadBow_Love),
            Constants.female_Universe => (female_Universe_Happy, female_Universe_Sad, female_Universe_Love),
            Constants.male_Normal => (male_Normal_Happy, male_Normal_Sad, male_Normal_Love),
            Constants.male_Pirate => (male_Pirate_Happy, male_Pirate_Sad, male_Pirate_Love),
            Constants.male_Moush => (male_Moush_Happy, male_Moush_Sad, male_Moush_Love),
            Constants.male_Handsome => (male_Handsome_Happy, male_Handsome_Sad, male_Handsome_Love),
            Constants.male_Geek => (male_Geek_Happy, male_Geek_Sad, male_Geek_Love),
            Constants.male_Ninja => (male_Ninja_Happy, male_Ninja_Sad, male_Ninja_Love),
            Constants.male_Santa => (male_Santa_Happy, male_Santa_Sad, male_Santa_Love),
            _ => null,
    };

    // ---- Audio sources -----------------------------------------------------------------

    public Audio_Source happy = null!, sad = null!, love = null!, game_OverLaugh_HintUsed = null!, game_OverLaugh_Normal = null!,
        gameOver_Win = null!, gameOver_Win_Grand = null!, gameOver_Loose = null!, better_Than_Perfect = null!, star_Display = null!,
        play_Achievement_Unlock = null!, touch_Low_Intensity = null!, touch_Strong = null!, character_Spawn = null!;
    /// <summary>
    /// Like the sound effects above, these hold null until Awake assigns them; the null! only
    /// silences the compiler's null check.
    /// </summary>
    public Audio_Source bgm_Menu = null!, bgm_Game = null!;

    /// <summary>Makes the service object; the first one wins and survives every scene load.</summary>
    public static GameObject Create(Engine engine)
    {
        // There is no check here for an existing object, since Awake does that. A second call
        // therefore still returns a game object, but one that Awake has destroyed or will destroy.
        var o = engine.Create("Globals_Resources_Sound_Container");
        o.Add_Component<Globals_Resources_Sound_Container>();
        return o;
    }

    protected internal override void Awake()
    {
        if (!Engine.Claim_Service(this)) return;
        Engine.Dont_Destroy_On_Load(Game_Object);
        var audio = Engine.Services.Audio;
        happy = new Audio_Source(audio, Constants.sound_Happy);
        sad = new Audio_Source(audio, Constants.sound_Sad);
        love = new Audio_Source(audio, Constants.sound_Love);
        game_OverLaugh_HintUsed = new Audio_Source(audio, Constants.sound_GameOver_Laugh_HintUsed);
        game_OverLaugh_Normal = new Audio_Source(audio, Constants.sound_GameOver_Laugh_Normal);
        gameOver_Win = new Audio_Source(audio, Constants.sound_GameOver_Win);
        gameOver_Win_Grand = new Audio_Source(audio, Constants.sound_GameOver_Win_Grand);
        gameOver_Loose = new Audio_Source(audio, Constants.sound_GameOver_Loose);
        better_Than_Perfect = new Audio_Source(audio, Constants.sound_Better_Than_Perfect);
        star_Display = new Audio_Source(audio, Constants.sound_Star_Display);
        play_Achievement_Unlock = new Audio_Source(audio, Constants.sound_Achievement_Unlock);
        touch_Low_Intensity = new Audio_Source(audio, Constants.sound_Touch_Low_Intensity);
        touch_Strong = new Audio_Source(audio, Constants.sound_Touch_Strong);
        character_Spawn = new Audio_Source(audio, Constants.sound_character_Spawn);
        bgm_Menu = new Audio_Source(audio, Constants.music_TitleScreen, loop: true);
        bgm_Game = new Audio_Source(audio, Constants.music_Gameplay, loop: true);
    }

    /// <summary>From the first screen on, the sky and particles follow the saved progress.</summary>
    protected internal override void Start()
    {
        help_ClickedFromTitleScreen = false;
        apply_Volumes();
        apply_Comfort();
        set_SkyboxMaterial();
        update_Particle_System_Obj();
    }

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
    }
}
