namespace OrganShot.Replays;

/// <summary>CRC-32 (the polynomial of zip and PNG), to tell a damaged record from a good one.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public const uint Seed = 0xFFFFFFFFu;

    /// <summary>Continues a running checksum over <paramref name="bytes"/>; start from <see cref="Seed"/>, finish with <see cref="Finish"/>.</summary>
    public static uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => ~crc;

    public static uint Compute(ReadOnlySpan<byte> bytes) => Finish(Append(Seed, bytes));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
