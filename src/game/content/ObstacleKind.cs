/// <summary>The things a level can leave on the patient or beside it, each with its own look and collider.</summary>
public enum ObstacleKind
{
    /// <summary>A pair of forceps lying on the body: a low bar an organ glances off.</summary>
    Forceps,

    /// <summary>A drip stand: a tall pole with a bag at the top, which an organ flying past strikes.</summary>
    DripStand,
}
