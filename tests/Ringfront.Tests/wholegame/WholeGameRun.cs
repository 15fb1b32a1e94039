using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.WholeGame;

/// <summary>
/// The shipped game headless on a real save file in a fresh folder, played by the computer player.
/// The folder goes when the run is disposed.
/// </summary>
sealed class WholeGameRun : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("ringfront-whole-").FullName;
    public readonly ListLogSink Log = new();
    public HeadlessHost Host { get; private set; } = null!;
    public ComputerPlayer Player { get; private set; } = null!;

    /// <param name="prepare">Writes into the fresh save before the game opens it (a level index to start from).</param>
    public WholeGameRun(int seed, AutoplaySkill? skill = null, Action<IPreferenceStore>? prepare = null)
    {
        if (prepare != null)
        {
            using var store = PreferenceStores.OpenDefault(Folder, Log);
            prepare(store);
            store.Flush();
        }
        Open(seed, skill);
    }

    void Open(int seed, AutoplaySkill? skill)
    {
        Host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(Folder, Log), log: Log);
        GameBoot.Install(Host.World);
        Host.World.LoadSceneNow(GameBoot.MainScene);
        Player = new ComputerPlayer(Host.World, skill, seed);
        Host.Finger = Player;
    }

    public IPreferenceStore Store => Host.World.Preferences;
    public int LevelIndex => Store.GetInt(LevelManager.CurrentLevelKey);
    public double GameSeconds => Host.World.Time.GameTimeAsDouble;

    /// <summary>Plays until <paramref name="condition"/> holds (checked every frame) or <paramref name="gameSeconds"/> more have passed.</summary>
    public bool PlayUntil(Func<bool> condition, double gameSeconds) => Host.RunUntil(condition, (float)gameSeconds);

    public IEnumerable<string> Errors()
    {
        foreach (var (level, text) in Log.Lines)
            if (level == LogLevel.Error) yield return text;
    }

    public void Dispose()
    {
        Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
