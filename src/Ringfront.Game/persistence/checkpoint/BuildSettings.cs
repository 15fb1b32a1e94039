using System.Text.Json;
using Ringfront.Engine.Json;

namespace ZenkaGames.GameStateCheckpoint;

/// <summary>
/// Build settings read from content/settings.json beside the game. The encryption key may be
/// replaced through the environment variable <see cref="EncryptionKeyVariable"/> (base64, 32
/// bytes). The key is never logged or shown.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";
    public const string EncryptionKeyVariable = "RINGFRONT_ENCRYPTION_KEY";
    public const int EncryptionKeyLength = 32;

    readonly byte[] _encryptionKey;

    public BuildSettings(byte[] encryptionKey)
    {
        ArgumentNullException.ThrowIfNull(encryptionKey);
        if (encryptionKey.Length != EncryptionKeyLength)
            throw new ArgumentException($"the encryption key must be {EncryptionKeyLength} bytes, not {encryptionKey.Length}", nameof(encryptionKey));
        _encryptionKey = (byte[])encryptionKey.Clone();
    }

    /// <summary>A copy of the 32-byte key.</summary>
    public byte[] EncryptionKey => (byte[])_encryptionKey.Clone();

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>
    /// The settings from JSON text, the key taken from <paramref name="keyOverride"/> when that is
    /// not empty. Throws <see cref="FormatException"/> naming the fault, never the key.
    /// </summary>
    public static BuildSettings FromJson(string json, string? keyOverride = null)
    {
        string? keyText = keyOverride;
        if (string.IsNullOrWhiteSpace(keyText))
        {
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                    doc.RootElement.TryGetProperty("encryptionKey", out var k) && k.ValueKind == JsonValueKind.String)
                    keyText = k.GetString();
            }
            catch (JsonException e)
            {
                // The reader quotes the text near a fault, which may be the key: say where, never what.
                throw new FormatException($"the build settings are not valid JSON at {JsonErrorText.Describe(e, json, quoteText: false)}");
            }
            catch (ArgumentException e) when (e.InnerException is System.Text.EncoderFallbackException)
            {
                throw new FormatException("the build settings are not valid: " + JsonErrorText.BrokenCharacter);
            }
            if (string.IsNullOrWhiteSpace(keyText)) throw new FormatException("the build settings have no \"encryptionKey\"");
        }
        return new BuildSettings(DecodeKey(keyText!));
    }

    /// <summary>The shipped settings, with the environment override applied.</summary>
    public static BuildSettings LoadShipped()
    {
        var overrideKey = Environment.GetEnvironmentVariable(EncryptionKeyVariable);
        var path = ShippedPath;
        if (!string.IsNullOrWhiteSpace(overrideKey)) return FromJson("{}", overrideKey);
        if (!File.Exists(path)) throw new FileNotFoundException($"the build settings file is missing: {path}", path);
        return FromJson(File.ReadAllText(path));
    }

    static byte[] DecodeKey(string text)
    {
        byte[] key;
        try { key = Convert.FromBase64String(text.Trim()); }
        catch (FormatException) { throw new FormatException("the encryption key is not base64 text"); }
        if (key.Length != EncryptionKeyLength)
            throw new FormatException($"the encryption key must be {EncryptionKeyLength} bytes, not {key.Length}");
        return key;
    }

    public override string ToString() => "BuildSettings { EncryptionKey = (hidden) }";
}
