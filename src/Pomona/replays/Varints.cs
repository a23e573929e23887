/*
 * Packs whole numbers, fixed-width values and text into bytes and reads them back for replays.
 * Neither side stores field names or types, so a reader must make the matching calls in the order
 * of the writes. Text and blocks carry their byte length first. The reader moves one position
 * forward through its array, and its reads end in Byte or Take, which check the bounds before
 * moving it.
 */
using System.Buffers.Binary;

namespace Pomona.Replays;

/// <summary>An append-only byte buffer of variable-length whole numbers, fixed-width values and strings.</summary>
internal sealed class ByteWriter
{
    private readonly MemoryStream bytes = new();

    public long Length => bytes.Length;

    /// <summary>
    /// Stores seven bits per byte, lowest first, with the top bit set on all but the last: 300
    /// becomes AC 02, and zero takes one byte.
    /// </summary>
    public void Unsigned(ulong value)
    {
        while (value >= 0x80)
        {
            bytes.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        bytes.WriteByte((byte)value);
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void Signed(long value) => Unsigned((ulong)((value << 1) ^ (value >> 63)));

    public void Fixed32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        bytes.Write(b);
    }

    public void Fixed64(ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        bytes.Write(b);
    }

    public void Text(string text)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        Unsigned((ulong)utf8.Length);
        bytes.Write(utf8);
    }

    public void Block(byte[] block)
    {
        Unsigned((ulong)block.Length);
        bytes.Write(block);
    }

    public byte[] ToArray() => bytes.ToArray();
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; anything malformed or cut short throws <see cref="InvalidDataException"/>.</summary>
internal sealed class ByteReader(byte[] bytes)
{
    private int position;

    public bool AtEnd => position >= bytes.Length;

    public ulong Unsigned()
    {
        ulong value = 0;
        // Shifts 0 to 63 allow ten bytes, enough for a full 64-bit value.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("A number in the replay runs on too long.");
    }

    public long Signed()
    {
        var u = Unsigned();
        // Undoes the folding: 3 gives 1 ^ -1, which is -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A non-negative number no larger than <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var value = Unsigned();
        // Compared before the cast, so a huge value cannot wrap into a negative int; max must not
        // be negative.
        if (value > (ulong)max) throw new InvalidDataException($"The replay's {what} ({value}) is more than {max}.");
        return (int)value;
    }

    public uint Fixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong Fixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public string Text(int maxBytes) => System.Text.Encoding.UTF8.GetString(Take(Count(maxBytes, "text length")));

    public byte[] Block(int maxBytes) => Take(Count(maxBytes, "block length")).ToArray();

    private byte Byte()
    {
        if (position >= bytes.Length) throw new InvalidDataException("The replay ends in the middle of a frame.");
        return bytes[position++];
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting keeps the check free of the overflow that position + count could cause.
        if (count > bytes.Length - position) throw new InvalidDataException("The replay ends in the middle of a frame.");
        var span = bytes.AsSpan(position, count);
        position += count;
        return span;
    }
}
