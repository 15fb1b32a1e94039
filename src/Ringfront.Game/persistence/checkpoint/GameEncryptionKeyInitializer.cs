using System.Text.Json;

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
                throw new FormatException($"the build settings are not valid JSON ({e.Message})");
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

/// <summary>
/// Hands the game's 32-byte key to the encrypted-preference facility once, at application start,
/// before the first scene is loaded. No game state is stored encrypted; the key only configures
/// that facility.
/// </summary>
public static class GameEncryptionKeyInitializer
{
    static readonly object Gate = new();
    static bool s_initialized;

    public static bool IsInitialized { get { lock (Gate) return s_initialized; } }

    /// <summary>
    /// Reads the shipped key (or its environment override) and passes it to <paramref name="installKey"/>,
    /// the facility's start-up hook. Runs once per process; later calls do nothing. Returns
    /// whether a key is installed; a missing or bad key is logged (without the key) and not installed.
    /// </summary>
    public static bool Initialize(Action<byte[]> installKey)
    {
        ArgumentNullException.ThrowIfNull(installKey);
        lock (Gate)
        {
            if (s_initialized) return true;
            BuildSettings settings;
            try { settings = BuildSettings.LoadShipped(); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                LogError("The encrypted preferences get no key: " + e.Message);
                return false;
            }
            Install(settings, installKey);
            s_initialized = true;
            return true;
        }
    }

    // This may run before any world exists.
    static void LogError(string message)
    {
        if (Ringfront.Engine.World.CurrentOrNull != null) ZenkaLog.LogError(message);
        else Console.Error.WriteLine("[error] " + ZenkaLog.Prefix + message);
    }

    /// <summary>Passes the settings' key to the hook (a copy: the hook may keep or wipe it).</summary>
    public static void Install(BuildSettings settings, Action<byte[]> installKey)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(installKey);
        installKey(settings.EncryptionKey);
    }
}
