using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// A save folder that belongs to another user is never written, however open its mode (a shared
/// folder like /tmp is 1777): that user could have planted anything in it. Saving is off with the
/// reason, naming the folder; no lock, key, log or store file is made there.
/// </summary>
[Collection(Global_State_Collection.Name)]
[UnsupportedOSPlatform("windows")]
public sealed class Foreign_Folder_Tests
{
    const int Other_User = 65534;

    [Root_Theory]
    [InlineData(0b111_101_101)]       // 0755
    [InlineData(0b1_111_111_111)]     // 1777, a shared temp folder
    [InlineData(0b111_111_111)]       // 0777
    public void A_folder_of_another_users_is_never_written(int mode)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        Assert.Equal(0, chown(folder.Path, Other_User, Other_User));
        File.SetUnixFileMode(folder.Path, (UnixFileMode)mode);

        try
        {
            Log.Open_File(folder.File_Named("quorvane.log"));
            Log.Info("a line that must not land in the folder");
        }
        finally { Log.Close_File(); }
        using (var store = folder.Open())
        {
            Assert.True(store.Read_Only);
            Assert.Equal("the save folder " + folder.Folder_Text + " belongs to another user", store.Read_Only_Reason);
            Assert.Equal(store.Read_Only_Reason, store.Saving_Off_Reason);
            store.Set_Int("level", 3);
            Assert.False(store.Commit());
            store.Close();
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(folder.Path)); // not "tightened" either
        Assert.DoesNotContain(log.Lines, l => l.Contains("chown", StringComparison.Ordinal));
    }

    /// <summary>
    /// Another user's key in a folder of this user's (here root's, as when root runs on a folder
    /// it made): refused, and the advice is to run as that user, never to hand the key over.
    /// </summary>
    [Root_Fact]
    public void A_key_of_another_users_is_refused_without_advice_to_take_it_over()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("level", 3));
        Assert.Equal(0, chown(folder.Key, Other_User, Other_User));
        using var store = folder.Open();
        Assert.True(store.Read_Only);
        Assert.Equal("the key file " + folder.Key + " belongs to user " + Other_User + ", not to you (user 0); start Quorvane as user " + Other_User + " to play with these saves",
            store.Read_Only_Reason);
        Assert.DoesNotContain(log.Lines, l => l.Contains("chown", StringComparison.Ordinal));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
