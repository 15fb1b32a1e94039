using System.Globalization;

/// <summary>
/// How well the computer player plays: how long it takes to react, how much stronger its side must
/// be before it orders an attack, and how often it stands about for a while. A weaker setting makes
/// a run that loses areas now and then.
/// </summary>
public sealed record AutoplaySkill
{
    /// <summary>Seconds (game time) between finishing one errand and choosing the next.</summary>
    public float ReactionSeconds { get; init; } = 0.25f;
    /// <summary>Its soldiers over the enemy's (counted as at least one) before it attacks; infinity never attacks.</summary>
    public float AttackRatio { get; init; } = 1.6f;
    /// <summary>Fewest soldiers it sends over the top, however weak the other side looks.</summary>
    public int MinimumAttackers { get; init; } = 3;
    /// <summary>Whether it buys guns for its soldiers (a run that must account for every coin leaves them).</summary>
    public bool BuysGuns { get; init; } = true;
    /// <summary>Chance, at each choice, that it stands about instead.</summary>
    public float DawdleChance { get; init; }
    /// <summary>Seconds one bout of standing about lasts.</summary>
    public float DawdleSeconds { get; init; } = 6f;
    /// <summary>Whether it breaks off what it is doing the moment its side is strong enough to attack.</summary>
    public bool Attentive { get; init; } = true;

    /// <summary>Plays as well as it can.</summary>
    public static AutoplaySkill Expert { get; } = new();

    /// <summary>
    /// A newcomer: slow to react, often standing about, waiting for a good few soldiers before it
    /// attacks and then attacking on even terms. It wins, but loses areas along the way.
    /// </summary>
    public static AutoplaySkill Novice { get; } = new() { ReactionSeconds = 1.5f, AttackRatio = 1.1f, MinimumAttackers = 8, DawdleChance = 0.2f, DawdleSeconds = 10f, Attentive = false };

    /// <summary>
    /// Reads "expert", "novice", or a list like "reaction=1,attack=1.2,attackers=5,guns=0,dawdle=0.2,dawdle-seconds=8,attentive=0"
    /// (each part optional, over the expert's values). Null and a message on a mistake.
    /// </summary>
    public static AutoplaySkill? Parse(string text, out string? error)
    {
        error = null;
        var t = text.Trim().ToLowerInvariant();
        if (t == "expert") return Expert;
        if (t == "novice") return Novice;
        var skill = Expert;
        foreach (var part in t.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !float.TryParse(part.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0)
            {
                error = $"'{part}' is not a setting like reaction=1";
                return null;
            }
            switch (part[..eq])
            {
                case "reaction": skill = skill with { ReactionSeconds = v }; break;
                case "attack": skill = skill with { AttackRatio = v }; break;
                case "dawdle":
                    if (v > 1) { error = $"dawdle is a chance from 0 to 1, not {v.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    skill = skill with { DawdleChance = v };
                    break;
                case "dawdle-seconds": skill = skill with { DawdleSeconds = v }; break;
                case "guns":
                    if (v is not (0 or 1)) { error = $"guns is 1 (buys guns) or 0 (buys none), not {v.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    skill = skill with { BuysGuns = v == 1 };
                    break;
                case "attentive":
                    if (v is not (0 or 1)) { error = $"attentive is 1 (breaks off to attack) or 0, not {v.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    skill = skill with { Attentive = v == 1 };
                    break;
                case "attackers":
                    if (v != MathF.Floor(v) || v > 10000) { error = $"attackers is a whole number of soldiers, not {v.ToString(CultureInfo.InvariantCulture)}"; return null; }
                    skill = skill with { MinimumAttackers = (int)v };
                    break;
                default:
                    error = $"no skill setting named '{part[..eq]}' (reaction, attack, attackers, guns, dawdle, dawdle-seconds, attentive)";
                    return null;
            }
        }
        return skill;
    }
}
