using System.Numerics;

/// <summary>
/// Places of a grid filled row by row and layer by layer: columns along x, rows along z, layers
/// upwards, centred on the origin with the halves taken as real numbers (5 columns: −2.5 to 1.5 cells).
/// </summary>
public sealed class ArrangedPositionProvider
{
    public readonly int sizeX;
    public readonly int sizeZ;
    public readonly Vector3 cellSize;

    public ArrangedPositionProvider(int sizeX, int sizeZ, Vector3 cellSize)
    {
        if (sizeX <= 0 || sizeZ <= 0) throw new ArgumentOutOfRangeException(nameof(sizeX), $"a grid of {sizeX} × {sizeZ} has no cells");
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        this.cellSize = cellSize;
    }

    public Vector3 GetPosition(int index)
    {
        int column = index % sizeX;
        int row = index / sizeX % sizeZ;
        int layer = index / (sizeX * sizeZ);
        return new Vector3(cellSize.X * (column - sizeX / 2f), cellSize.Y * layer, cellSize.Z * (row - sizeZ / 2f));
    }
}
