/*
 * Each step draws a number that picks a set, a commit or a reopening, and Check then compares the
 * store with the expected dictionary. Values travel as boxed objects whose runtime type selects
 * the setter in Set and the getter that must succeed in Check. Two dictionaries carry the state:
 * expected follows every set, and committed is the copy it falls back to on reopening.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// Random runs of sets, commits and reopenings, checked after every step against a plain
/// dictionary of what should be there: the in-memory view after each set, and only what was
/// committed after each reopening.
/// </summary>
public sealed class Encrypted_File_Store_Model_Tests
{
    /// <summary>
    /// Several of these are told apart only by their bits: -0f equals 0f, and NaN does not equal
    /// itself.
    /// </summary>
    static readonly float[] floats =
    [
        0f, -0f, 1.5f, -1e-38f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
        float.NaN, BitConverter.Int32BitsToSingle(0x7fc00001), BitConverter.Int32BitsToSingle(0x7f800001), // quiet and signalling NaN payloads
        BitConverter.Int32BitsToSingle(unchecked((int)0xffc12345)), BitConverter.Int32BitsToSingle(1), // negative NaN, smallest subnormal
    ];

    /// <summary>
    /// A lone surrogate has no valid UTF-8 form, so it comes back intact only if the encoding keeps
    /// raw UTF-16 units. The last entry is 20,000 chars, or 50,000 bytes in UTF-8.
    /// </summary>
    static readonly string[] strings =
    [
        "", " ", "level 12", "Größe", "日本語のパズル", "Ελληνικά", "مرحبا بالعالم", "🧩🎲 board", "e\u0301 combining",
        "nul\0inside", "lone \ud800 surrogate", "end \udfff", new string('x', 100_000), string.Concat(Enumerable.Repeat("漢字🧩", 5000)),
    ];

    // Fewer keys than steps, so keys are overwritten, often with a value of another type.
    static readonly string[] keys = ["", "Sound", "Music", "level_1", "level_2", "Tile_Theme", "ключ", "🔑", "a.b/c\\d", "x"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_runs_match_a_plain_dictionary(int seed)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        var random = new Random(seed);
        var expected = new Dictionary<string, object>(StringComparer.Ordinal);
        var committed = new Dictionary<string, object>(StringComparer.Ordinal);
        // The variable is reassigned on each reopening, which a using declaration forbids, so the
        // finally block closes whichever store is current.
        var store = folder.Open();
        try
        {
            for (int step = 0; step < 300; step++)
            {
                // Rolls 0 to 74 set, 75 to 91 commit and 92 to 99 reopen: in 300 steps about 225,
                // 51 and 24.
                int roll = random.Next(100);
                if (roll < 75)
                {
                    string key = keys[random.Next(keys.Length)];
                    object value = Random_Value(random);
                    Set(store, key, value);
                    expected[key] = value;
                }
                else if (roll < 92)
                {
                    Assert.True(store.Commit());
                    // A copy, not a reference: otherwise later sets would leak into what counts as
                    // committed.
                    committed = new Dictionary<string, object>(expected, StringComparer.Ordinal);
                }
                else
                {
                    // Closed before the next opening, or the new store would be locked out. Sets
                    // since the last commit must be gone afterwards.
                    store.Dispose();
                    store = folder.Open();
                    Assert.False(store.Read_Only);
                    Assert.Null(store.Take_Notice());
                    expected = new Dictionary<string, object>(committed, StringComparer.Ordinal);
                }
                Check(store, expected);
            }
        }
        finally
        {
            store.Dispose();
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The four types are equally likely. A third of the ints are one of the two extremes, the rest
    /// run from -1000 to 999.
    /// </summary>
    static object Random_Value(Random random) => random.Next(4) switch
    {
        0 => random.Next(3) == 0 ? (random.Next(2) == 0 ? int.MinValue : int.MaxValue) : random.Next(-1000, 1000),
        1 => floats[random.Next(floats.Length)],
        2 => strings[random.Next(strings.Length)],
        _ => random.Next(2) == 0,
    };

    static void Set(Encrypted_File_Store store, string key, object value)
    {
        switch (value)
        {
            case int i: store.Set_Int(key, i); break;
            case float f: store.Set_Float(key, f); break;
            case string s: store.Set_String(key, s); break;
            case bool b: store.Set_Bool(key, b); break;
        }
    }

    /// <summary>Every key reads back as exactly its value under its own type, and as the caller's default under the others.</summary>
    static void Check(Encrypted_File_Store store, Dictionary<string, object> expected)
    {
        // None of these defaults can be drawn by Random_Value, so getting one back proves that the
        // store found no value of that type.
        const int no_Int = 424242;
        const float no_Float = 0.125f;
        const string no_String = "<none>";
        foreach (string key in keys)
        {
            expected.TryGetValue(key, out object? value);
            Assert.Equal(value != null, store.Has_Key(key));
            Assert.Equal(value is int i ? i : no_Int, store.Get_Int(key, no_Int));
            Assert.Equal(BitConverter.SingleToInt32Bits(value is float f ? f : no_Float), BitConverter.SingleToInt32Bits(store.Get_Float(key, no_Float)));
            Assert.Equal(value is string s ? s : no_String, store.Get_String(key, no_String));
            // A bool has no spare value to act as a marker, so it is read with both defaults. A
            // stored true gives true twice, a stored false gives false twice, and anything else
            // gives false, then true.
            Assert.Equal(value is bool b && b, store.Get_Bool(key, false));
            Assert.Equal(value is not bool || (bool)value, store.Get_Bool(key, true));
        }
    }
}
