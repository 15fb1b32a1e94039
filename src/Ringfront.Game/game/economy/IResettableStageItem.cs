/// <summary>Something that goes back to its first state when the stage it belongs to is lost.</summary>
public interface IResettableStageItem
{
    void ResetStageItem();
}
