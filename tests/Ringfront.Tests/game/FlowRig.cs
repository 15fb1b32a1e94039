/*
 * Sets up a small headless scene with the managers, battle controller, level objects and HUD that
 * the flow tests drive. The constructor fills the preference store first, then loads the scene
 * through Build and runs one frame, so a rig is ready for use once constructed. Handlers attached
 * in Build append to Events, which tests compare in order and clear between steps. The manager
 * accessors look up the static Instance on each call, so they also work after a scene reload has
 * replaced the managers.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>A scene with just the game flow: managers, a HUD label and tutorial panel, and numbered levels.</summary>
sealed class FlowRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Events = new();
    public readonly MemoryPreferenceStore Prefs;
    readonly int _levelCount;
    readonly int _fixedIndex;

    public FlowRig(int levelCount = 10, int storedIndex = -1, int fixedIndex = -1, MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        // Must precede Host.Load, because the level manager takes its starting index from the
        // store. A negative value writes nothing, leaving the key absent.
        if (storedIndex >= 0) Prefs.SetInt(LevelManager.CurrentLevelKey, storedIndex);
        _levelCount = levelCount;
        _fixedIndex = fixedIndex;
        Host = new HeadlessHost(seed: 11, preferences: Prefs);
        Host.Load("Flow", Build);
        Host.Frame(); // frame 0: every before-first-frame step has run
    }

    void Build(World w)
    {
        var fight = new SceneObject("Fight").AddComponent<EntireFightController>();
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.EntireFightController = fight;

        var lm = new SceneObject("LevelManager");
        lm.AddComponent<LevelLoader>();
        var provider = lm.AddComponent<LevelDataProvider>();
        provider.FixedLevelIndex = _fixedIndex;
        for (int i = 0; i < _levelCount; i++)
        {
            int n = i;
            // Names use the zero-based index: index 4 is "Level 4", though the HUD shows it as
            // "Lv. 5".
            provider.Levels.Add(new LevelData(new Template("Level " + n, _ => { })));
        }
        var detector = lm.AddComponent<LevelCompleteDetector>();
        detector.Play = gm;
        detector.EntireFightController = fight;
        lm.AddComponent<LevelManager>();

        var ui = new SceneObject("UI");
        var controller = ui.AddComponent<UIController>();
        var label = new SceneObject("Level", ui.Transform).AddComponent<LevelText>();
        controller.LevelText = label;
        controller.TutorialPanel = new SceneObject("Tutorial", ui.Transform);
        controller.GameOverPanel = new SceneObject("GameOver", ui.Transform);
        controller.GameOverPanel.SetActive(false);
        controller.LevelUpPanel = new SceneObject("LevelUp", ui.Transform);
        controller.LevelUpPanel.SetActive(false);

        gm.LevelStartEvent += i => Events.Add("start " + i);
        gm.LevelCompletedEvent += i => Events.Add("completed " + i);
        gm.LevelFailEvent += i => Events.Add("fail " + i);
    }

    public GameManager Game => GameManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public UIController Ui => UIController.Instance!;
    public EntireFightController Fight => EntireFightController.Instance!;
    public string Label => Ui.LevelText.Label.Text;
    /// <summary>
    /// The newest level is the last child; a replaced one can remain before it until the frame
    /// ends.
    /// </summary>
    public string LoadedLevel => Levels.Transform.GetChild(Levels.Transform.ChildCount - 1).Name;
    public int StoredIndex => Prefs.HasKey(LevelManager.CurrentLevelKey) ? Prefs.GetInt(LevelManager.CurrentLevelKey) : -1;

    /// <summary>Runs to frame 31 and presses once, so play is running.</summary>
    public void StartPlay()
    {
        // Subtracting the frames already counted shortens the wait for a test that has advanced
        // the rig itself. The press comes only afterwards, clear of the opening frames in which
        // presses are ignored.
        Host.Frames(32 - Host.World.Time.FrameCount);
        Host.Press(new(600, 300));
        Host.Frame();
        Host.Release();
        Host.Frame();
        Assert.True(Game.IsGameStarted);
    }

    public void Dispose() => Host.Dispose();
}
