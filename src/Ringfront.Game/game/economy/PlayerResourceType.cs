/// <summary>Kinds of item the character carries on its back; a request may name several (Humanoid | Gun).</summary>
[Flags]
public enum PlayerResourceType
{
    Humanoid = 1,
    Gun = 2,
}
