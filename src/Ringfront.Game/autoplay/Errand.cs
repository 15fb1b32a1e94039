/// <summary>One thing the computer player is doing: its kind, which thing of that kind (an index into the survey's list), and until when it may take.</summary>
public struct Errand
{
    public ErrandKind Kind;
    public int Index;
    public float Started;
    public float Deadline;
    /// <summary>Set once the character stands where the errand is done (on the pad, at the button).</summary>
    public bool InPlace;
    /// <summary>A moment the errand keeps for itself (when the button it waits for came up); negative while unset.</summary>
    public float Mark;
    /// <summary>Presses made so far.</summary>
    public int Presses;
    /// <summary>The stack's size when last looked at, to see whether the pad still does anything.</summary>
    public int Seen;
    /// <summary>How many of something the errand wants (guns to buy).</summary>
    public int Wanted;

    public Errand(ErrandKind kind, int index, float now, float seconds)
    {
        Kind = kind;
        Index = index;
        Started = now;
        Deadline = now + seconds;
        InPlace = false;
        Mark = -1f;
        Presses = 0;
        Seen = -1;
        Wanted = 0;
    }
}
