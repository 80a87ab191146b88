/*
 * Opens a store or a log three folders below the root, with none of the three there yet, and
 * checks that each one made on the way has the owner-only mode.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>Folders the game makes for its saves are the player's alone, the missing ones above them too.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Folder_Mode_Tests
{
    [Unix_Theory]
    [InlineData("the store")]
    [InlineData("the log")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Missing_folders_above_the_save_folder_are_made_owner_only(string who)
    {
        using var root = new Store_Folder();
        // The root is made by the test itself, so its mode is not among those checked below.
        Directory.CreateDirectory(root.Path);
        string saves = Path.Combine(root.Path, "new", "place", "saves");
        using var log = new Log_Capture();
        if (who == "the store")
        {
            using var store = Encrypted_File_Store.Open(saves);
            Assert.False(store.Read_Only);
        }
        else
        {
            // Opening the log is enough to make the folders; no line has to be written.
            Log.Open_File(Path.Combine(saves, "quorvane.log"));
            Log.Close_File();
        }
        foreach (string made in new[] { "new", "new/place", "new/place/saves" })
            Assert.Equal(Store_Disk.Owner_Only_Folder, File.GetUnixFileMode(Path.Combine(root.Path, made)));
    }
}
