/// <summary>The world rectangle the target marker can reach: x sideways, z in depth.</summary>
public readonly record struct AimRange(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
