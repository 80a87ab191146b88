/*
 * Turns a dictionary of named values into one sealed byte array and back, all in memory. Seal
 * measures the entries, lays out header, nonce and plain body in a single array, then encrypts the
 * body where it lies. Try_Open goes the other way: cheap checks on length and header first, then
 * decryption, and entries are parsed only once the tag has matched. Body_Size, Write_Body and
 * Try_Read_Body each spell out the same body layout, so a change to one must be made in all three.
 */
using System.Buffers.Binary;

namespace Quorvane.Platform;

/// <summary>
/// The bytes of a save file:
/// <code>
///   header   "QVST" | format version (u32) | generation (u64)      16 bytes, authenticated
///   nonce    12 random bytes, new for every file
///   tag      16 bytes of AES-GCM tag
///   body     the entries, encrypted with AES-256-GCM
/// </code>
/// The body is an entry count (u32) and then, per entry: kind (u8), key, value. A key or
/// string is its length in UTF-16 units (u32) followed by those units, so any .NET string
/// round-trips exactly. Int and float are 4 bytes (a float as its bit pattern), bool is 1 byte.
/// All numbers are little-endian.
/// </summary>
internal static class Store_File_Format
{
    /// <summary>The problem <see cref="Try_Open"/> gives for a whole file the key does not open.</summary>
    public const string Not_Authentic = "does not authenticate (damaged, or written under another key)";

    /// <summary>
    /// Try_Open accepts exactly this number, so raising it shuts out files sealed under the old one
    /// unless they are handled there too.
    /// </summary>
    public const uint Version = 1;
    public const int Key_Size = Store_Cipher.Key_Size;
    const int Header_Size = 16, Nonce_Size = Store_Cipher.Nonce_Size, Tag_Size = Store_Cipher.Tag_Size;
    /// <summary>
    /// 16 + 12 + 16 = 44 bytes: the offset where the body starts, and the shortest length Try_Open
    /// looks at.
    /// </summary>
    public const int Overhead = Header_Size + Nonce_Size + Tag_Size;
    static ReadOnlySpan<byte> Magic => "QVST"u8;

    public static byte[] Seal(ReadOnlySpan<byte> key, ulong generation, IReadOnlyDictionary<string, Store_Value> values) =>
        Seal(Store_Cipher.Default, key, generation, values);

    /// <summary>
    /// The values are walked twice, to measure and then to write, so they must not change during
    /// the call. A key that is not 32 bytes throws.
    /// </summary>
    public static byte[] Seal(Store_Cipher cipher, ReadOnlySpan<byte> key, ulong generation, IReadOnlyDictionary<string, Store_Value> values)
    {
        var file = new byte[Overhead + Body_Size(values)];
        var header = file.AsSpan(0, Header_Size);
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], generation);
        var nonce = file.AsSpan(Header_Size, Nonce_Size);
        // AES-GCM loses its protection when a nonce repeats under one key, so each call draws a
        // new one; sealing equal values twice gives different bytes.
        cipher.Fill_Random(nonce);
        var tag = file.AsSpan(Header_Size + Nonce_Size, Tag_Size);
        var body = file.AsSpan(Overhead);
        Write_Body(values, body);
        // Must come last: it overwrites the plain body, and the tag covers the header, so a header
        // byte changed afterwards would keep the file from opening.
        cipher.Encrypt(key, nonce, body, tag, header);
        return file;
    }

    /// <summary>Decrypts and reads a save file; on failure says why in <paramref name="problem"/>.</summary>
    public static bool Try_Open(ReadOnlySpan<byte> key, ReadOnlySpan<byte> file, out ulong generation,
        out Dictionary<string, Store_Value> values, out string problem) =>
        Try_Open(Store_Cipher.Default, key, file, out generation, out values, out problem);

    /// <summary>
    /// Use the results only on true: after malformed entries, values can still hold those read
    /// before the bad one. A key of the wrong length throws instead of returning false.
    /// </summary>
    public static bool Try_Open(Store_Cipher cipher, ReadOnlySpan<byte> key, ReadOnlySpan<byte> file, out ulong generation,
        out Dictionary<string, Store_Value> values, out string problem)
    {
        generation = 0;
        values = new Dictionary<string, Store_Value>(StringComparer.Ordinal);
        if (file.Length < Overhead) { problem = "too short (" + file.Length + " bytes)"; return false; }
        var header = file[..Header_Size];
        if (!header[..4].SequenceEqual(Magic)) { problem = "not a store file"; return false; }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
        if (version != Version) { problem = "unknown format version " + version; return false; }

        var body = new byte[file.Length - Overhead];
        if (!cipher.Try_Decrypt(key, file.Slice(Header_Size, Nonce_Size), file[Overhead..], file.Slice(Header_Size + Nonce_Size, Tag_Size), body, header))
        {
            problem = Not_Authentic;
            return false;
        }
        if (!Try_Read_Body(body, values)) { problem = "entries are malformed"; return false; }
        // Read only now, when the tag has vouched for the header it sits in.
        generation = BinaryPrimitives.ReadUInt64LittleEndian(header[8..]);
        problem = "";
        return true;
    }

    /// <summary>
    /// Must give exactly what Write_Body fills. One Int under the key "hp" takes 4 (count) + 1
    /// (kind) + 4 + 2 * 2 (key) + 4 (value) = 17 bytes.
    /// </summary>
    static int Body_Size(IReadOnlyDictionary<string, Store_Value> values)
    {
        int size = 4;
        foreach (var (key, value) in values)
        {
            size += 1 + 4 + key.Length * 2;
            size += value.Kind switch
            {
                Store_Value_Kind.String => 4 + value.Text!.Length * 2,
                Store_Value_Kind.Bool => 1,
                _ => 4,
            };
        }
        return size;
    }

    static void Write_Body(IReadOnlyDictionary<string, Store_Value> values, Span<byte> body)
    {
        BinaryPrimitives.WriteInt32LittleEndian(body, values.Count);
        int at = 4;
        foreach (var (key, value) in values)
        {
            body[at++] = (byte)value.Kind;
            at = Write_Text(body, at, key);
            switch (value.Kind)
            {
                case Store_Value_Kind.String: at = Write_Text(body, at, value.Text!); break;
                case Store_Value_Kind.Bool: body[at++] = (byte)value.Bits; break;
                // Int and Float both land here, as 4 raw bytes. A new kind would too, yet
                // Try_Read_Body refuses kinds it does not list.
                default: BinaryPrimitives.WriteInt32LittleEndian(body[at..], value.Bits); at += 4; break;
            }
        }
    }

    static int Write_Text(Span<byte> body, int at, string text)
    {
        BinaryPrimitives.WriteInt32LittleEndian(body[at..], text.Length);
        at += 4;
        foreach (char c in text)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body[at..], c);
            at += 2;
        }
        return at;
    }

    /// <summary>
    /// Bad input gives false, not an exception: each read checks the bytes left before it moves on.
    /// </summary>
    static bool Try_Read_Body(ReadOnlySpan<byte> body, Dictionary<string, Store_Value> values)
    {
        int at = 0;
        // The count reserves no memory, so a huge one merely fails at the first missing entry.
        if (!Try_Read_Int(body, ref at, out int count) || count < 0) return false;
        for (int i = 0; i < count; i++)
        {
            if (at >= body.Length) return false;
            var kind = (Store_Value_Kind)body[at++];
            if (!Try_Read_Text(body, ref at, out string key)) return false;
            Store_Value value;
            switch (kind)
            {
                case Store_Value_Kind.Int or Store_Value_Kind.Float:
                    if (!Try_Read_Int(body, ref at, out int bits)) return false;
                    value = new Store_Value(kind, bits, null);
                    break;
                case Store_Value_Kind.Bool:
                    if (at >= body.Length || body[at] > 1) return false;
                    value = Store_Value.Of_Bool(body[at++] == 1);
                    break;
                case Store_Value_Kind.String:
                    if (!Try_Read_Text(body, ref at, out string text)) return false;
                    value = Store_Value.Of_String(text);
                    break;
                default:
                    return false;
            }
            // A key that occurs twice makes the whole body malformed.
            if (!values.TryAdd(key, value)) return false;
        }
        // Bytes left over after the last entry are refused as well.
        return at == body.Length;
    }

    static bool Try_Read_Int(ReadOnlySpan<byte> body, ref int at, out int value)
    {
        value = 0;
        if (body.Length - at < 4) return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        return true;
    }

    static bool Try_Read_Text(ReadOnlySpan<byte> body, ref int at, out string text)
    {
        text = "";
        // Halving the bytes left avoids length * 2, which overflows from 2^30 up. With 10 bytes
        // left, 5 units fit and 6 are refused, before any array is made.
        if (!Try_Read_Int(body, ref at, out int length) || length < 0 || (body.Length - at) / 2 < length) return false;
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(body[(at + i * 2)..]);
        text = new string(chars);
        at += length * 2;
        return true;
    }
}
