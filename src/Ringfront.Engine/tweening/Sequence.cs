namespace Ringfront.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to run with the
/// last appended one, or inserted at a time. The sequence drives them; they leave the engine's own
/// lists. Built before it first plays; its layout is fixed from then on.
/// </summary>
/// <remarks>
/// Time moves through every start, end and callback mark in order, so however long a frame is,
/// each tween finishes before the next one on the same property starts, and callbacks fire in
/// timeline order.
/// </remarks>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public Tween? Tween;
        public Action? Callback;
        public double Start;
        public double Length;
        public double Last = double.NaN; // local time last shown to the tween
    }

    readonly List<Item> _items = new();
    double[] _marks = [];
    double _seqTime;       // timeline time the children were last moved to
    int _renderLoop;
    bool _needsEnter = true;
    double _lastAppendStart;
    double _end;

    internal Sequence(TweenEngine engine) : base(engine, null, Ease.Linear)
    {
        engine.Register(this);
    }

    /// <summary>Length of the timeline (one loop).</summary>
    public double TimelineLength => _end;

    // ---- building ---------------------------------------------------------------------------

    public Sequence Append(Tween tween)
    {
        Adopt(tween, _end);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> at the same time as the last appended (or inserted) tween.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, _lastAppendStart);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (atSeconds < 0) throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "a tween cannot be inserted before the start");
        Adopt(tween, atSeconds);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval cannot be negative");
        _end += seconds;
        DurationValue = (float)_end;
        return this;
    }

    /// <summary>Adds an interval at the start, moving everything already laid out later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval cannot be negative");
        foreach (var it in _items) it.Start += seconds;
        _lastAppendStart += seconds;
        _end += seconds;
        DurationValue = (float)_end;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _items.Add(new Item { Callback = callback, Start = _end });
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        if (atSeconds < 0) throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "a callback cannot be inserted before the start");
        _items.Add(new Item { Callback = callback, Start = atSeconds });
        if (atSeconds > _end) { _end = atSeconds; DurationValue = (float)_end; }
        return this;
    }

    void CheckOpen()
    {
        if (!Alive) throw new InvalidOperationException("the sequence has been killed");
        if (Started) throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }

    void Adopt(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (!tween.Alive) throw new ArgumentException("a killed tween cannot join a sequence", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (tween.Started) throw new ArgumentException("a tween that has started playing cannot join a sequence", nameof(tween));
        if (tween.LoopsValue < 0) throw new ArgumentException("a tween with endless loops cannot join a sequence", nameof(tween));
        if (tween.SpeedBased) throw new ArgumentException("a speed-based tween cannot join a sequence: its length is not known in advance", nameof(tween));
        if (tween.Engine != Engine) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        tween.Parent = this;
        tween.DelayLeft = 0f;
        Engine.NoteDead(); // leaves the engine's list
        double length = tween.DelayValue + tween.FullDuration;
        _items.Add(new Item { Tween = tween, Start = at, Length = length });
        _lastAppendStart = at;
        if (at + length > _end) _end = at + length;
        DurationValue = (float)_end;
    }

    // ---- playing ----------------------------------------------------------------------------

    private protected override void Startup()
    {
        var marks = new SortedSet<double>();
        foreach (var it in _items)
        {
            marks.Add(it.Start);
            if (it.Tween != null) marks.Add(it.Start + it.Length);
        }
        marks.Add(_end);
        _marks = new double[marks.Count];
        marks.CopyTo(_marks);
        DurationValue = (float)_end;
        _seqTime = 0;
        _renderLoop = 0;
        _needsEnter = true;
    }

    private protected override void Render(int loop, float u)
    {
        if (_needsEnter) { _needsEnter = false; Enter(); if (!Alive) return; }
        double d = _end;
        if (loop < _renderLoop) _renderLoop = loop;
        while (_renderLoop < loop)
        {
            // Finish the loop we are in, then start the next one.
            MoveTo(Backwards(_renderLoop) ? 0 : d);
            if (!Alive) return;
            _renderLoop++;
            if (LoopTypeValue == RepeatMode.Restart)
            {
                RewindChildren();
                Enter();
                if (!Alive) return;
            }
        }
        float fu = Backwards(loop) ? 1f - u : u;
        double target = fu >= 1f ? d : EaseAt(fu) * d;
        MoveTo(target);
    }

    private protected override void RenderStart()
    {
        RewindChildren();
        _renderLoop = 0;
        _needsEnter = true;
    }

    private protected override void KillChildren()
    {
        foreach (var it in _items)
            if (it.Tween != null && it.Tween.Alive) { it.Tween.Alive = false; it.Tween.Playing = false; }
    }

    /// <summary>Time zero of a loop: callbacks at zero fire and tweens that start at zero begin.</summary>
    void Enter()
    {
        _seqTime = 0;
        for (int i = 0; i < _items.Count && Alive; i++)
        {
            var it = _items[i];
            if (it.Start > 0) continue;
            if (it.Callback != null) it.Callback();
            else Show(it, 0);
        }
    }

    /// <summary>Puts every started child back at its start, last first, so shared properties end at the first one's start.</summary>
    void RewindChildren()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var t = it.Tween;
            if (t == null || !t.Started || double.IsNaN(it.Last)) continue;
            if (t.Alive && !t.LinkGone) t.ResetToStart(false);
            it.Last = double.NaN;
        }
        _seqTime = 0;
    }

    void MoveTo(double target)
    {
        double from = _seqTime;
        if (target > from)
        {
            for (int m = 0; m < _marks.Length && Alive; m++)
            {
                double x = _marks[m];
                if (x <= from) continue;
                if (x >= target) break;
                Forward(from, x);
                from = x;
            }
            if (Alive) Forward(from, target);
        }
        else if (target < from)
        {
            for (int m = _marks.Length - 1; m >= 0 && Alive; m--)
            {
                double x = _marks[m];
                if (x >= from) continue;
                if (x <= target) break;
                Backward(from, x);
                from = x;
            }
            if (Alive) Backward(from, target);
        }
        _seqTime = target;
    }

    void Forward(double from, double x)
    {
        for (int i = 0; i < _items.Count && Alive; i++)
        {
            var it = _items[i];
            if (it.Callback != null)
            {
                if (it.Start > from + EndTolerance && it.Start <= x + EndTolerance) it.Callback();
                continue;
            }
            if (x < it.Start - EndTolerance) continue;
            double local = x - it.Start;
            Show(it, local >= it.Length - EndTolerance ? it.Length : Math.Max(local, 0));
        }
        _seqTime = x;
    }

    void Backward(double from, double x)
    {
        for (int i = _items.Count - 1; i >= 0 && Alive; i--)
        {
            var it = _items[i];
            if (it.Callback != null)
            {
                if (it.Start >= x - EndTolerance && it.Start < from - EndTolerance) it.Callback();
                continue;
            }
            if (double.IsNaN(it.Last)) continue;
            Show(it, Math.Clamp(x - it.Start, 0, it.Length));
        }
        _seqTime = x;
    }

    void Show(Item it, double local)
    {
        if (it.Last == local) return;
        it.Last = local;
        it.Tween!.SeekToLocal(local);
    }
}
