/// <summary>One thing the computer player is doing: its kind, which thing of that kind (an index into the survey's list), and until when it may take.</summary>
public struct Errand
{
    public ErrandKind Kind;
    public int Index;
    public float Started;
    public float Deadline;
    /// <summary>Set once the character stands where the errand is done (on the pad, at the button).</summary>
    public bool InPlace;

    public Errand(ErrandKind kind, int index, float now, float seconds)
    {
        Kind = kind;
        Index = index;
        Started = now;
        Deadline = now + seconds;
        InPlace = false;
    }
}
