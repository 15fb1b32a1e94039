/// <summary>The steps by which a soldier receives a better gun; only the army base moves them on.</summary>
public enum GunUpgradeStages
{
    None = 0,      // the basic gun, none taken for it yet
    Requested = 1, // a gun has been taken for this soldier
    Sent = 2,      // the gun is flying to the soldier
    Upgraded = 3,  // the gun has arrived
}
