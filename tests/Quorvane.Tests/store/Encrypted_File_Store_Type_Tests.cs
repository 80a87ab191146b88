/*
 * Checks that a key remembers the type it was set with, and that reading it as another type gives
 * the default and not a conversion. Set writes one fixed value per kind, and Check_Only then reads
 * the key under all four types. The two must agree on those values. The remaining tests cover
 * missing keys and null strings.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

public sealed class Encrypted_File_Store_Type_Tests
{
    public static TheoryData<string> Kinds => new() { "int", "float", "string", "bool" };

    static void Set(IPreferences_Store store, string kind, string key)
    {
        switch (kind)
        {
            case "int": store.Set_Int(key, 7); break;
            case "float": store.Set_Float(key, 2.5f); break;
            case "string": store.Set_String(key, "seven"); break;
            // Takes "bool" and any name not listed above, so a new kind needs its own case here
            // and in Check_Only.
            default: store.Set_Bool(key, true); break;
        }
    }

    /// <summary>Reads the key under all four types: its own gives the value, the others the default given.</summary>
    static void Check_Only(IPreferences_Store store, string kind, string key)
    {
        Assert.True(store.Has_Key(key));
        Assert.Equal(kind == "int" ? 7 : -1, store.Get_Int(key, -1));
        Assert.Equal(kind == "float" ? 2.5f : -1f, store.Get_Float(key, -1f));
        Assert.Equal(kind == "string" ? "seven" : "fallback", store.Get_String(key, "fallback"));
        // Without a default given, a string reads as empty and, on the next line, a bool as false.
        Assert.Equal(kind == "string" ? "seven" : "", store.Get_String(key));
        Assert.Equal(kind == "bool", store.Get_Bool(key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_reads_only_as_the_type_it_was_set_with_before_and_after_reopening(string kind)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => Set(store, kind, "k"));
        using var reopened = folder.Open();
        // Checked on the reopened store, so both the value and its type must have come from the
        // saved files.
        Check_Only(reopened, kind, "k");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Setting_another_type_replaces_the_old_value(string kind)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        // Always differs from the kind under test: "int" is paired with "string", and the other
        // three with "int".
        string other = kind == "int" ? "string" : "int";
        folder.Commit(store =>
        {
            Set(store, other, "k");
            Set(store, kind, "k");
            // Checks the view in memory first; the reopened store below must then agree with it.
            Check_Only(store, kind, "k");
        });
        using var reopened = folder.Open();
        Check_Only(reopened, kind, "k");
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var store = folder.Open();
        Assert.False(store.Has_Key("nothing"));
        Assert.Equal(0, store.Get_Int("nothing"));
        Assert.Equal(9, store.Get_Int("nothing", 9));
        Assert.Equal(0f, store.Get_Float("nothing"));
        Assert.Equal("", store.Get_String("nothing"));
        Assert.True(store.Get_Bool("nothing", true));
    }

    [Fact]
    public void A_null_string_is_stored_as_empty()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        // The ! only silences the compiler's nullable warning; a real null is passed.
        folder.Commit(store => store.Set_String("name", null!));
        using var reopened = folder.Open();
        Assert.True(reopened.Has_Key("name"));
        // A missing key would give "fallback", so the empty result shows that a value was stored.
        Assert.Equal("", reopened.Get_String("name", "fallback"));
    }
}
