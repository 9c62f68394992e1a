namespace K512.Game.Tables;

/// <summary>The standard reflected CRC-32 (polynomial 0xEDB88320, the one of zlib): "123456789" gives 0xCBF43926, nothing gives 0.</summary>
public static class Crc32
{
    public static uint ComputeChecksum(byte[] bytes) => System.IO.Hashing.Crc32.HashToUInt32(bytes);

    public static uint ComputeChecksum(byte[] bytes, int offset, int count) =>
        System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(offset, count));
}
