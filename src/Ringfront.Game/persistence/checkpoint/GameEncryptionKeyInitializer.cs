using System.Text.Json;

namespace ZenkaGames.GameStateCheckpoint;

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
