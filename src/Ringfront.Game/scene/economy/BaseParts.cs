using Ringfront.Engine;

/// <summary>The pieces of the base that the battle's growth and the camera wire to.</summary>
public sealed record BaseParts(Transform Root, Transform Stages, Transform Ground, Transform Yard, Transform FrontGround, EnvElementViewController[] Greenery);
