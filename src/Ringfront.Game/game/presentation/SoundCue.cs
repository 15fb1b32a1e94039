/// <summary>The game's sound effects; each is made in code when the game starts (see the scene's sound list).</summary>
public enum SoundCue
{
    /// <summary>A recruit, gun or money pack taken onto the stack.</summary>
    Pickup,
    /// <summary>One step of money paid into a price pad.</summary>
    PaymentStep,
    /// <summary>A building finished or upgraded.</summary>
    BuildingDone,
    /// <summary>A soldier fires.</summary>
    Shot,
    /// <summary>A soldier falls.</summary>
    Kill,
    /// <summary>An area won.</summary>
    AreaWon,
    /// <summary>An area lost.</summary>
    AreaLost,
    /// <summary>A button or toggle pressed.</summary>
    Click,
}
