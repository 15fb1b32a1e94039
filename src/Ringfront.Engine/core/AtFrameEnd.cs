namespace Ringfront.Engine;

/// <summary>Resume at the end of this frame, after drawing.</summary>
public sealed class AtFrameEnd
{
    public static readonly AtFrameEnd Instance = new();
}
