/// <summary>A building does no work while it is not built.</summary>
public interface IBuilding
{
    bool IsBuilt { get; set; }
}
