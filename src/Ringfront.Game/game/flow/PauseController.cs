using Ringfront.Engine;
using Ringfront.Engine.Input;

/// <summary>Esc stops the game clock and shows the pause panel; Esc again resumes.</summary>
public sealed class PauseController : Component
{
    float _scaleBeforePause = 1f;

    public SceneObject? PausePanel { get; set; }
    public bool IsPaused { get; private set; }

    protected override void Update()
    {
        if (World.Input.KeyDown(Key.Escape)) SetPaused(!IsPaused);
    }

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        var time = World.Time;
        if (paused)
        {
            _scaleBeforePause = time.TimeScale;
            time.TimeScale = 0f;
        }
        else time.TimeScale = _scaleBeforePause;
        PausePanel?.SetActive(paused);
    }

    // A scene reload must not leave the clock stopped.
    protected override void OnDestroy()
    {
        if (IsPaused) World.Time.TimeScale = _scaleBeforePause;
    }
}
