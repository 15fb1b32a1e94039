/// <summary>A bar showing a value from 0 to 1.</summary>
public interface IProgressBar
{
    void Reset();
    float GetProgress();
    void SetProgress(float progress, bool isWithAnimation);
}
