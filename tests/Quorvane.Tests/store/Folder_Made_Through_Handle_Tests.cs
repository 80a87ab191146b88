/*
 * Runs Safe_File.Make_Folder and Owner_Only.Tighten on real folders under a temporary root. Two
 * tests pass a callback that deletes the folder and puts a symbolic link in its place while the
 * call is under way, then read the mode of the link's target. The others pass no callback and vary
 * what stands at the path beforehand, checking the result, the mode and whether a link is still a
 * link. Each test makes its own root, so they share no folders.
 */
using System.Runtime.Versioning;
using Quorvane.Platform;
using Quorvane.Play;

namespace Quorvane.Tests.Store;

/// <summary>
/// The pictures folder the game makes gets its mode through a handle on the folder it made: a
/// link swapped in before the mode is set is refused and what it points at keeps its mode; a
/// folder (or the player's link to one) that is there already is left as it is.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class Folder_Made_Through_Handle_Tests
{
    const UnixFileMode Owner_Only = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [Unix_Fact]
    public void A_link_swapped_in_after_the_folder_is_made_is_not_followed()
    {
        using var root = new Store_Folder();
        string target = Path.Combine(root.Path, "elsewhere");
        Directory.CreateDirectory(target, Owner_Only);
        string folder = Path.Combine(root.Path, "Pictures", "Quorvane");

        // Directory.Delete throws on a missing folder, so the callback can only succeed once
        // Make_Folder has made both "Pictures" and the folder in it.
        var refused = Assert.Throws<IOException>(() => Safe_File.Make_Folder(folder, Game_Manager.Pictures_Folder_Mode, () =>
        {
            Directory.Delete(folder);
            File.CreateSymbolicLink(folder, target);
        }));

        Assert.Contains("link", refused.Message);
        Assert.Equal(Owner_Only, File.GetUnixFileMode(target));
        // The refusal leaves the link where it is; Make_Folder neither removes it nor puts a
        // folder in its place.
        Assert.Equal(target, new FileInfo(folder).LinkTarget);
    }

    [Unix_Fact]
    public void Tightening_the_save_folder_does_not_follow_a_link_swapped_in_after_its_checks()
    {
        using var root = new Store_Folder();
        // 0755, wider than owner-only, so a tightening that followed the link would show as a
        // changed mode on the target.
        const UnixFileMode open_To_All = Owner_Only | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        string target = Path.Combine(root.Path, "someone-shared");
        Directory.CreateDirectory(target, open_To_All);
        string folder = Path.Combine(root.Path, "saves");
        Directory.CreateDirectory(folder, open_To_All);

        // Tighten reports the refusal by returning false, where Make_Folder throws.
        bool tightened = Owner_Only_Folder_Tighten(folder, () =>
        {
            Directory.Delete(folder);
            File.CreateSymbolicLink(folder, target);
        });

        Assert.False(tightened);
        Assert.Equal(open_To_All, File.GetUnixFileMode(target));
    }

    /// <summary>
    /// The full name is needed: inside this class, Owner_Only alone means the constant above, not
    /// the type.
    /// </summary>
    static bool Owner_Only_Folder_Tighten(string folder, Action swap) => Quorvane.Platform.Owner_Only.Tighten(folder, "save folder", swap);

    /// <summary>What stands where the pictures go before the game makes the folder, and the mode it has after.</summary>
    public static TheoryData<string, bool, UnixFileMode> Before => new()
    {
        { "nothing, nor its parent", true, Game_Manager.Pictures_Folder_Mode },
        { "nothing", true, Game_Manager.Pictures_Folder_Mode },
        { "the player's owner-only folder", false, Owner_Only },
        { "the player's link to an owner-only folder", false, Owner_Only },
    };

    [Unix_Theory]
    [MemberData(nameof(Before))]
    public void A_new_folder_is_0755_and_one_already_there_is_left_as_it_is(string before, bool made, UnixFileMode mode)
    {
        using var root = new Store_Folder();
        string parent = Path.Combine(root.Path, "Pictures");
        string folder = Path.Combine(parent, "Quorvane");
        // The case texts pick the setup, so a text changed in Before must be changed here too.
        // "nothing" gets only the parent folder.
        if (before != "nothing, nor its parent") Directory.CreateDirectory(parent);
        if (before == "the player's owner-only folder") Directory.CreateDirectory(folder, Owner_Only);
        if (before.Contains("link"))
        {
            string target = Path.Combine(root.Path, "big-disk");
            Directory.CreateDirectory(target, Owner_Only);
            File.CreateSymbolicLink(folder, target);
        }

        // True means this call made the folder; false means something usable was already there.
        Assert.Equal(made, Safe_File.Make_Folder(folder, Game_Manager.Pictures_Folder_Mode));

        Assert.True(Directory.Exists(folder));
        // Reading the mode follows a link, so the link case compares the mode of "big-disk", 0700.
        Assert.Equal(mode, File.GetUnixFileMode(folder));
        Assert.Equal(before.Contains("link"), Safe_File.Is_Link(folder));
    }

    [Unix_Fact]
    public void A_file_where_the_folder_goes_is_refused_and_kept()
    {
        using var root = new Store_Folder();
        // File.WriteAllText makes no missing folders, so the root has to exist first.
        Directory.CreateDirectory(root.Path);
        string folder = Path.Combine(root.Path, "Quorvane");
        File.WriteAllText(folder, "the player's");

        Assert.Throws<IOException>(() => Safe_File.Make_Folder(folder, Game_Manager.Pictures_Folder_Mode));

        Assert.Equal("the player's", File.ReadAllText(folder));
    }
}
