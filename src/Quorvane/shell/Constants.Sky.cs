using Quorvane.Shell;

// Constants has parts in several folders and a type lives in one namespace, so it stays in the root one.
namespace Quorvane;

public static partial class Constants
{
    // ---- Sky colours -----------------------------------------------------------------

    /// <summary>
    /// The sky gradient per progress: row r is shown once the last level finished in the
    /// mode last played is r (row 0 with nothing finished). Rows are (number, name, bottom,
    /// top) and stay as they have always been: the numbers run one ahead of the index
    /// until 43 comes twice and match it from there; some colour pairs repeat; row 3
    /// ("Default") carries alpha 0 in both colours (the sky is drawn opaque regardless, see
    /// set_SkyboxMaterial); and row 79 is never reached, as at most 78 levels are finished.
    /// </summary>
    public static readonly Background_Gradient[] background_Gradient =
    {
        new(1, "Love Couple", "#3a6186", "#89253e"),
        new(2, "Gray", "#9590AC", "#1F1C2C"),
        new(3, "Lord Creator", "#312B2F", "#15466E"),
        new(4, "Default", "#895f5f00", "#3b206200"),
        new(5, "Success god", "#2D5067", "#530918"),
        new(6, "Frozen Land", "#EEF0C5", "#403B4A"),
        new(7, "Moss I", "#7DAA88", "#134E5E"),
        new(8, "Peace", "#886759", "#4F5676"),
        new(9, "Starfall", "#F6C77E", "#4B1248"),
        new(10, "Predawn I", "#FD9975", "#00223E"),
        new(11, "Jesus", "#5E8A9B", "#AC0057"),
        new(12, "Titanium", "#859398", "#283048"),
        new(13, "Influenza", "#C04848", "#480048"),
        new(14, "Lord Mahadev", "#215D8C", "#2B2E2F"),
        new(15, "God! Save me 1", "#256d66", "#530918"),
        new(16, "Calm", "#49a09d", "#5f2c82"),
        new(17, "Noon to Dusk", "#387697", "#ff6e7f"),
        new(18, "59 Shades Grey", "#bdc3c7", "#2c3e50"),
        new(19, "Turboscent", "#F1F2B8", "#135058"),
        new(20, "Rose Colored Lenses", "#E8CBC0", "#636FA4"),
        new(21, "Dawn", "#F3904F", "#3B4371"),
        new(22, "Superman", "#0099F7", "#D6201B"),
        new(23, "Uncle1", "#787172", "#2E1124"),
        new(24, "Heaven", "#B13838", "#2657eb"),
        new(25, "Another combination", "#AC4A4A", "#3B514D"),
        new(26, "A Puzzle", "#114357", "#F29492"),
        new(27, "Purple Bliss", "#360033", "#0b8793"),
        new(28, "Mave", "#734b6d", "#42275a"),
        new(29, "Deep Space", "#4CA1AF", "#2C3E50"),
        new(30, "Grapefruit", "#e96443", "#904e95"),
        new(31, "Transfile", "#16BFFD", "#CB3066"),
        new(32, "Politics", "#2196f3", "#f44336"),
        new(33, "Red Ocean", "#A43931", "#1D4350"),
        new(34, "Ali", "#948E99", "#2E1437"),
        new(35, "Ponchos", "#BE5869", "#403A3E"),
        new(36, "Lizards", "#d7d2cc", "#304352"),
        new(37, "Cheer Up Emo", "#556270", "#FF6B6B"),
        new(38, "Vinewood", "#517fa4", "#243949"),
        new(39, "Opaa", "#A98280FF", "#3D7EAA"),
        new(40, "Predawn I", "#FFA17F", "#00223E"),
        new(41, "The curiosity", "#525252", "#3d72b4"),
        new(42, "Talking To Mice 1", "#948E99", "#2E1437"),
        new(43, "Shadow Night", "#d7d2cc", "#304352"),
        new(43, "Light blue", "#3a7bd5", "#3a6073"),
        new(44, "Virgin America", "#dc2430", "#7b4397"),
        new(45, "Man of Steel Superman", "#4B79A1", "#283E51"),
        new(46, "Blue Mist red", "#A43933", "#1D4350"),
        new(47, "Custom Red", "#F29492", "#114357"),
        new(48, "Miaka", "#FC354C", "#0ABFBC"),
        new(49, "Beach", "#d53369", "#cbad6d"),
        new(50, "Dracula", "#DC2424", "#4C589B"),
        new(51, "Pacific Dream", "#e96443", "#904e95"),
        new(52, "Another tale", "#4b6cb7", "#0D1931"),
        new(53, "Dracula", "#DC2424", "#4A569D"),
        new(54, "Happiness", "#4F765B", "#6B1876"),
        new(55, "Love and Liberty", "#2C3E50", "#4CA1AF"),
        new(56, "Haze", "#5C258D", "#4389A2"),
        new(57, "SeaBlue", "#2b5876", "#4e4376"),
        new(58, "Mantle", "#42275a", "#734b6d"),
        new(59, "Bloody Mary", "#FD746C", "#2C3E50"),
        new(60, "Aunt", "#ffd89b", "#19547b"),
        new(61, "Mika", "#FC354C", "#0CC2BF"),
        new(62, "Grandfather", "#762560", "#4DBC9B"),
        new(63, "Azure Pop", "#bdc3c7", "#2c3e50"),
        new(64, "Uncle", "#E8CBC0", "#636FA4"),
        new(65, "A beautiful life", "#3E5897", "#904848"),
        new(66, "India", "#F3904F", "#3B4371"),
        new(67, "My Love", "#0FAEE9", "#AC0057"),
        new(68, "Dusk", "#F9DAA8", "#19547b"),
        new(69, "Horizon", "#C7C7BF", "#003973"),
        new(70, "Lord Ram", "#487293", "#3B3F40"),
        new(71, "Sorvinel", "#D66EB0", "#0B1014"),
        new(72, "Lord Creator Brahma", "#312B2F", "#15466E"),
        new(73, "Crazy Blue", "#cbb4d4", "#20002c"),
        new(74, "Fame", "#C33764", "#1D2671"),
        new(75, "Love", "#E7E9BB", "#403B4A"),
        new(76, "Rose Water", "#1F1C2C", "#928DAB"),
        new(77, "Success", "#2D5067", "#530918"),
        new(78, "God! Save me", "#256d67", "#530918"),
        new(79, "Love Couple Eternal", "#3a6189", "#89253e"),
    };
}
