using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace OrganShot.Replays;

/// <summary>A fingerprint of a content folder: SHA-256 over every file's path (relative, '/'-separated, in ordinal order) and bytes.</summary>
/// <remarks>A renamed, added, removed or edited file changes it; file times and the folder's own location do not. Only regular
/// files of a sane size are read.</remarks>
public static class ContentHash
{
    /// <summary>The hash of <paramref name="folder"/> as lowercase hex; a missing folder hashes as an empty one.</summary>
    public static string Compute(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            var relative = new string[files.Length];
            for (var i = 0; i < files.Length; i++)
                relative[i] = Path.GetRelativePath(folder, files[i]).Replace('\\', '/');
            Array.Sort(relative, files, StringComparer.Ordinal);
            Span<byte> length = stackalloc byte[8];
            for (var i = 0; i < files.Length; i++)
            {
                var bytes = Read(files[i]);
                // Path, a zero byte, then the length: no two different folders give the same stream of bytes.
                hash.AppendData(Encoding.UTF8.GetBytes(relative[i]));
                hash.AppendData([0]);
                BinaryPrimitives.WriteInt64LittleEndian(length, bytes?.LongLength ?? -1);
                hash.AppendData(length);
                if (bytes != null)
                    hash.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The most bytes one content file is hashed with; the shipped ones are far smaller.</summary>
    public const long MaxFileBytes = 64L << 20;

    // A pipe, a device or a runaway file counts by its name alone (length -1): the content check refuses it on its own.
    private static byte[]? Read(string file)
    {
        try
        {
            return BoundedFile.ReadAllBytes(file, MaxFileBytes);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
