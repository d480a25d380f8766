namespace Dinoroam.Engine.Mathematics;

/// <summary>
/// A ray stepping through the cells of a square grid on the ground plane, one cell at a time in the
/// order it crosses them. Everything is measured in cells: cell (x, z) covers [x, x + 1) × [z, z + 1),
/// and the ray is origin + direction × t. The physics grid, the terrain's height cells and the
/// walking grid all walk their rays with it. A struct kept on the stack: it allocates nothing.
/// </summary>
internal struct GridWalk
{
    private readonly int stepX, stepZ;
    private readonly double deltaX, deltaZ;
    private double nextX, nextZ;

    /// <summary>
    /// A walk that stands in cell (<paramref name="x"/>, <paramref name="z"/>) at t = <paramref name="enter"/>.
    /// The cell is given rather than worked out, so a caller may clamp it onto its grid first.
    /// </summary>
    public GridWalk(int x, int z, double originX, double originZ, double directionX, double directionZ, double enter = 0)
    {
        X = x;
        Z = z;
        Enter = enter;
        stepX = directionX > 0 ? 1 : directionX < 0 ? -1 : 0;
        stepZ = directionZ > 0 ? 1 : directionZ < 0 ? -1 : 0;
        nextX = stepX > 0 ? (x + 1 - originX) / directionX : stepX < 0 ? (x - originX) / directionX : double.MaxValue;
        nextZ = stepZ > 0 ? (z + 1 - originZ) / directionZ : stepZ < 0 ? (z - originZ) / directionZ : double.MaxValue;
        deltaX = stepX != 0 ? 1.0 / Math.Abs(directionX) : double.MaxValue;
        deltaZ = stepZ != 0 ? 1.0 / Math.Abs(directionZ) : double.MaxValue;
    }

    /// <summary>The cell the walk stands in.</summary>
    public int X { get; private set; }

    public int Z { get; private set; }

    /// <summary>Where along the ray the walk entered the current cell.</summary>
    public double Enter { get; private set; }

    /// <summary>Where along the ray it leaves the current cell.</summary>
    public readonly double Exit => Math.Min(nextX, nextZ);

    /// <summary>The way the ray goes along x and along z: 1, -1, or 0 when it runs along the other axis.</summary>
    public readonly int StepX => stepX;

    public readonly int StepZ => stepZ;

    /// <summary>Whether the ray leaves the cell through a corner, within <paramref name="tolerance"/> of it.</summary>
    public readonly bool LeavesThroughCorner(double tolerance) => Math.Abs(nextX - nextZ) < tolerance;

    /// <summary>Into the next cell the ray enters; false when it does not cross the grid at all (it points straight up or down).</summary>
    public bool Next()
    {
        if (nextX < nextZ)
        {
            X += stepX;
            Enter = nextX;
            nextX += deltaX;
            return true;
        }
        if (stepZ == 0) return false;
        Z += stepZ;
        Enter = nextZ;
        nextZ += deltaZ;
        return true;
    }

    /// <summary>Through the corner into the diagonal neighbour, past both side cells.</summary>
    public void NextThroughCorner()
    {
        X += stepX;
        Z += stepZ;
        Enter = Math.Max(nextX, nextZ);
        nextX += deltaX;
        nextZ += deltaZ;
    }
}
