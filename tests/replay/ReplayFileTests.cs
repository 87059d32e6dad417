/*
 * Checks the binary replay format: what is written comes back to the bit, and damaged input is
 * refused with a message that names the place. Most tests turn Sample into bytes, alter them and
 * expect Parse to throw a ReplayFormatException; FrameStart finds the offset at which a frame's
 * record begins. Frames are numbered from 1, and the exception's Frame tells which one failed. The
 * last tests cover the starting files, which DataDirectorySnapshot captures and restores, and
 * saving to disk.
 */
using static OrganShot.Tests.ReplayLayout;

namespace OrganShot.Replays.Tests;

public class ReplayFileTests
{
    private static Replay Sample()
    {
        // The sample gathers awkward values: non-ASCII text, a negative seed, an empty starting
        // file, frames without touches, changing screen sizes, and floats such as negative zero,
        // the largest and the smallest positive one.
        var replay = new Replay("0.1.0+ü", -42, "ab12")
        {
            RunArguments = ["--width", "1080", "--scene", "Niveau é"],
            StartingFiles = [new ReplayDataFile("Save.save", [1, 2, 3]), new ReplayDataFile("saves/prefs.json", [])],
        };
        replay.AddFrame([], 540, 960);
        replay.AddFrame([new Touch(0, TouchPhase.Began, new Vector2(1.5f, 2.25f)) { deltaTime = 1f / 60f }], 540, 960);
        replay.AddFrame(
        [
            new Touch(0, TouchPhase.Moved, new Vector2(3f, -0f), new Vector2(1.5f, -2.25f)) { rawPosition = new Vector2(1.5f, 2.25f), tapCount = 2, pressure = 0.5f },
            new Touch(9, TouchPhase.Canceled, new Vector2(float.MaxValue, float.Epsilon)),
        ], 1080, 1920);
        // 65535 is the largest unsigned 16-bit number, so a width read as signed would come back
        // negative.
        replay.AddFrame([], 65535, 1);
        return replay;
    }

    [Fact]
    public void RoundTrip_KeepsHeaderAndEveryTouchField_ToTheBit()
    {
        var original = Sample();

        var read = ReplayFile.Parse(ReplayFile.ToBytes(original), "x.replay");

        Assert.Equal(("0.1.0+ü", -42, "ab12", 4), (read.AppVersion, read.Seed, read.ContentHash, read.FrameCount));
        Assert.Equal(["Save.save", "saves/prefs.json"], read.StartingFiles.Select(f => f.Path));
        Assert.Equal(["--width", "1080", "--scene", "Niveau é"], read.RunArguments);
        Assert.Equal([(540, 960), (540, 960), (1080, 1920), (65535, 1)], Enumerable.Range(1, 4).Select(read.GetScreen));
        Assert.Equal([1, 2, 3], read.StartingFiles[0].Bytes);
        for (var f = 1; f <= original.FrameCount; f++)
            Assert.Equal(original.GetFrame(f).ToArray(), read.GetFrame(f).ToArray());
        // Negative zero equals zero in float comparison, so the frame check above would miss a
        // lost sign; only the bits show it.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(read.GetFrame(3)[0].position.Y));
    }

    [Fact]
    public void EveryCutShortFile_IsRefused()
    {
        var bytes = ReplayFile.ToBytes(Sample());

        // Runs through each proper prefix, from no bytes at all to all but the last one.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes.AsSpan(0, length), "x.replay"));
    }

    [Fact]
    public void EveryFlippedBit_IsRefused()
    {
        var bytes = ReplayFile.ToBytes(Sample());

        for (var i = 0; i < bytes.Length; i++)
            for (var bit = 0; bit < 8; bit++)
            {
                // A new copy for each flip keeps to one wrong bit at a time.
                var damaged = (byte[])bytes.Clone();
                damaged[i] ^= (byte)(1 << bit);
                Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(damaged, "x.replay"));
            }
    }

    [Theory]
    [InlineData(3, "x.replay: truncated in frame 3 (the file ends inside it).")]
    [InlineData(5, "x.replay: truncated after frame 4 (the end record is missing).")]
    public void Truncation_NamesTheFrame(int frame, string message)
    {
        var bytes = ReplayFile.ToBytes(Sample());
        // Cut one byte into the frame's record: just after its touch count.
        var cut = FrameStart(bytes, frame) + (frame == 5 ? 0 : 1);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes.AsSpan(0, cut), "x.replay"));

        Assert.Equal(message, e.Message);
        Assert.Equal(frame, e.Frame);
    }

    /// <summary>
    /// Frames 2 and 3 hold one and two touches; frame 1 is empty and has no touch data to damage.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void DamageInsideAFrame_NamesThatFrame(int frame)
    {
        var bytes = ReplayFile.ToBytes(Sample());
        // Offset 10 lies beyond the touch count, so the record keeps its length and the checksum
        // has to find the flipped bit.
        bytes[FrameStart(bytes, frame) + 10] ^= 0x40;

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "x.replay"));

        Assert.Equal($"x.replay: frame {frame} is corrupt (checksum mismatch).", e.Message);
        Assert.Equal(frame, e.Frame);
    }

    [Fact]
    public void SwappedFrames_FailTheirCheck()
    {
        // One touch in each frame makes the records equally long, so they can trade places without
        // moving other bytes.
        var replay = new Replay("1", 0, "");
        replay.AddFrame([new Touch(1, TouchPhase.Began, Vector2.One)], 540, 960);
        replay.AddFrame([new Touch(2, TouchPhase.Began, Vector2.One)], 540, 960);
        var bytes = ReplayFile.ToBytes(replay);
        var one = FrameStart(bytes, 1);
        var size = FrameStart(bytes, 2) - one;
        var swapped = (byte[])bytes.Clone();
        // Both copies read from the untouched array; swapping inside one array would overwrite a
        // record before it was read.
        bytes.AsSpan(one, size).CopyTo(swapped.AsSpan(one + size));
        bytes.AsSpan(one + size, size).CopyTo(swapped.AsSpan(one));

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(swapped, "x.replay"));

        // Both records are intact in themselves, so the check must also depend on a frame's
        // position, and the first one already fails.
        Assert.Equal(1, e.Frame);
    }

    [Theory]
    [InlineData(new byte[0], "x.replay: not a replay file.")]
    [InlineData(new byte[] { (byte)'{', (byte)'}' }, "x.replay: not a replay file.")]
    public void NotAReplay_SaysSo(byte[] bytes, string message)
        => Assert.Equal(message, Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "x.replay")).Message);

    [Fact]
    public void OtherFormatVersion_IsNamed()
    {
        var bytes = ReplayFile.ToBytes(Sample());
        // The version is stored at offset 8. The error names it rather than a checksum, so it is
        // judged before the header's check.
        bytes[8] = 2;

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "x.replay"));

        Assert.Equal("x.replay: replay format version 2 is not supported (this build reads version 1).", e.Message);
        // Errors that belong to no frame leave Frame null.
        Assert.Null(e.Frame);
    }

    /// <summary>
    /// The cases are a step up, an absolute path, a path that climbs out after going down, a drive
    /// prefix and a backslash.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("saves/../../x")]
    [InlineData("C:x")]
    [InlineData("a\\b")]
    public void StartingFilePathThatLeavesTheDataDirectory_IsRefused(string path)
    {
        var replay = new Replay("1", 0, "") { StartingFiles = [new ReplayDataFile(path, [1])] };
        var dir = Path.Combine(Path.GetTempPath(), "organshot-restore-" + Guid.NewGuid().ToString("N"));

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(ReplayFile.ToBytes(replay), "x.replay"));
        Assert.StartsWith("x.replay: the header is corrupt (starting file 1: path", e.Message);
        // Restore gets the list directly, without parsing, so it has to refuse the path by its own
        // check.
        Assert.Throws<IOException>(() => DataDirectorySnapshot.Restore(dir, replay.StartingFiles));
        // The target folder may have been created, but it must hold nothing.
        Assert.False(Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any());
    }

    [Fact]
    public void Snapshot_CapturesChosenFiles_AndRestoresThemElsewhere()
    {
        var from = Path.Combine(Path.GetTempPath(), "organshot-snap-" + Guid.NewGuid().ToString("N"));
        var to = from + "-restored";
        try
        {
            Directory.CreateDirectory(Path.Combine(from, "saves"));
            File.WriteAllText(Path.Combine(from, "prefs.json"), "{}");
            File.WriteAllText(Path.Combine(from, "saves", "Save.save"), "{\"level\":3}");
            File.WriteAllText(Path.Combine(from, "log.txt"), "noise");

            // The filter sees paths relative to the captured folder, which is why it can compare
            // with the bare file name.
            var files = DataDirectorySnapshot.Capture(from, static path => path != "log.txt");
            DataDirectorySnapshot.Restore(to, files);

            // Paths are listed with forward slashes on all platforms, while the files on disk are
            // reached through Path.Combine.
            Assert.Equal(["prefs.json", "saves/Save.save"], files.Select(f => f.Path));
            Assert.Equal("{\"level\":3}", File.ReadAllText(Path.Combine(to, "saves", "Save.save")));
            Assert.False(File.Exists(Path.Combine(to, "log.txt")));
        }
        finally
        {
            Directory.Delete(from, true);
            // Restore creates this folder, so it is missing if the test failed earlier.
            if (Directory.Exists(to))
                Directory.Delete(to, true);
        }
    }

    [Fact]
    public void TrailingBytes_AreRefused()
    {
        // A single zero byte after a complete replay is enough to have it refused.
        byte[] bytes = [.. ReplayFile.ToBytes(Sample()), 0];

        Assert.Contains("unexpected bytes after the end record", Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "x.replay")).Message);
    }

    [Fact]
    public void Save_ThenLoad_FromDisk()
    {
        var path = Path.Combine(Path.GetTempPath(), "organshot-replay-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            ReplayFile.Save(path, Sample());
            Assert.Equal(4, ReplayFile.Load(path).FrameCount);
        }
        finally
        {
            // File.Delete accepts a missing file, so a failed Save is not hidden by a second
            // exception.
            File.Delete(path);
        }
    }
}
