namespace ZenkaGames;

public static class ArrayExtensions
{
    /// <summary>Row by row: i over the first dimension, j (fastest) over the second.</summary>
    public static void IterateGrid<T>(this T[,] grid, Action<T> callback)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++) callback(grid[i, j]);
    }

    public static void IterateGrid<T>(this T[,] grid, Action<T, int, int> callback)
    {
        int rows = grid.GetLength(0), cols = grid.GetLength(1);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++) callback(grid[i, j], i, j);
    }
}
