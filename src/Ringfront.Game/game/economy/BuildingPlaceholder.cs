using Ringfront.Engine;

/// <summary>
/// A building that is bought at its price sign: unbuilt it shows the sign, bought or free it shows
/// its parts. Its price sign must be created before it, so that the paid amount is loaded first.
/// </summary>
public sealed class BuildingPlaceholder : StageItemPlaceholder
{
    BuildingPrice? _buildingPrice;
    bool _isFree;

    /// <summary>Raised when the price has been paid and the parts start to grow.</summary>
    public event Action? BuiltEvent;

    public BuildingPrice? BuildingPrice { get => _buildingPrice; set => _buildingPrice = value; }
    public bool IsFree { get => _isFree; set => _isFree = value; }

    public bool IsBuilt => _isFree || _buildingPrice == null || _buildingPrice.IsPayed;

    protected override void Awake()
    {
        if (_isFree) _buildingPrice?.Hide();
        else if (_buildingPrice != null) _buildingPrice.BuildingPurchasedEvent += OnPurchased;
        if (IsBuilt) ShowParts(false, 0f);
        else
        {
            // Nothing else hides the parts of a building still for sale.
            HideParts(false, 0f);
            _buildingPrice!.Show(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_buildingPrice != null) _buildingPrice.BuildingPurchasedEvent -= OnPurchased;
    }

    /// <summary>The delay does not apply: a building's sign or parts appear at once.</summary>
    public override void Show(bool withAnimation, float delay)
    {
        if (IsBuilt)
        {
            ShowParts(withAnimation, 0f);
            _buildingPrice?.Hide();
        }
        else
        {
            HideParts(false, 0f);
            _buildingPrice?.Show(withAnimation);
        }
    }

    public override void Hide(bool withAnimation, float delay)
    {
        HideParts(withAnimation, delay);
        _buildingPrice?.Hide();
    }

    public void ShowPrice(bool withAnimation) => _buildingPrice?.Show(withAnimation);

    void OnPurchased(BuildingPrice _)
    {
        ShowParts(true, 0f);
        BuiltEvent?.Invoke();
    }
}
