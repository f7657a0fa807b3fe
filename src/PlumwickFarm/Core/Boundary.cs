namespace PlumwickFarm.Core;

/// <summary>The ground rectangle of a bird area, world coordinates; birds stand at <see cref="yPosition"/>.</summary>
public sealed record Boundary
{
    public int minX;
    public int maxX;
    public int minZ;
    public int maxZ;
    /// <summary>Height at which birds are placed, world units.</summary>
    public float yPosition;

    public Boundary() { }

    public Boundary(int minX, int maxX, int minZ, int maxZ, float yPosition)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minZ = minZ;
        this.maxZ = maxZ;
        this.yPosition = yPosition;
    }
}
