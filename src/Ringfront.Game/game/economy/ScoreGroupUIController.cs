using Ringfront.Engine;
using ZenkaGames;

/// <summary>The HUD's score labels, found by kind.</summary>
public sealed class ScoreGroupUIController : Singleton<ScoreGroupUIController>
{
    readonly List<ScoreUIController> _scoreUIControllers = new();

    public List<ScoreUIController> ScoreUIControllers => _scoreUIControllers;

    public void SetScoreText(ScoreType type, string text) => Find(type)?.SetText(text);

    /// <summary>The icon of the first label of that kind, or none.</summary>
    public Transform? GetScoreTransform(ScoreType type) => Find(type)?.ImageTransform;

    ScoreUIController? Find(ScoreType type)
    {
        for (int i = 0; i < _scoreUIControllers.Count; i++)
            if (_scoreUIControllers[i].type == type) return _scoreUIControllers[i];
        return null;
    }
}
