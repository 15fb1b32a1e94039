using Ringfront.Engine;

/// <summary>Turns an upgrade level into a value: the base at level 1, a fixed change per level above, capped.</summary>
public sealed class UpgradeInfoProvider : Component
{
    float _baseValue;
    float _extraValuePerLevel;
    int _maxUpgradeLevel = 10;
    int _level = 1;
    FloatRange _valueCap = new(-10000f, 10000f);
    int _currentValue;

    public float BaseValue { get => _baseValue; set => _baseValue = value; }
    public float ExtraValuePerLevel { get => _extraValuePerLevel; set => _extraValuePerLevel = value; }
    /// <summary>Levels above it give the value of this level.</summary>
    public int MaxUpgradeLevel { get => _maxUpgradeLevel; set => _maxUpgradeLevel = value; }
    public FloatRange ValueCap { get => _valueCap; set => _valueCap = value; }
    public int CurrentValue => _currentValue;

    protected override void Start() => _currentValue = _level;

    public float GetValue() => GetValue(_level);

    /// <summary>The value a level would give, with the same level limit and caps.</summary>
    public float GetValue(int level) =>
        _valueCap.Clamp(_baseValue + _extraValuePerLevel * (Math.Min(level, _maxUpgradeLevel) - 1));

    public int GetLevel() => _level;

    public void SetLevel(int level)
    {
        _level = level;
        _currentValue = level;
    }

    public void Upgrade() => SetLevel(_level + 1);

    public void SetBaseValue(float value) => _baseValue = value;

    public void SetExtraValue(float value) => _extraValuePerLevel = value;
}
