using System.Buffers.Binary;
using System.Text;

namespace Mall.Hosting.Replay;

/// <summary>A growing byte buffer with the replay's encodings: variable-length whole numbers, floats and strings.</summary>
public sealed class ReplayBytesWriter
{
    private byte[] _buffer;

    /// <summary>Creates a buffer of <paramref name="capacity"/> bytes to start with.</summary>
    public ReplayBytesWriter(int capacity = 1024)
    {
        _buffer = new byte[Math.Max(16, capacity)];
    }

    /// <summary>Bytes written so far.</summary>
    public int length { get; private set; }

    /// <summary>The bytes written so far.</summary>
    public ReadOnlySpan<byte> written => _buffer.AsSpan(0, length);

    /// <summary>Forgets what was written, keeping the memory.</summary>
    public void Clear() => length = 0;

    /// <summary>Writes one byte.</summary>
    public void Byte(byte b)
    {
        Ensure(1);
        _buffer[length++] = b;
    }

    /// <summary>Writes a whole number of 0 or more in 7-bit groups.</summary>
    public void VarUInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _buffer[length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        _buffer[length++] = (byte)v;
    }

    /// <summary>Writes a signed whole number (zig-zag, so small negatives stay short).</summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    /// <summary>Writes a float bit for bit.</summary>
    public void Float(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(length), f);
        length += 4;
    }

    /// <summary>Writes bytes with their length in front.</summary>
    public void Bytes(ReadOnlySpan<byte> b)
    {
        VarUInt((ulong)b.Length);
        Raw(b);
    }

    /// <summary>Writes bytes as they are.</summary>
    public void Raw(ReadOnlySpan<byte> b)
    {
        Ensure(b.Length);
        b.CopyTo(_buffer.AsSpan(length));
        length += b.Length;
    }

    /// <summary>Writes a string as UTF-8 with its length in front.</summary>
    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Ensure(n);
        length += Encoding.UTF8.GetBytes(s, _buffer.AsSpan(length));
    }

    private void Ensure(int more)
    {
        if (length + more > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, length + more));
        }
    }
}

/// <summary>Reads what <see cref="ReplayBytesWriter"/> wrote; anything out of bounds is a damaged file, never a crash.</summary>
public ref struct ReplayBytesReader
{
    private readonly ReadOnlySpan<byte> _data;
    private readonly string _where;

    /// <summary>Reads <paramref name="data"/>; <paramref name="where"/> names the part in messages ("the header").</summary>
    public ReplayBytesReader(ReadOnlySpan<byte> data, string where)
    {
        _data = data;
        _where = where;
        position = 0;
    }

    /// <summary>Bytes read so far.</summary>
    public int position { get; private set; }

    /// <summary>Whether everything was read.</summary>
    public readonly bool atEnd => position >= _data.Length;

    /// <summary>Reads one byte.</summary>
    public byte Byte()
    {
        Need(1);
        return _data[position++];
    }

    /// <summary>Reads a whole number written by <see cref="ReplayBytesWriter.VarUInt"/>.</summary>
    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return v;
            }
        }

        throw Bad("a number is too long");
    }

    /// <summary>Reads a whole number no larger than <paramref name="max"/>.</summary>
    public long VarUInt(long max)
    {
        ulong v = VarUInt();
        if (v > (ulong)max)
        {
            throw Bad($"a number ({v}) is out of range");
        }

        return (long)v;
    }

    /// <summary>Reads a signed whole number written by <see cref="ReplayBytesWriter.VarInt"/>.</summary>
    public long VarInt()
    {
        ulong v = VarUInt();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>Reads a float.</summary>
    public float Float()
    {
        Need(4);
        float f = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(position, 4));
        position += 4;
        return f;
    }

    /// <summary>Reads bytes written with their length.</summary>
    public byte[] Bytes()
    {
        int n = (int)VarUInt(_data.Length - position);
        byte[] b = _data.Slice(position, n).ToArray();
        position += n;
        return b;
    }

    /// <summary>Reads a string of at most <paramref name="maxBytes"/> UTF-8 bytes.</summary>
    public string String(int maxBytes = 4096)
    {
        int n = (int)VarUInt(Math.Min(maxBytes, _data.Length - position));
        try
        {
            string s = new UTF8Encoding(false, true).GetString(_data.Slice(position, n));
            position += n;
            return s;
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException($"The replay is damaged: {_where} holds text that is not UTF-8.", e);
        }
    }

    /// <summary>An exception saying this part is damaged because of <paramref name="why"/>.</summary>
    public readonly ReplayFileException Bad(string why) => new($"The replay is damaged: {_where} is cut short or changed ({why}).");

    private readonly void Need(int n)
    {
        if (position + n > _data.Length)
        {
            throw Bad("it ends early");
        }
    }
}

/// <summary>The checksum of a block: the first eight bytes of its SHA-256.</summary>
public static class ReplayChecksum
{
    /// <summary>Writes the checksum of <paramref name="payload"/> into <paramref name="into"/> (eight bytes).</summary>
    public static void Compute(ReadOnlySpan<byte> payload, Span<byte> into)
    {
        Span<byte> full = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(payload, full);
        full[..ReplayFormat.CheckBytes].CopyTo(into);
    }

    /// <summary>The SHA-256 of some bytes in hex, for naming a save in messages.</summary>
    public static string Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(data));

    /// <summary>Writes one block (length, payload, checksum) to <paramref name="to"/>.</summary>
    public static void WriteBlock(Stream to, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(head, payload.Length);
        Span<byte> check = stackalloc byte[ReplayFormat.CheckBytes];
        Compute(payload, check);
        to.Write(head);
        to.Write(payload);
        to.Write(check);
    }

}
