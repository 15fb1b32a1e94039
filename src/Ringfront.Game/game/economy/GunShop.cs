using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Turns money into guns and back: standing on the buy pad pays the gun price in steps that come
/// faster and faster, each bought gun landing on the player's stack; the sell pad takes guns off
/// the stack and pays the same price back. A gun still on its way counts as taken space, so the
/// shop never sells more guns than the stack can hold.
/// </summary>
public sealed class GunShop : Component, IBuilding
{
    public const string NotEnoughMoney = "Not Enough Money!";
    const float FlightSeconds = 0.3f, JumpPower = 7f;
    static readonly Vector3 GunAppears = new(1, 0, 0);
    /// <summary>Where the price of a gun bought rises from, over the shop.</summary>
    public static readonly Vector3 FlyerOffset = new(0, 3.6f, 0);

    MoneyResourceManager? _moneyResourceManager;
    MoneyVisualPurchaser? _moneyVisualPurchaser;
    int _price = 20;
    bool _isNotEnoughMoneyShown;
    // Paid for and not yet on the stack.
    int _gunsInFlight;
    TextFlyer? _textFlyer;
    readonly PadPair _pads = new();

    /// <summary>Raised with the message to show when a purchase cannot go on; the battle's message line shows it.</summary>
    public event Action<string>? MessageEvent;

    public Template GunTemplate { get; set; } = null!;
    public WorldText? PriceText { get; set; }
    public GroundButton TakeGunButton { get; set; } = null!;
    public GroundButton GiveBackGunButton { get; set; } = null!;
    public bool IsBuilt { get => _pads.IsBuilt; set => _pads.IsBuilt = value; }
    public int Price => _price;
    public int GunsInFlight => _gunsInFlight;

    protected override void Awake()
    {
        _moneyResourceManager = MoneyResourceManager.Instance;
        _moneyVisualPurchaser = MoneyVisualPurchaser.Instance;
        _price = GameConfig.Instance.playerConfig.gunPrice;
        if (PriceText != null) PriceText.Text = _price.ToString(CultureInfo.InvariantCulture);
        _pads.Started = ResetNotEnoughMoney;
        _pads.Stopped = ResetNotEnoughMoney;
        _pads.Attach(TakeGunButton, BuyStep, GiveBackGunButton, SellStep);
    }

    protected override void Start() => _textFlyer = TextFlyer.Instance;

    protected override void OnDestroy() => _pads.Detach();

    void ResetNotEnoughMoney() => _isNotEnoughMoneyShown = false;

    bool HasRoom(PlayerResourceCollecter stack) => stack.Count + _gunsInFlight < stack.MaxCount;

    void BuyStep()
    {
        var stack = _pads.Stack;
        var money = _moneyResourceManager;
        if (stack == null || !stack.Exists() || !Exists()) return;
        if (money == null || !money.HasEnough(_price) || !HasRoom(stack))
        {
            if (_isNotEnoughMoneyShown) return;
            _isNotEnoughMoneyShown = true;
            MessageEvent?.Invoke(NotEnoughMoney);
            return;
        }
        _isNotEnoughMoneyShown = false;
        money.Remove(_price, false);
        _textFlyer?.SpawnFlyer(Transform.Position + FlyerOffset, -_price, false, "$");
        _gunsInFlight++;
        var buyer = stack;
        Action landed = () => GunPaid(buyer);
        if (_moneyVisualPurchaser != null)
            _moneyVisualPurchaser.TakeMoneyVisual(Transform, stack.Transform.Position, Vector3.Zero, landed, FlightSeconds, JumpPower);
        else landed();
        _pads.ReduceInterval();
    }

    void GunPaid(PlayerResourceCollecter buyer)
    {
        _gunsInFlight--;
        if (!Exists()) return;
        if (!buyer.Exists() || !buyer.HasEmptySpace())
        {
            // The stack filled up while the note was in the air: the money goes back, no gun is left lying.
            _moneyResourceManager?.Add(_price, false);
            return;
        }
        var gun = GunTemplate.Clone(Transform).GetComponent<PlayerResource>()
            ?? throw new InvalidOperationException($"gun template '{GunTemplate.Name}' has no PlayerResource");
        gun.Transform.LocalPosition = GunAppears;
        buyer.TakeResource(gun);
    }

    void SellStep()
    {
        var stack = _pads.Stack;
        if (stack == null || !stack.Exists() || !Exists()) return;
        var gun = stack.GiveResource(PlayerResourceType.Gun);
        if (gun == null) return;
        var seller = stack;
        stack.GiveResourceAnimation(gun, Transform, () => GunSold(gun, seller));
        _pads.ReduceInterval();
    }

    void GunSold(PlayerResource gun, PlayerResourceCollecter seller)
    {
        var money = _moneyResourceManager;
        Action paid = () => money?.Add(_price, false);
        if (_moneyVisualPurchaser != null && seller.Exists())
            _moneyVisualPurchaser.TakeMoneyVisual(seller.Transform, Transform.Position, Vector3.Zero, paid, FlightSeconds, JumpPower);
        else paid();
        World.Destroy(gun.SceneObject);
    }
}
