/// <summary>One kind of organ as authored: the id holes accept, a name, a shape, a colour and a size.</summary>
/// <param name="Key">The name levels list the organ by ("heart").</param>
/// <param name="Size">Diameter of the organ's body in world units.</param>
public sealed record OrganKind(int Id, string Key, string Name, OrganShape Shape, Color Color, float Size);
