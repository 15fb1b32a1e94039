using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames.Serialization;

/// <summary>
/// The price sign of a building. While the character stands still on its pad, money leaves the
/// counter in steps that come faster and faster, a banknote hops into the sign with each, and the
/// sign reads paid/price; once paid it shrinks away and raises <see cref="BuildingPurchasedEvent"/>.
/// It also reports the paid share as progress, for a ring around the pad.
/// </summary>
public sealed class BuildingPrice : SerializableComponent, IResettableStageItem, IBuildingProgress
{
    [PersistedValue] int _payedPrice;
    bool _isPurchasingCompleted;
    MoneyResourceManager? _moneyResourceManager;
    MoneyVisualPurchaser? _moneyVisualPurchaser;
    GraduallyReducedStepTimer? _actionTimer;
    Action? _onBanknoteLanded;
    TextFlyer? _textFlyer;
    // Paid and not yet shown in a flying text: the fast steps share one text every so often.
    int _unshownPayment;
    float _lastFlyerTime = float.NegativeInfinity;

    public event Action<BuildingPrice>? BuildingPurchasedEvent;
    public event Action<float>? ProgressChangedEvent;

    public WorldText? PriceText { get; set; }
    public GroundButton GroundButton { get; set; } = null!;
    public int Price { get; set; }
    /// <summary>The most one payment step takes.</summary>
    public int MinimalAmountToPay { get; set; } = 10;
    public int PayedPrice => _payedPrice;
    public bool IsPayed => _payedPrice >= Price;
    public float Progress => Price <= 0 ? 1f : Math.Clamp(_payedPrice / (float)Price, 0f, 1f);
    /// <summary>The interval until the next payment step (it shortens as the sign is paid into).</summary>
    public float StepInterval => _actionTimer?.CurrentInterval ?? GraduallyReducedStepTimer.InitialInterval;
    /// <summary>The least time between two flying texts of what was paid.</summary>
    public const float FlyerSpacing = 0.4f;
    /// <summary>Payments fly a little smaller than other counts: they come one after another.</summary>
    public const float FlyerScale = 0.85f;
    /// <summary>Where the flying text of a payment rises from: beside the pad, clear of the arrow over it.</summary>
    public static readonly Vector3 FlyerOffset = new(1.8f, 0.8f, -1.2f);

    protected override void Start()
    {
        _play = IPlayState.Find();
        _moneyResourceManager = MoneyResourceManager.Instance;
        _moneyVisualPurchaser = MoneyVisualPurchaser.Instance;
        _textFlyer = TextFlyer.Instance;
        _onBanknoteLanded = OnBanknoteLanded;
        _actionTimer = new GraduallyReducedStepTimer();
        _actionTimer.OnRepeatStepComplete(PaymentStep);
        GroundButton.PressedEvent += OnPressed;
        GroundButton.ReleasedEvent += OnReleased;
        if (!IsPayed)
        {
            RefreshText();
            ProgressChangedEvent?.Invoke(Progress);
        }
        else SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _actionTimer?.Pause();
        GroundButton.PressedEvent -= OnPressed;
        GroundButton.ReleasedEvent -= OnReleased;
    }

    public void SetPrice(int price)
    {
        Price = price;
        RefreshText();
    }

    public void Show(bool withAnimation)
    {
        SceneObject.SetActive(true);
        TweenEngine.Kill(Transform);
        if (withAnimation)
        {
            Transform.LocalScale = Vector3.Zero;
            Transform.TweenScale(1f, 0.3f).WithEase(Ease.OutBack);
        }
        else Transform.LocalScale = Vector3.One;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void ResetStageItem()
    {
        _payedPrice = 0;
        _isPurchasingCompleted = false;
        RefreshText();
        ProgressChangedEvent?.Invoke(0f);
        Save(true);
    }

    IPlayState? _play;

    // Nothing is paid while play is not running: after the game over, a payment under way stops.
    bool CanPay => _payedPrice < Price && _moneyResourceManager != null && _moneyResourceManager.HasEnough(1)
        && (_play == null || _play.IsGameStarted);

    // The faster pace is kept: a sign paid into before goes on at the interval it had reached.
    void OnPressed(Collider _)
    {
        if (CanPay) _actionTimer!.RestartTimer();
    }

    void OnReleased(Collider _)
    {
        _actionTimer?.Pause();
        ShowPayment(force: true);
    }

    void ShowPayment(bool force)
    {
        if (_unshownPayment <= 0 || _textFlyer == null) return;
        float now = World.Time.RealTime;
        if (!force && now - _lastFlyerTime < FlyerSpacing) return;
        _textFlyer.SpawnFlyer(Transform.Position + FlyerOffset, -_unshownPayment, _textFlyer.NegativeOutlineFont, FlyerScale, _textFlyer.AnimationDuration, "$");
        _unshownPayment = 0;
        _lastFlyerTime = now;
    }

    void PaymentStep()
    {
        // Without money the timer keeps stepping, so payment resumes by itself when money arrives.
        if (!CanPay)
        {
            ShowPayment(force: false);
            return;
        }
        _actionTimer!.ReduceInterval();
        var money = _moneyResourceManager!;
        int amount = Math.Min(Math.Min(MinimalAmountToPay, Price - _payedPrice), money.Count);
        _payedPrice += amount;
        // Written before the money leaves and flushed with it, so a quit while the banknote is in
        // the air loses neither the money nor the payment.
        Save(false);
        money.Remove(amount, false);
        _unshownPayment += amount;
        ShowPayment(force: IsPayed);
        if (_moneyVisualPurchaser != null)
            _moneyVisualPurchaser.TakeMoneyVisual(Transform, Transform.Position, Vector3.Zero, _onBanknoteLanded, 0.3f, 7f);
        else OnBanknoteLanded();
    }

    void OnBanknoteLanded()
    {
        RefreshText();
        ProgressChangedEvent?.Invoke(Progress);
        if (IsPayed && !_isPurchasingCompleted)
        {
            _isPurchasingCompleted = true;
            FinishPurchase();
        }
        Save(true);
    }

    void FinishPurchase()
    {
        Transform.TweenScale(0f, 0.3f).WithEase(Ease.InBack).SetDelay(0.2f).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            BuildingPurchasedEvent?.Invoke(this);
        });
    }

    void RefreshText()
    {
        if (PriceText != null) PriceText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _payedPrice, Price);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_payedPrice", ref _payedPrice, 0, int.MaxValue);
}
