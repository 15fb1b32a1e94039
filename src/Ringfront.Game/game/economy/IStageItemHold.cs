/// <summary>Something that keeps some of a stage's placeholders hidden for a while: the stage activation leaves those alone.</summary>
public interface IStageItemHold
{
    bool IsHeld(StageItemPlaceholder item);
}
