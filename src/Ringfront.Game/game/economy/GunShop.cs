using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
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
    GraduallyReducedStepTimer? _actionTimer;
    PlayerResourceCollecter? _playerResourceCollecter;
    bool _isNotEnoughMoneyShown;
    bool _isBuilt = true;
    // A pad pressed while the shop was still growing: its steps start once it is built.
    Collider? _waitingPlayer;
    GroundButton? _waitingPad;
    // Paid for and not yet on the stack.
    int _gunsInFlight;
    Action? _buyStep, _sellStep;
    TextFlyer? _textFlyer;
    Action<Collider>? _onBuyPressed, _onSellPressed, _onBuyReleased, _onSellReleased;
    GroundButton? _activePad;

    /// <summary>Raised with the message to show when a purchase cannot go on; the battle's message line shows it.</summary>
    public event Action<string>? MessageEvent;

    public Template GunTemplate { get; set; } = null!;
    public WorldText? PriceText { get; set; }
    public GroundButton TakeGunButton { get; set; } = null!;
    public GroundButton GiveBackGunButton { get; set; } = null!;
    public bool IsBuilt
    {
        get => _isBuilt;
        set
        {
            _isBuilt = value;
            if (!value || _waitingPad == null) return;
            var pad = _waitingPad;
            _waitingPad = null;
            if (pad.IsPressed && _waitingPlayer != null && _waitingPlayer.Exists()) OnPressed(_waitingPlayer, pad == TakeGunButton ? _buyStep! : _sellStep!, pad);
        }
    }
    public int Price => _price;
    public int GunsInFlight => _gunsInFlight;

    protected override void Awake()
    {
        _moneyResourceManager = MoneyResourceManager.Instance;
        _moneyVisualPurchaser = MoneyVisualPurchaser.Instance;
        _price = GameConfig.Instance.playerConfig.gunPrice;
        if (PriceText != null) PriceText.Text = _price.ToString(CultureInfo.InvariantCulture);
        _buyStep = BuyStep;
        _sellStep = SellStep;
        _onBuyPressed = c => OnPressed(c, _buyStep, TakeGunButton);
        _onSellPressed = c => OnPressed(c, _sellStep, GiveBackGunButton);
        _onBuyReleased = c => OnReleased(c, TakeGunButton);
        _onSellReleased = c => OnReleased(c, GiveBackGunButton);
        TakeGunButton.PressedEvent += _onBuyPressed;
        TakeGunButton.ReleasedEvent += _onBuyReleased;
        GiveBackGunButton.PressedEvent += _onSellPressed;
        GiveBackGunButton.ReleasedEvent += _onSellReleased;
        _actionTimer = new GraduallyReducedStepTimer();
    }

    protected override void Start() => _textFlyer = TextFlyer.Instance;

    protected override void OnDestroy()
    {
        _actionTimer?.Pause();
        if (_onBuyPressed == null) return;
        TakeGunButton.PressedEvent -= _onBuyPressed;
        TakeGunButton.ReleasedEvent -= _onBuyReleased;
        GiveBackGunButton.PressedEvent -= _onSellPressed;
        GiveBackGunButton.ReleasedEvent -= _onSellReleased;
    }

    void OnPressed(Collider player, Action step, GroundButton pad)
    {
        if (!player.CompareTag(EconomyTags.Player)) return;
        if (!_isBuilt)
        {
            _waitingPlayer = player;
            _waitingPad = pad;
            return;
        }
        _playerResourceCollecter = player.GetComponentInParent<PlayerResourceCollecter>();
        if (_playerResourceCollecter == null) return;
        _activePad = pad;
        _isNotEnoughMoneyShown = false;
        var timer = _actionTimer!;
        timer.OnRepeatStepComplete(step);
        timer.Reset();
        timer.RestartTimer();
        step();
    }

    void OnReleased(Collider player, GroundButton pad)
    {
        if (pad == _waitingPad) _waitingPad = null;
        if (!_isBuilt || !player.CompareTag(EconomyTags.Player)) return;
        // The two pads are a step apart: leaving one after stepping onto the other must not stop the
        // other's steps, and leaving the one at work while still on the other hands the steps over.
        if (pad != _activePad) return;
        _activePad = null;
        var other = pad == TakeGunButton ? GiveBackGunButton : TakeGunButton;
        if (other.IsPressed)
        {
            OnPressed(player, other == TakeGunButton ? _buyStep! : _sellStep!, other);
            return;
        }
        _actionTimer?.Pause();
        _isNotEnoughMoneyShown = false;
        _playerResourceCollecter = null;
    }

    bool HasRoom(PlayerResourceCollecter stack) => stack.Count + _gunsInFlight < stack.MaxCount;

    void BuyStep()
    {
        var stack = _playerResourceCollecter;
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
        _actionTimer!.ReduceInterval();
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
        var stack = _playerResourceCollecter;
        if (stack == null || !stack.Exists() || !Exists()) return;
        var gun = stack.GiveResource(PlayerResourceType.Gun);
        if (gun == null) return;
        var seller = stack;
        stack.GiveResourceAnimation(gun, Transform, () => GunSold(gun, seller));
        _actionTimer!.ReduceInterval();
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
