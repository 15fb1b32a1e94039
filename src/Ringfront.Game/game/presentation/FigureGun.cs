/// <summary>When a figure holds its own gun: never, while its "Shooting" layer is up, or always.</summary>
public enum FigureGun { None, WhileShooting, Always }
