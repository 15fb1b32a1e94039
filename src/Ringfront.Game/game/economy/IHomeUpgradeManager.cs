/// <summary>What a home asks of its upgrades when its stage is reset: both back to level 1, applied to the home.</summary>
public interface IHomeUpgradeManager
{
    void ResetStage();
}
