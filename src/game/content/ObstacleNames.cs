/// <summary>The names level files give obstacle kinds: written exactly so ("dripStand", not "DripStand" or "drip stand").</summary>
public static class ObstacleNames
{
    public const string All = "forceps, dripStand";

    public static string Of(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Forceps => "forceps",
        _ => "dripStand",
    };

    public static ObstacleKind? Parse(string text) => text switch
    {
        "forceps" => ObstacleKind.Forceps,
        "dripStand" => ObstacleKind.DripStand,
        _ => null,
    };
}
