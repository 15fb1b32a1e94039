using System.Text.Json;
using Ringfront.Engine.Json;
using System.Text.Json.Serialization;

namespace ZenkaGames.GameStateCheckpoint;

/// <summary>
/// A prepared snapshot of preference entries that the game can start from (a given level, an
/// amount of money...). Read from a JSON file; the game ships an inactive one.
/// </summary>
public sealed class GameStateCheckpoint
{
    public const string ShippedFileName = "checkpoint.json";

    public bool isActive = true;
    public bool alwaysLoadOnAwake = true;
    public List<PreferenceItem> preferenceSnapshot = new();

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The path of the checkpoint shipped beside the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", ShippedFileName);

    /// <summary>Reads a checkpoint from JSON text; throws <see cref="JsonException"/> with the position of a fault.</summary>
    public static GameStateCheckpoint FromJson(string json)
    {
        var checkpoint = JsonSerializer.Deserialize<GameStateCheckpoint>(json, Json)
                         ?? throw new JsonException("the checkpoint file holds no checkpoint");
        checkpoint.preferenceSnapshot ??= new();
        for (int i = 0; i < checkpoint.preferenceSnapshot.Count; i++)
        {
            var item = checkpoint.preferenceSnapshot[i];
            if (string.IsNullOrEmpty(item.Key)) throw new JsonException($"snapshot entry {i} has no key");
            checkpoint.preferenceSnapshot[i] = new PreferenceItem(item.Key, item.Type, item.Value ?? "");
        }
        return checkpoint;
    }

    /// <summary>The checkpoint shipped with the game, or null when it is missing or unreadable.</summary>
    public static GameStateCheckpoint? LoadShipped() => TryLoadFile(ShippedPath);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// The checkpoint in <paramref name="path"/>, or null when the file is missing or unreadable
    /// (logged; a bad checkpoint must never stop the game from starting).
    /// </summary>
    public static GameStateCheckpoint? TryLoadFile(string path)
    {
        if (!File.Exists(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZenkaLog.LogError($"Can't read the state checkpoint '{path}': {e.Message}");
            return null;
        }
        try
        {
            return FromJson(text);
        }
        catch (JsonException e)
        {
            ZenkaLog.LogError($"Can't read the state checkpoint '{path}': {JsonErrorText.Describe(e, text)}");
            return null;
        }
        catch (ArgumentException e) when (e.InnerException is System.Text.EncoderFallbackException)
        {
            ZenkaLog.LogError($"Can't read the state checkpoint '{path}': {JsonErrorText.BrokenCharacter}");
            return null;
        }
    }
}
