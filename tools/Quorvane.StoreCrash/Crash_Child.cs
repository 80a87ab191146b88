using Quorvane.Platform;

namespace Quorvane.StoreCrash;

/// <summary>
/// The process that gets killed: commits increasing values to "counter" forever and prints
/// each value only after its commit returned true. Every key it writes follows from the
/// counter, so a check can compare the whole store with what that commit held.
/// </summary>
public static class Crash_Child
{
    /// <summary>Fixed keys of about the size of the game's own save, so the file is not trivially small.</summary>
    public const int Levels = 300;

    public static int Run(string folder)
    {
        Log.To_Standard_Error = false;
        using var store = Encrypted_File_Store.Open(folder);
        if (store.Read_Only)
        {
            Console.WriteLine("read-only: " + store.Read_Only_Reason);
            return 2;
        }
        int value = store.Get_Int("counter");
        while (true)
        {
            value++;
            // Everything is set again each time: the store is all or nothing, so this costs nothing.
            for (int i = 0; i < Levels; i++)
            {
                store.Set_Int("level_" + i, i);
                store.Set_Float("best_time_" + i, i * 1.25f);
                store.Set_String("name_" + i, "puzzle " + i);
            }
            store.Set_Int("counter", value);
            store.Set_String("note", Note_For(value));
            if (!store.Commit())
            {
                Console.WriteLine("commit failed");
                return 3;
            }
            Console.WriteLine(value);
        }
    }

    /// <summary>A string whose length changes from commit to commit, so the file grows and shrinks.</summary>
    public static string Note_For(int value) => new('q', (int)((uint)value * 2654435761u % 4000));

    /// <summary>Null when <paramref name="store"/> holds every key exactly as the commit of its counter wrote it; else the first difference.</summary>
    public static string? Check(Encrypted_File_Store store)
    {
        int value = store.Get_Int("counter");
        if (value == 0) return store.Has_Key("note") ? "a note without a counter" : null;
        for (int i = 0; i < Levels; i++)
        {
            if (store.Get_Int("level_" + i, -1) != i) return "level_" + i + " is not as committed";
            if (BitConverter.SingleToInt32Bits(store.Get_Float("best_time_" + i, -1)) != BitConverter.SingleToInt32Bits(i * 1.25f)) return "best_time_" + i + " is not as committed";
            if (store.Get_String("name_" + i, "?") != "puzzle " + i) return "name_" + i + " is not as committed";
        }
        if (store.Get_String("note", "?") != Note_For(value)) return "the note is not the one committed with counter " + value;
        return null;
    }

    /// <summary>
    /// Writes each of the game's renamed-into-place files once, through the real disk layer: a
    /// store commit, the games file and the window's place. Run under a tracer of system calls to
    /// see the flushes and folder syncs reach the system.
    /// </summary>
    public static int Write_Once(string folder)
    {
        Log.To_Standard_Error = false;
        using (var store = Encrypted_File_Store.Open(folder))
        {
            store.Set_Int("counter", 1);
            if (!store.Commit()) { Console.WriteLine("commit failed"); return 3; }
        }
        new Local_Games_Service(folder).Unlock("first");
        Safe_File.Replace(Path.Combine(folder, "window.cfg"), "x=0\ny=0\nwidth=800\nheight=600\nfullscreen=0\n"u8);
        Console.WriteLine("written");
        return 0;
    }
}
