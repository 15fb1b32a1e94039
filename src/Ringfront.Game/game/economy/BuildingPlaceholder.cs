using Ringfront.Engine;

/// <summary>
/// A building that is bought at its price sign: unbuilt it shows the sign, bought or free it shows
/// its parts. Its price sign must be created before it, so that the paid amount is loaded first.
/// </summary>
public sealed class BuildingPlaceholder : StageItemPlaceholder
{

    /// <summary>Raised when the price has been paid and the parts start to grow.</summary>
    public event Action? BuiltEvent;

    public BuildingPrice? BuildingPrice { get; set; }
    public bool IsFree { get; set; }

    public bool IsBuilt => IsFree || BuildingPrice == null || BuildingPrice.IsPayed;

    protected override void Awake()
    {
        if (IsFree) BuildingPrice?.Hide();
        else if (BuildingPrice != null) BuildingPrice.BuildingPurchasedEvent += OnPurchased;
        if (IsBuilt) ShowParts(false, 0f);
        else
        {
            // Nothing else hides the parts of a building still for sale.
            HideParts(false, 0f);
            BuildingPrice!.Show(false);
        }
    }

    protected override void OnDestroy()
    {
        if (BuildingPrice != null) BuildingPrice.BuildingPurchasedEvent -= OnPurchased;
    }

    /// <summary>The delay does not apply: a building's sign or parts appear at once.</summary>
    public override void Show(bool withAnimation, float delay)
    {
        if (IsBuilt)
        {
            ShowParts(withAnimation, 0f);
            BuildingPrice?.Hide();
        }
        else
        {
            HideParts(false, 0f);
            BuildingPrice?.Show(withAnimation);
        }
    }

    public override void Hide(bool withAnimation, float delay)
    {
        HideParts(withAnimation, delay);
        BuildingPrice?.Hide();
    }

    public void ShowPrice(bool withAnimation) => BuildingPrice?.Show(withAnimation);

    void OnPurchased(BuildingPrice _)
    {
        ShowParts(true, 0f);
        BuiltEvent?.Invoke();
    }
}
