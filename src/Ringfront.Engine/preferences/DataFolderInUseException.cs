namespace Ringfront.Engine.Preferences;

/// <summary>Another copy of the game is running from the same data folder and holds its lock.</summary>
public sealed class DataFolderInUseException(string folder, string? holder)
    : Exception($"the game is already running from the data folder {folder}" + (holder != null ? $" ({holder})" : ""))
{
    public string Folder { get; } = folder;

    /// <summary>What the lock file says about its holder ("process 1234"), when it says anything.</summary>
    public string? Holder { get; } = holder;
}
