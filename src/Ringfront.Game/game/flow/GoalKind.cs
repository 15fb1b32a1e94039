/// <summary>What the next goal of the player is.</summary>
public enum GoalKind
{
    /// <summary>None yet: nothing to buy is standing and there is no army base.</summary>
    None,
    /// <summary>A building spot of the introduction, to pay for at its pad.</summary>
    Buy,
    /// <summary>Recruits to bring to the army base's ENLIST pad.</summary>
    Enlist,
    /// <summary>Guns to buy at the gun shop for soldiers without one.</summary>
    BuyGuns,
    /// <summary>Guns carried, to hand over at ENLIST.</summary>
    HandGuns,
    /// <summary>The attack pad: the player's soldiers outnumber the enemy's.</summary>
    Attack,
}
