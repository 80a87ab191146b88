using Quorvane.Platform;

namespace Quorvane.StoreCrash;

/// <summary>
/// The process that gets killed: commits increasing values to "counter" forever and prints
/// each value only after its commit returned true.
/// </summary>
public static class Crash_Child
{
    public static int Run(string folder)
    {
        Log.To_Standard_Error = false;
        using var store = Encrypted_File_Store.Open(folder);
        if (store.Read_Only)
        {
            Console.WriteLine("read-only: " + store.Read_Only_Reason);
            return 2;
        }
        if (!store.Has_Key("level_0"))
        {
            // A save of about the size the game writes, so the file is not trivially small.
            for (int i = 0; i < 300; i++)
            {
                store.Set_Int("level_" + i, i);
                store.Set_Float("best_time_" + i, i * 1.25f);
                store.Set_String("name_" + i, "puzzle " + i);
            }
        }
        var random = new Random();
        int value = store.Get_Int("counter");
        while (true)
        {
            value++;
            store.Set_Int("counter", value);
            store.Set_String("note", new string('q', random.Next(0, 4000)));
            if (!store.Commit())
            {
                Console.WriteLine("commit failed");
                return 3;
            }
            Console.WriteLine(value);
        }
    }
}
