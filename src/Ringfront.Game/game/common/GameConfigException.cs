/// <summary>A configuration file that is missing or malformed; the message names the file and the field.</summary>
public sealed class GameConfigException : Exception
{
    public GameConfigException(string fileName, string? field, string message, Exception? inner = null) : base(message, inner)
    {
        ConfigFileName = fileName;
        Field = field;
    }

    public string ConfigFileName { get; }

    /// <summary>Dotted path of the field at fault ("soldierConfig.shootDelay.min"), or null for the file as a whole.</summary>
    public string? Field { get; }
}
