/// <summary>The body shapes an organ kind can be drawn with; each has its own mesh and collider proportions.</summary>
public enum OrganShape
{
    Heart,
    Brain,
    Lung,
    Kidney,
    Stomach,
    Liver,
}
