/*
 * Seals and opens data with the libsodium cipher and the system cipher, crossing them so that what
 * one seals the other must open, first on raw buffers and then on whole store files. Inputs come
 * from seeded generators, so a failure repeats exactly. Tests that need libsodium carry
 * Sodium_Fact or Sodium_Theory, which skip them when Try_Make gave null; the last test checks
 * which cipher is the default.
 */
using System.Runtime.Intrinsics.X86;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// The two ciphers that can seal a save file must be interchangeable: a file sealed on a
/// machine (or by a build) that used one opens with the other, and both refuse what was changed.
/// </summary>
public sealed class Store_Cipher_Tests
{
    static readonly Store_Cipher? sodium_Or_Null = Sodium_Cipher.Try_Make();
    /// <summary>
    /// Use it just in tests marked Sodium_Fact or Sodium_Theory: elsewhere it can be null despite
    /// its type.
    /// </summary>
    static Store_Cipher sodium => sodium_Or_Null!;
    static readonly Store_Cipher system = new System_Cipher();

    /// <summary>A test that needs libsodium's AES-GCM; skipped where the processor cannot run it.</summary>
    sealed class Sodium_Fact : FactAttribute
    {
        public Sodium_Fact() { if (sodium_Or_Null is null) Skip = "libsodium's AES-GCM is not usable on this processor"; }
    }

    sealed class Sodium_Theory : TheoryAttribute
    {
        public Sodium_Theory() { if (sodium_Or_Null is null) Skip = "libsodium's AES-GCM is not usable on this processor"; }
    }

    /// <summary>
    /// The same seed gives the same bytes on each run. Callers pass different seeds so that key,
    /// nonce, header and text do not repeat one another.
    /// </summary>
    static byte[] Random_Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Lengths 15, 16 and 17 straddle the 16-byte AES block, 65537 is one past 64 KiB, and 0 leaves
    /// a tag with no text. The headers include an empty one and one of 3 bytes, which is no whole
    /// block.
    /// </summary>
    public static TheoryData<int, int> Lengths_And_Headers => new()
    {
        { 0, 0 }, { 1, 16 }, { 15, 16 }, { 16, 16 }, { 17, 3 }, { 2000, 16 }, { 65537, 16 },
    };

    [Sodium_Theory]
    [MemberData(nameof(Lengths_And_Headers))]
    public void Both_ciphers_seal_the_same_bytes_and_each_opens_what_the_other_sealed(int length, int header_Length)
    {
        byte[] key = Random_Bytes(32, 1), nonce = Random_Bytes(12, 2), header = Random_Bytes(header_Length, 3), text = Random_Bytes(length, 4);

        // Encrypt overwrites its buffer with the sealed text, so each cipher gets its own copy and
        // the plain text stays for comparison.
        byte[] by_Sodium = (byte[])text.Clone(), sodium_Tag = new byte[16];
        sodium.Encrypt(key, nonce, by_Sodium, sodium_Tag, header);
        byte[] by_System = (byte[])text.Clone(), system_Tag = new byte[16];
        system.Encrypt(key, nonce, by_System, system_Tag, header);

        Assert.Equal(by_System, by_Sodium);
        Assert.Equal(system_Tag, sodium_Tag);
        if (length > 0) Assert.NotEqual(text, by_Sodium);

        var opened = new byte[length];
        Assert.True(system.Try_Decrypt(key, nonce, by_Sodium, sodium_Tag, opened, header));
        Assert.Equal(text, opened);
        // A fresh buffer, so the first cipher's result cannot pass for the second's.
        opened = new byte[length];
        Assert.True(sodium.Try_Decrypt(key, nonce, by_System, system_Tag, opened, header));
        Assert.Equal(text, opened);
    }

    public static TheoryData<string> Changes => new() { "text", "tag", "header", "nonce", "key" };

    [Sodium_Theory]
    [MemberData(nameof(Changes))]
    public void Neither_cipher_opens_a_sealed_text_once_anything_about_it_changed(string what)
    {
        foreach (var cipher in new[] { sodium, system })
        {
            // Made anew for each cipher, because the change below spoils one of these arrays.
            byte[] key = Random_Bytes(32, 5), nonce = Random_Bytes(12, 6), header = Random_Bytes(16, 7), text = Random_Bytes(300, 8);
            var sealed_Text = (byte[])text.Clone();
            var tag = new byte[16];
            cipher.Encrypt(key, nonce, sealed_Text, tag, header);

            // Picks the array itself and not a copy, so the flipped bit is what Try_Decrypt sees.
            byte[] changed = what switch { "text" => sealed_Text, "tag" => tag, "header" => header, "nonce" => nonce, _ => key };
            // Flips one bit in the middle byte: index 150 of the 300-byte text, 8 of the tag, 6 of
            // the nonce.
            changed[changed.Length / 2] ^= 0x20;

            Assert.False(cipher.Try_Decrypt(key, nonce, sealed_Text, tag, new byte[300], header), cipher.Name + " opened it with the " + what + " changed");
        }
    }

    [Sodium_Fact]
    public void A_save_file_sealed_by_the_system_cipher_opens_with_libsodium_and_the_other_way_round()
    {
        byte[] key = Random_Bytes(32, 9);
        var values = new Dictionary<string, Store_Value>
        {
            ["Power_Save"] = Store_Value.Of_Bool(true),
            ["current_Language"] = Store_Value.Of_String("Français"),
        };
        foreach (var (seal, open) in new[] { (system, sodium), (sodium, system) })
        {
            byte[] file = Store_File_Format.Seal(seal, key, 41, values);
            // The problem text doubles as the assertion message, so a refused file says why.
            Assert.True(Store_File_Format.Try_Open(open, key, file, out ulong generation, out var read, out string problem), problem);
            Assert.Equal(41UL, generation);
            Assert.Equal(values, read);
        }
    }

    [Sodium_Fact]
    public void Random_bytes_from_libsodium_are_filled_in_and_differ_each_time()
    {
        var a = new byte[32];
        var b = new byte[32];
        sodium.Fill_Random(a);
        sodium.Fill_Random(b);
        // An untouched buffer would still be all zeros; 32 random bytes match that by chance once
        // in 2^256.
        Assert.NotEqual(new byte[32], a);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Libsodium_seals_the_saves_wherever_the_processor_has_the_aes_instructions()
    {
        // The system's crypto would work as well, but costs megabytes of memory on Linux: a
        // build that lost libsodium's native library would only show it here.
        if (!(Aes.IsSupported && Pclmulqdq.IsSupported) && !System.Runtime.Intrinsics.Arm.Aes.IsSupported) return;
        // Reached on x86 with both AES and carry-less multiply, which GCM uses, or on Arm with
        // AES. On other processors the test has returned without checking anything.
        Assert.IsType<Sodium_Cipher>(Store_Cipher.Default);
    }
}
