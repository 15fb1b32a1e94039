using Ringfront.Engine;

/// <summary>Turns an upgrade level into a value: the base at level 1, a fixed change per level above, capped.</summary>
public sealed class UpgradeInfoProvider : Component
{
    int _level = 1;
    int _currentValue;

    public float BaseValue { get; set; }
    public float ExtraValuePerLevel { get; set; }
    /// <summary>Levels above it give the value of this level.</summary>
    public int MaxUpgradeLevel { get; set; } = 10;
    public FloatRange ValueCap { get; set; } = new(-10000f, 10000f);
    public int CurrentValue => _currentValue;

    protected override void Start() => _currentValue = _level;

    public float GetValue() => GetValue(_level);

    /// <summary>The value a level would give, with the same level limit and caps.</summary>
    public float GetValue(int level) =>
        ValueCap.Clamp(BaseValue + ExtraValuePerLevel * (Math.Min(level, MaxUpgradeLevel) - 1));

    public int GetLevel() => _level;

    public void SetLevel(int level)
    {
        _level = level;
        _currentValue = level;
    }

    public void Upgrade() => SetLevel(_level + 1);

    public void SetBaseValue(float value) => BaseValue = value;

    public void SetExtraValue(float value) => ExtraValuePerLevel = value;
}
