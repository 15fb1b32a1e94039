/// <summary>Carrying, homes, money and guns. The values here are those of a new record; the shipped ones come from GameConfig.json.</summary>
public sealed class PlayerConfig
{
    public int maxStackSize = 10;
    public float homeGenerationInterval = 3;
    public float homeGenerationExtraInterval = -0.2f;
    public int homeInitialCapacity = 3;
    public int homeExtraCapacity = 1;
    public float moneyPackCountPerWorker = 1;
    public int moneyPerPackage = 1;
    public int gunPrice = 20;
}
