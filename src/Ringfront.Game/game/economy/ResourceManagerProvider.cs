using ZenkaGames;

/// <summary>Finds a counter by kind. Only money has one.</summary>
public sealed class ResourceManagerProvider : Singleton<ResourceManagerProvider>
{

    public AbstractResourceManager? MoneyResourceManager { get; set; }

    /// <summary>The money counter for <see cref="ScoreType.Money"/>; no counter for any other kind.</summary>
    public AbstractResourceManager? GetResourceManager(ScoreType resourceType) =>
        resourceType == ScoreType.Money ? MoneyResourceManager : null;
}
