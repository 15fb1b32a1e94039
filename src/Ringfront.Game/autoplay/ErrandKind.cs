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
    /// <summary>Stands on an office's or an army base's plus pad while it takes the recruits off the stack.</summary>
    DeliverRecruits,
    /// <summary>Stands on an army base's plus pad while it takes the guns off the stack.</summary>
    DeliverGuns,
    /// <summary>Stands in a money grid's zone while its packs are paid out.</summary>
    CollectGrid,
    /// <summary>Stands on a gun shop's buy pad until enough guns are on the stack.</summary>
    BuyGuns,
    /// <summary>Stands on a gun shop's sell pad until the guns nobody can take are sold back.</summary>
    SellGuns,
    /// <summary>Stands on a home's upgrade pad and presses the upgrade panel's buttons.</summary>
    UpgradeHome,
    /// <summary>Stands on the attack pad and presses the attack button that comes up.</summary>
    OrderAttack,
    /// <summary>Presses the game-over panel's replay button.</summary>
    PressReplay,
}
