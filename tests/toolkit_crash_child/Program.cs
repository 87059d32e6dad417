using BrimlowTools.Core.Save;

namespace BrimlowTools.CrashChild;

/// <summary>The record the crash test hammers: shaped like the game's save.</summary>
[Serializable]
public sealed class CrashRecord : SaveData<CrashRecord>
{
    [SerializeField] private int _realLevelIndex;

    public int Index
    {
        get => _realLevelIndex;
        set => _realLevelIndex = value;
    }
}

/// <summary>Loads the save in the given data directory, then saves ever higher indices, reporting each one once it is written.</summary>
/// <remarks>Output: "ready N" after the load (N the index read), then one line per completed save with its index.</remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: BrimlowTools.CrashChild <data directory>");
            return 2;
        }
        Debug.ConsoleEnabled = false;
        Application.SetPersistentDataPath(args[0]);
        var record = SaveData<CrashRecord>.Create("Save");
        if (!record.Load())
            record.Index = 0;
        var output = Console.Out;
        output.WriteLine("ready " + record.Index);
        output.Flush();
        while (true)
        {
            record.Index++;
            record.Save();
            output.WriteLine(record.Index);
            output.Flush();
        }
    }
}
