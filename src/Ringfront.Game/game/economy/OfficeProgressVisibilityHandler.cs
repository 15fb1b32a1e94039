/*
 * Follows the building's count event from Awake to OnDestroy and calls the bar only when the count
 * crosses between zero and one or more.
 */
using Ringfront.Engine;
using ZenkaGames;

/// <summary>Shows a building's bar only while it holds something: hidden when empty, shown again with the first item.</summary>
public sealed class OfficeProgressVisibilityHandler : Component
{
    ResourceContainerBuilding _office = null!;
    AbstractProgressBar _progressBar = null!;
    /// <summary>
    /// Remembers the last call made here, not the bar's own state; as it starts false, a first
    /// report of 0 calls nothing.
    /// </summary>
    bool _isShown;
    Action? _onCountChanged;

    public ResourceContainerBuilding Office { get => _office; set => _office = value; }
    public AbstractProgressBar ProgressBar { get => _progressBar; set => _progressBar = value; }
    public bool IsShown => _isShown;

    protected override void Awake()
    {
        _onCountChanged = OnCountChanged;
        _office.CountChangedEvent += _onCountChanged;
    }

    protected override void OnDestroy()
    {
        // Null means Awake never ran, so there is nothing to detach.
        if (_onCountChanged != null) _office.CountChangedEvent -= _onCountChanged;
    }

    void OnCountChanged()
    {
        if (_isShown && _office.Count == 0)
        {
            _progressBar.Hide(false);
            _isShown = false;
        }
        else if (!_isShown && _office.Count >= 1)
        {
            _progressBar.Show();
            _isShown = true;
        }
    }
}
