using System.Globalization;
using System.Text;
using BrimlowTools.LevelManager.Example;

namespace OrganShot.App;

/// <summary>The scenes the executable knows, by build index; index 0 is the game scene.</summary>
internal static class BuildList
{
    private const int LevelExampleLevelIndex = 2;

    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new GameScene(),
        new LevelExampleScene(LevelExampleLevelIndex),
        new LevelExampleLevelScene(),
        new MenuExampleScene(),
        new DemoScene(),
        new OrganGalleryScene(),
        new ScreenGalleryScene(),
    ];

    /// <summary>The scene lines of the help text: build index and name.</summary>
    public static string Listing { get; } = WriteListing();

    /// <summary>Finds a scene by its exact name or by its build index written as a whole number.</summary>
    public static bool TryFind(string nameOrIndex, out int index)
    {
        for (index = 0; index < Scenes.Count; index++)
            if (string.Equals(Scenes[index].Name, nameOrIndex, StringComparison.Ordinal))
                return true;
        if (int.TryParse(nameOrIndex, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < Scenes.Count)
            return true;
        index = 0;
        return false;
    }

    private static string WriteListing()
    {
        var text = new StringBuilder("Scenes:");
        for (var i = 0; i < Scenes.Count; i++)
            text.Append('\n').Append("  ").Append(i.ToString(CultureInfo.InvariantCulture).PadRight(4)).Append(Scenes[i].Name);
        return text.ToString();
    }
}
