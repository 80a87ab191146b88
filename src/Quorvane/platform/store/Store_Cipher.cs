using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Quorvane.Platform;

/// <summary>
/// AES-256-GCM and random bytes for the save files. libsodium does both wherever the processor
/// has the instructions its AES-GCM needs (every common desktop processor of the last decade):
/// there the system's crypto is never loaded, which on Linux (OpenSSL) would cost the game
/// several megabytes of memory for a file of a few kilobytes. Elsewhere the system's crypto does
/// it. The bytes are the same either way: a file sealed by one opens with the other.
/// </summary>
internal abstract class Store_Cipher
{
    public const int Key_Size = 32, Nonce_Size = 12, Tag_Size = 16;

    /// <summary>libsodium where it can be used, else the system's crypto; chosen once.</summary>
    public static Store_Cipher Default => chosen.Value;
    static readonly Lazy<Store_Cipher> chosen = new(() => (Store_Cipher?)Sodium_Cipher.Try_Make() ?? new System_Cipher());

    public abstract string Name { get; }

    /// <summary>Fills <paramref name="bytes"/> from a cryptographically secure source.</summary>
    public abstract void Fill_Random(Span<byte> bytes);

    /// <summary>
    /// Encrypts <paramref name="text"/> in place under a fresh <paramref name="nonce"/> and writes
    /// its tag; <paramref name="header"/> is authenticated with it but not encrypted.
    /// </summary>
    public abstract void Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, Span<byte> text, Span<byte> tag, ReadOnlySpan<byte> header);

    /// <summary>
    /// Decrypts <paramref name="cipher"/> into <paramref name="text"/> (as long). False when the
    /// bytes, the tag or the header were changed, or another key sealed them.
    /// </summary>
    public abstract bool Try_Decrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> text, ReadOnlySpan<byte> header);

    /// <summary>Overwrites a secret with zeros in a way the compiler cannot leave out.</summary>
    public abstract void Wipe(Span<byte> secret);

    protected static void Check(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, int text, int cipher, int tag)
    {
        if (key.Length != Key_Size) throw new ArgumentException("an AES-256 key is " + Key_Size + " bytes, not " + key.Length);
        if (nonce.Length != Nonce_Size) throw new ArgumentException("a nonce is " + Nonce_Size + " bytes, not " + nonce.Length);
        if (tag != Tag_Size) throw new ArgumentException("a tag is " + Tag_Size + " bytes, not " + tag);
        if (text != cipher) throw new ArgumentException("the text and the cipher text differ in length (" + text + " and " + cipher + ")");
    }
}

/// <summary>AES-256-GCM through the system: OpenSSL on Linux, the operating system's own elsewhere.</summary>
internal sealed class System_Cipher : Store_Cipher
{
    public override string Name => "the system's crypto";

    public override void Fill_Random(Span<byte> bytes) => RandomNumberGenerator.Fill(bytes);

    public override void Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, Span<byte> text, Span<byte> tag, ReadOnlySpan<byte> header)
    {
        Check(key, nonce, text.Length, text.Length, tag.Length);
        using var aes = new AesGcm(key, Tag_Size);
        aes.Encrypt(nonce, text, text, tag, header);
    }

    public override bool Try_Decrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> text, ReadOnlySpan<byte> header)
    {
        Check(key, nonce, text.Length, cipher.Length, tag.Length);
        try
        {
            using var aes = new AesGcm(key, Tag_Size);
            aes.Decrypt(nonce, cipher, tag, text, header);
            return true;
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }
    }

    public override void Wipe(Span<byte> secret) => CryptographicOperations.ZeroMemory(secret);
}

/// <summary>AES-256-GCM and random bytes through libsodium.</summary>
internal sealed unsafe partial class Sodium_Cipher : Store_Cipher
{
    const string Library = "libsodium";

    Sodium_Cipher() { }

    /// <summary>The libsodium cipher, or null (and a line in the log) when it cannot be used here.</summary>
    public static Sodium_Cipher? Try_Make()
    {
        try
        {
            if (sodium_init() < 0)
            {
                Log.Warn("store: libsodium could not start; the system's crypto seals the saves");
                return null;
            }
            if (crypto_aead_aes256gcm_is_available() == 0)
            {
                Log.Info("store: this processor lacks the instructions libsodium's AES-GCM needs; the system's crypto seals the saves");
                return null;
            }
            return new Sodium_Cipher();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn("store: libsodium is not available here (" + e.Message + "); the system's crypto seals the saves");
            return null;
        }
    }

    public override string Name => "libsodium";

    public override void Fill_Random(Span<byte> bytes)
    {
        fixed (byte* p = bytes) randombytes_buf(p, (nuint)bytes.Length);
    }

    public override void Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, Span<byte> text, Span<byte> tag, ReadOnlySpan<byte> header)
    {
        Check(key, nonce, text.Length, text.Length, tag.Length);
        int result;
        fixed (byte* k = key, n = nonce, m = text, t = tag, h = header)
            result = crypto_aead_aes256gcm_encrypt_detached(m, t, null, m, (ulong)text.Length, h, (ulong)header.Length, null, n, k);
        if (result != 0) throw new InvalidOperationException("libsodium could not encrypt (" + result + ")");
    }

    public override bool Try_Decrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> tag, Span<byte> text, ReadOnlySpan<byte> header)
    {
        Check(key, nonce, text.Length, cipher.Length, tag.Length);
        fixed (byte* k = key, n = nonce, c = cipher, t = tag, m = text, h = header)
            return crypto_aead_aes256gcm_decrypt_detached(m, null, c, (ulong)cipher.Length, t, h, (ulong)header.Length, n, k) == 0;
    }

    public override void Wipe(Span<byte> secret)
    {
        fixed (byte* p = secret) sodium_memzero(p, (nuint)secret.Length);
    }

    [LibraryImport(Library)] private static partial int sodium_init();
    [LibraryImport(Library)] private static partial int crypto_aead_aes256gcm_is_available();
    [LibraryImport(Library)] private static partial void randombytes_buf(byte* buffer, nuint size);
    [LibraryImport(Library)] private static partial void sodium_memzero(byte* pointer, nuint length);

    [LibraryImport(Library)]
    private static partial int crypto_aead_aes256gcm_encrypt_detached(byte* c, byte* mac, ulong* mac_Length, byte* m, ulong m_Length,
        byte* ad, ulong ad_Length, byte* nsec, byte* npub, byte* k);

    [LibraryImport(Library)]
    private static partial int crypto_aead_aes256gcm_decrypt_detached(byte* m, byte* nsec, byte* c, ulong c_Length, byte* mac,
        byte* ad, ulong ad_Length, byte* npub, byte* k);
}
