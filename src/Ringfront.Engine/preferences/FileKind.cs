namespace Ringfront.Engine.Preferences;

/// <summary>What a path names, as far as the game's own files care.</summary>
public enum FileKind : byte
{
    Missing,
    Regular,
    Folder,
    Link,
    /// <summary>A pipe, a device or a socket: opening one may wait for ever or never end.</summary>
    Other,
}
