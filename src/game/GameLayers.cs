/// <summary>The game's own layers and the collision rules between them, given to the engine at start.</summary>
/// <remarks>
/// An organ that enters a hole moves to <see cref="InHole"/>: it then drops through the patient and the table into the
/// body, and organs already in holes do not pile up on each other. Every other pair of layers collides.
/// </remarks>
public static class GameLayers
{
    public const int InHole = LayerMask.FirstUserLayer;
    public const int Organ = LayerMask.FirstUserLayer + 1;
    public const int Patient = LayerMask.FirstUserLayer + 2;
    public const int Table = LayerMask.FirstUserLayer + 3;

    /// <summary>Names the layers and sets their rules; runs before the first scene of every engine, and may run again.</summary>
    [BeforeFirstSceneLoad(Order = -2000)]
    public static void Register()
    {
        LayerMask.SetLayerName(InHole, "InHole");
        LayerMask.SetLayerName(Organ, "Organ");
        LayerMask.SetLayerName(Patient, "Patient");
        LayerMask.SetLayerName(Table, "Table");
        Physics.IgnoreLayerCollision(InHole, Patient);
        Physics.IgnoreLayerCollision(InHole, Table);
        Physics.IgnoreLayerCollision(InHole, InHole);
    }
}
