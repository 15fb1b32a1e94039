/// <summary>What the computer player is about.</summary>
public enum ErrandKind
{
    None,
    /// <summary>Stands still a while (waiting for something, or dawdling).</summary>
    StandAbout,
    /// <summary>Walks into a money pile.</summary>
    CollectPile,
    /// <summary>Stands on a price sign's pad while money goes in.</summary>
    PayAtSign,
    /// <summary>Walks into the recruits waiting at a home.</summary>
    PickUpRecruits,
    /// <summary>Stands on the attack pad and presses the attack button that comes up.</summary>
    OrderAttack,
    /// <summary>Presses the game-over panel's replay button.</summary>
    PressReplay,
}
