using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// Shows a banknote hopping into whatever the player pays. Payments come step after step, so a
/// landed note is kept, out of sight, with its hop, and the next payment throws it again.
/// </summary>
public sealed class MoneyVisualPurchaser : Singleton<MoneyVisualPurchaser>
{
    static readonly Quaternion Turned = MathUtil.Euler(0, 45, 0);
    static readonly Vector3 NoteScale = new(1.5f);
    readonly Stack<Note> _spare = new(8);

    /// <summary>One banknote.</summary>
    public Template? MoneyTemplate { get; set; }

    /// <summary>Notes made so far that are waiting for a payment.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>
    /// A banknote appears at <paramref name="initialPosition"/> under <paramref name="parent"/> and jumps
    /// once to <paramref name="moveToLocalPosition"/>; when it lands the callback runs and the note goes.
    /// </summary>
    public ValueTween<Vector3>? TakeMoneyVisual(Transform parent, Vector3 initialPosition, Vector3 moveToLocalPosition, Action? finishCallback,
        float duration, float jumpPower)
    {
        if (MoneyTemplate == null)
        {
            finishCallback?.Invoke();
            return null;
        }
        var note = SpareNote() ?? new Note(this, MoneyTemplate.Clone(parent));
        var t = note.Object.Transform;
        t.SetParent(parent, false);
        t.Position = initialPosition;
        t.Rotation = Turned;
        t.LocalScale = NoteScale;
        note.Object.SetActive(true);
        return note.Throw(moveToLocalPosition, duration, jumpPower, finishCallback);
    }

    Note? SpareNote()
    {
        while (_spare.Count > 0)
        {
            var note = _spare.Pop();
            // A note goes with a payee destroyed while it was in the air.
            if (note.Object.Exists()) return note;
        }
        return null;
    }

    // Kept beside the purchaser until the next payment; once the purchaser is gone the note just goes.
    void Landed(Note note)
    {
        var o = note.Object;
        if (!Exists() || !o.Exists())
        {
            if (o.Exists()) World.Destroy(o);
            return;
        }
        o.SetActive(false);
        o.Transform.SetParent(Transform, false);
        _spare.Push(note);
    }

    /// <summary>One banknote and its kept hop.</summary>
    sealed class Note
    {
        public readonly SceneObject Object;
        readonly MoneyVisualPurchaser _owner;
        readonly Action _landed;
        ValueTween<Vector3>? _hop;
        float _hopPower;
        Action? _callback;

        public Note(MoneyVisualPurchaser owner, SceneObject o)
        {
            _owner = owner;
            Object = o;
            _landed = Landed;
        }

        public ValueTween<Vector3> Throw(Vector3 to, float duration, float jumpPower, Action? callback)
        {
            _callback = callback;
            var t = Object.Transform;
            // The hop's height is fixed when it is made: a payment of another height gets a hop of its own.
            if (_hop == null || !_hop.IsActive || _hopPower != jumpPower)
            {
                _hop?.Kill();
                _hopPower = jumpPower;
                _hop = CommonTweens.LocalJumpResource(t, to, duration, jumpPower).KillOnComplete(false).OnComplete(_landed);
            }
            else _hop.SetStartAndEnd(t.LocalPosition, to, duration).Restart();
            return _hop;
        }

        void Landed()
        {
            var callback = _callback;
            _callback = null;
            callback?.Invoke();
            _owner.Landed(this);
        }
    }
}
