// Constants has parts in several folders and a type lives in one namespace, so it stays in the root one.
namespace Quorvane;

public static partial class Constants
{
    // ---- Scenes ----------------------------------------------------------------------

    public const string titleScreen_Scene = "TitleScreen_Scene";
    public const string levelSelect_Scene = "Level_Select_Scene";
    /// <summary>
    /// The value is not the constant's name, so refer to the scene through the constant instead of
    /// retyping it.
    /// </summary>
    public const string gamePlay_Scene = "Game_Scene";
    public const string help_Scene = "Help_Scene";
    /// <summary>
    /// The character name terms in Achievement_Catalogue start with the same text but are separate
    /// literals, so changing this value would not change them.
    /// </summary>
    public const string extras_Scene = "Extras_Scene";

    // ---- Title screen states -----------------------------------------------------------

    public const string titleScreen_State_ShowGameModePanel = "Show_Game_Mode_Select_Panel";
    public const string titleScreen_State_None = "Show_TitleSceneNormally";

    // ---- How far the player has come after level 78 -----------------------------------

    public const int finished_Normal_Mode_Only = 1;
    public const int finished_Challenge_Mode_Only = 2;
    /// <summary>
    /// Equals the two single-mode values added together, 1 + 2 = 3; 0 has no name here.
    /// </summary>
    public const int finished_Both_Modes = 3;

    // ---- Music -----------------------------------------------------------------------

    public const string music_TitleScreen = "Music_TitleScreen";
    public const string music_Gameplay = "Music_Gameplay";

    // ---- Sound effects ---------------------------------------------------------------

    public const string sound_Happy = "Sound_Happy";
    public const string sound_Sad = "Sound_Sad";
    public const string sound_Love = "Sound_Love";
    /// <summary>
    /// From here to sound_Touch_Strong the values begin with a small "s", unlike the three above.
    /// C# compares strings case-sensitively, so "Sound_GameOver_Win" would not equal
    /// sound_GameOver_Win.
    /// </summary>
    public const string sound_GameOver_Laugh_HintUsed = "sound_GameOver_Laugh_HintUsed";
    public const string sound_GameOver_Laugh_Normal = "sound_GameOver_Laugh_Normal";
    public const string sound_GameOver_Win = "sound_GameOver_Win";
    public const string sound_GameOver_Win_Grand = "sound_GameOver_Win_Grand";
    public const string sound_GameOver_Loose = "sound_GameOver_Loose";
    public const string sound_Better_Than_Perfect = "sound_Better_Than_Perfect";
    public const string sound_Star_Display = "sound_Star_Display";
    /// <summary>
    /// Evaluate_Row plays this once per row earned, so a level that earns three achievements
    /// requests it three times.
    /// </summary>
    public const string sound_Achievement_Unlock = "sound_Achievement_Unlock";
    public const string sound_Touch_Low_Intensity = "sound_Touch_Low_Intensity";
    public const string sound_Touch_Strong = "sound_Touch_Strong";
    /// <summary>
    /// The value differs from the name in its capitals and its "_Init" ending, so neither can be
    /// derived from the other.
    /// </summary>
    public const string sound_character_Spawn = "sound_Character_Spawn_Init";
}
