using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// Every file the game reads is read up to a bound its format allows; a longer one is damaged and
/// handled as damaged files are, without ever being read into memory. The long files here are
/// sparse, so making them costs nothing.
/// </summary>
public sealed class Bounded_Read_Tests
{
    static void Sparse(string path, byte[] start, long length)
    {
        using var file = new FileStream(path, FileMode.Create);
        file.Write(start);
        file.SetLength(length);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(100_000, 65_536, false)]
    public void A_read_takes_the_whole_file_up_to_its_bound_and_refuses_a_longer_one(int length, int bound, bool read)
    {
        using var folder = new Store_Folder();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("some.file");
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);
        if (read) Assert.Equal(bytes, Safe_File.Read_All(path, bound));
        else Assert.Throws<InvalidDataException>(() => Safe_File.Read_All(path, bound));
    }

    [Fact]
    public void A_huge_games_file_is_damaged_set_aside_and_costs_no_memory()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("games.json");
        Sparse(path, "{\"version\":1,\"achievements\":{}}"u8.ToArray(), 1_100L << 20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var games = new Local_Games_Service(folder.Path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 4 << 20, allocated + " bytes allocated");
        Assert.Equal(Localization.Get("Games/file_damaged_text"), games.Take_Notice());
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, "games.json.damaged-*"));
        games.Unlock("first_clear"); // and it saves afresh
        Assert.True(new Local_Games_Service(folder.Path).Achievement("first_clear").Unlocked);
    }

    /// <summary>A store file or key far longer than any the game writes: damaged, set aside, a fresh start; never read whole.</summary>
    [Theory]
    [InlineData("store.dat")]
    [InlineData("store.key")]
    public void A_huge_store_file_is_damaged_and_set_aside(string name)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("level", 3));
        string path = folder.File_Named(name);
        Sparse(path, File.ReadAllBytes(path), 2L << 30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        using (var store = folder.Open())
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 4 << 20, allocated + " bytes allocated");
            Assert.False(store.Read_Only, store.Read_Only_Reason);
            store.Set_Int("level", 4);
            Assert.True(store.Commit());
        }
        Assert.Contains(folder.Set_Aside(), n => n.StartsWith(name + ".damaged-", StringComparison.Ordinal));
        using var again = folder.Open();
        Assert.Equal(4, again.Get_Int("level"));
    }
}
