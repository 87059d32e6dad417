/// <summary>An obstacle of a level: its kind, where it stands (x across, z along the table) and its turn about the
/// vertical in degrees (0 lies along x).</summary>
public sealed record AuthoredObstacle(ObstacleKind Kind, float X, float Z, float Angle = 0f);
