using Ringfront.Engine;

/// <summary>What an army base hands its soldiers to: the player's trench squad, its group, and the soldier to make.</summary>
public sealed record ArmyLinks(PlayerTrenchSquad Squad, SoldierContainer Group, Template SoldierTemplate);
