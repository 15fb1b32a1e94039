namespace Ringfront.Engine.Json;

/// <summary>Raised when JSON text cannot be read into a record; the message says why and where.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception? inner = null) : base(message, inner) { }
}
