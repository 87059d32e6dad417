using BrimlowTools.LevelManager.Levels.LevelSequences;

/// <summary>Turns the authored levels into what the level manager loads: one level template and one
/// <see cref="GameLevelData"/> per level, and the <see cref="LevelSequenceByLoop"/> that orders them.</summary>
internal static class LevelTemplates
{
    public static LevelSequenceByLoop Build(GameContent content)
    {
        var organs = OrganTemplates.Build(content.Organs);
        var data = new List<BrimlowTools.LevelManager.Levels.LevelData>();
        var byId = new Dictionary<string, GameLevelData>(StringComparer.Ordinal);
        foreach (var level in content.LevelsInOrder())
        {
            if (!byId.TryGetValue(level.Id, out var d))
                byId[level.Id] = d = Build(level, organs);
            data.Add(d);
        }
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.name = "Level Sequence";
        sequence.SetLevels(content.Sequence.ResetIndex, data.ToArray());
        return sequence;
    }

    private static GameLevelData Build(AuthoredLevel authored, Dictionary<string, GameObject> organs)
    {
        var data = DataAsset.CreateInstance<GameLevelData>();
        data.name = authored.Id;
        data.SetId(authored.Id);
        foreach (var key in authored.Organs)
            data.organs.Add(organs[key]);
        data.SetLevelTemplate(BuildTemplate(authored));
        return data;
    }

    /// <summary>A level's template: its description and its obstacles. The patient and its holes are the scene's own
    /// (<see cref="PatientStage"/>), laid out for the level when it loads.</summary>
    public static GamePrefabLevel BuildTemplate(AuthoredLevel authored)
    {
        var root = GameObject.CreateTemplate("Level " + authored.Id);
        var level = root.AddComponent<GamePrefabLevel>();
        level.authored = authored;
        root.AddComponent<MotionClock>();
        for (var i = 0; i < authored.Obstacles.Count; i++)
            ObstacleBuilder.Build(root.transform, authored.Obstacles[i], i);
        return level;
    }
}
