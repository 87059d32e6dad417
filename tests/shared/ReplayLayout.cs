namespace OrganShot.Tests;

/// <summary>Byte positions inside a replay file, for tests that cut or damage one.</summary>
internal static class ReplayLayout
{
    /// <summary>Walks the records to the byte where frame <paramref name="frame"/> (from 1) starts; past the last frame, the end record.</summary>
    public static int FrameStart(byte[] bytes, int frame)
    {
        var pos = 8 + 2;
        pos += 2 + BitConverter.ToUInt16(bytes, pos);
        pos += 4;
        pos += 1 + bytes[pos];
        pos += 4;
        var arguments = BitConverter.ToUInt16(bytes, pos);
        pos += 2;
        for (var i = 0; i < arguments; i++)
            pos += 2 + BitConverter.ToUInt16(bytes, pos);
        var files = BitConverter.ToUInt16(bytes, pos);
        pos += 2;
        for (var i = 0; i < files; i++)
        {
            pos += 2 + BitConverter.ToUInt16(bytes, pos);
            pos += 4 + BitConverter.ToInt32(bytes, pos);
        }
        pos += 4;
        for (var f = 1; f < frame; f++)
            pos += 1 + 4 + bytes[pos] * 41 + 4;
        return pos;
    }
}
