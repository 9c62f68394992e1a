using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace K512.Game.Profile;

/// <summary>
/// The reversible transform the save text goes through before it touches the disk. The UTF-8 bytes
/// are XORed with a key stream (SHA-256 of the key and a block counter), prefixed with a keyed
/// check of the plain bytes, and written as Base64, so the file is plain ASCII and survives any
/// UTF-8 round trip. The check makes a garbled or edited file fail to unscramble as a whole instead
/// of yielding JSON with a changed digit that still parses.
/// </summary>
public sealed class SaveScrambler
{
    // Eight bytes of the keyed hash: enough to tell damage from luck, short enough not to matter.
    private const int CheckLength = 8;
    private const int BlockLength = 32;

    private readonly byte[] key;

    public SaveScrambler(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        this.key = Encoding.UTF8.GetBytes(key);
    }

    public string Scramble(string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        byte[] output = new byte[CheckLength + plain.Length];
        HMACSHA256.HashData(key, plain).AsSpan(0, CheckLength).CopyTo(output);
        Xor(plain, output.AsSpan(CheckLength));
        return Convert.ToBase64String(output);
    }

    /// <summary>The original text, or null when the text was not made by this scrambler with this key, whole.</summary>
    public string? Unscramble(string scrambled)
    {
        byte[] input;
        try
        {
            input = Convert.FromBase64String(scrambled);
        }
        catch (FormatException)
        {
            return null;
        }
        if (input.Length < CheckLength) return null;
        byte[] plain = new byte[input.Length - CheckLength];
        Xor(input.AsSpan(CheckLength), plain);
        byte[] check = HMACSHA256.HashData(key, plain);
        if (!CryptographicOperations.FixedTimeEquals(check.AsSpan(0, CheckLength), input.AsSpan(0, CheckLength))) return null;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private void Xor(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        byte[] seed = new byte[key.Length + sizeof(int)];
        key.CopyTo(seed, 0);
        Span<byte> block = stackalloc byte[BlockLength];
        for (int offset = 0, counter = 0; offset < source.Length; offset += BlockLength, counter++)
        {
            // Little-endian whatever the machine, so a save moves between machines.
            BinaryPrimitives.WriteInt32LittleEndian(seed.AsSpan(key.Length), counter);
            SHA256.HashData(seed, block);
            int n = Math.Min(BlockLength, source.Length - offset);
            for (int i = 0; i < n; i++) destination[offset + i] = (byte)(source[offset + i] ^ block[i]);
        }
    }
}
