using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>Shows a banknote hopping into whatever the player pays.</summary>
public sealed class MoneyVisualPurchaser : Singleton<MoneyVisualPurchaser>
{
    static readonly Quaternion Turned = MathUtil.Euler(0, 45, 0);
    Template? _moneyTemplate;

    /// <summary>One banknote.</summary>
    public Template? MoneyTemplate { get => _moneyTemplate; set => _moneyTemplate = value; }

    /// <summary>
    /// A banknote appears at <paramref name="initialPosition"/> under <paramref name="parent"/> and jumps
    /// once to <paramref name="moveToLocalPosition"/>; when it lands the callback runs and the note goes.
    /// </summary>
    public ValueTween<Vector3>? TakeMoneyVisual(Transform parent, Vector3 initialPosition, Vector3 moveToLocalPosition, Action? finishCallback,
        float duration, float jumpPower)
    {
        if (_moneyTemplate == null)
        {
            finishCallback?.Invoke();
            return null;
        }
        var note = _moneyTemplate.Clone(parent);
        var t = note.Transform;
        t.Position = initialPosition;
        t.Rotation = Turned;
        t.LocalScale = new Vector3(1.5f);
        var world = World;
        return CommonTweens.LocalJumpResource(t, moveToLocalPosition, duration, jumpPower).OnComplete(() =>
        {
            finishCallback?.Invoke();
            world.Destroy(note);
        });
    }
}
