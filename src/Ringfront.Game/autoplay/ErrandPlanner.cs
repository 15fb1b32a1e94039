using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The computer player's judgement: from what the survey shows it picks the next errand, says where
/// each errand is done and when it is over. The order is a good player's: free money first, then
/// what can be paid for in full, then recruits, then a start on the next building.
/// </summary>
public sealed class ErrandPlanner
{
    /// <summary>How close the character's centre must come to a pad's middle before it stops there.</summary>
    public const float PadRadius = 0.35f;
    const float WalkSeconds = 40f;

    readonly BaseSurvey _survey;
    readonly AutoplaySkill _skill;
    readonly GameRandom _random;
    // The last errand that ran out of time, and until when it is not tried again.
    ErrandKind _avoidKind;
    int _avoidIndex;
    float _avoidUntil;

    public ErrandPlanner(BaseSurvey survey, AutoplaySkill skill, GameRandom random)
    {
        _survey = survey;
        _skill = skill;
        _random = random;
    }

    /// <summary>Keeps the planner off an errand that got nowhere, for a while.</summary>
    public void Avoid(in Errand errand, float now)
    {
        _avoidKind = errand.Kind;
        _avoidIndex = errand.Index;
        _avoidUntil = now + 20f;
    }

    bool Avoided(ErrandKind kind, int index, float now) => kind == _avoidKind && index == _avoidIndex && now < _avoidUntil;

    /// <summary>Whatever must interrupt the errand under way (the game is over), or none.</summary>
    public bool Urgent(float now, out Errand errand)
    {
        var replay = _survey.ReplayButton;
        if (replay != null && BaseSurvey.IsShown(replay) && replay.IsInteractable)
        {
            errand = new Errand(ErrandKind.PressReplay, 0, now, 5f);
            return true;
        }
        errand = default;
        return false;
    }

    public Errand Choose(float now)
    {
        if (Urgent(now, out var urgent)) return urgent;
        var s = _survey;
        // Dawdling waits for play to have started: an idle finger would never start it.
        if (s.IsGameStarted && _skill.DawdleChance > 0 && _random.Value < _skill.DawdleChance)
            return new Errand(ErrandKind.StandAbout, 0, now, _skill.DawdleSeconds * _random.Range(0.5f, 1.5f));

        var at = s.PlayerPosition;
        if (ShouldAttack(now)) return new Errand(ErrandKind.OrderAttack, 0, now, WalkSeconds);

        int pile = NearestPile(at, now);
        if (pile >= 0) return new Errand(ErrandKind.CollectPile, pile, now, WalkSeconds);

        int money = s.MoneyCount;
        int sign = BestSign(money, fullOnly: true, now);
        if (sign >= 0) return new Errand(ErrandKind.PayAtSign, sign, now, WalkSeconds);

        if (s.Stack.HasEmptySpace())
        {
            int home = BestHome(at, now);
            if (home >= 0) return new Errand(ErrandKind.PickUpRecruits, home, now, WalkSeconds);
        }

        if (money > 0)
        {
            sign = BestSign(money, fullOnly: false, now);
            if (sign >= 0) return new Errand(ErrandKind.PayAtSign, sign, now, WalkSeconds);
        }
        return new Errand(ErrandKind.StandAbout, 0, now, 1.5f);
    }

    /// <summary>Where errand <paramref name="e"/> is done: a point to walk to and how close counts as there. False when it needs no walking.</summary>
    public bool Goal(in Errand e, out Vector3 point, out float radius)
    {
        var s = _survey;
        point = default;
        radius = 0.4f;
        switch (e.Kind)
        {
            case ErrandKind.CollectPile:
                point = s.Piles[e.Index].Transform.Position;
                radius = 0.3f;
                return true;
            case ErrandKind.PayAtSign:
                point = s.Signs[e.Index].Transform.Position;
                radius = PadRadius;
                return true;
            case ErrandKind.OrderAttack:
                point = s.AttackPad!.Position;
                radius = PadRadius;
                return true;
            case ErrandKind.PickUpRecruits:
                {
                    var home = s.Homes[e.Index];
                    if (!NearestRecruit(home, s.PlayerPosition, out point)) point = home.MoveToPoint.Position;
                    radius = 0.3f;
                    return true;
                }
            default:
                return false;
        }
    }

    /// <summary>Whether errand <paramref name="e"/> is over (done, or nothing left to do there).</summary>
    public bool IsDone(in Errand e, float now)
    {
        var s = _survey;
        switch (e.Kind)
        {
            case ErrandKind.StandAbout:
                return now >= e.Deadline;
            case ErrandKind.CollectPile:
                {
                    var pile = s.Piles[e.Index];
                    return !BaseSurvey.IsShown(pile) || pile.IsCollected;
                }
            case ErrandKind.PayAtSign:
                {
                    var sign = s.Signs[e.Index];
                    if (!BaseSurvey.IsShown(sign) || sign.IsPayed) return true;
                    // On the pad with nothing left to pay, after a moment for the last banknote.
                    return e.InPlace && s.MoneyCount <= 0 && now - e.Started > 1f;
                }
            case ErrandKind.PickUpRecruits:
                {
                    var home = s.Homes[e.Index];
                    return !s.Stack.HasEmptySpace() || !BaseSurvey.IsShown(home) || !NearestRecruit(home, s.PlayerPosition, out _);
                }
            case ErrandKind.OrderAttack:
                {
                    if (s.PlayerAttacking) return true;
                    // The button came up greyed: nobody to send.
                    var ui = s.AttackButton;
                    return ui != null && ui.IsShown && !ui.AttackButton.Interactable && now - e.Mark > 1f && e.Mark >= 0;
                }
            case ErrandKind.PressReplay:
                {
                    var replay = s.ReplayButton;
                    return replay == null || !BaseSurvey.IsShown(replay);
                }
            default:
                return true;
        }
    }

    /// <summary>When its side is clearly the stronger and no attack of its own is under way.</summary>
    bool ShouldAttack(float now)
    {
        var s = _survey;
        if (s.AttackPad == null || s.AttackButton == null || !s.IsGameStarted || Avoided(ErrandKind.OrderAttack, 0, now)) return false;
        if (s.PlayerAttacking) return false;
        int own = s.OwnSoldiers, enemy = s.EnemySoldiers;
        return own >= MinimumAttackers && own >= _skill.AttackRatio * Math.Max(enemy, 1);
    }

    /// <summary>Fewer than this are not sent over the top, however weak the other side looks.</summary>
    public const int MinimumAttackers = 3;

    int NearestPile(Vector3 at, float now)
    {
        var piles = _survey.Piles;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < piles.Count; i++)
        {
            var p = piles[i];
            if (!BaseSurvey.IsShown(p) || p.IsCollected || Avoided(ErrandKind.CollectPile, i, now)) continue;
            float d = Vector3.DistanceSquared(at, p.Transform.Position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The sign to pay at: the one with the least left to pay (among those fully affordable, when asked).</summary>
    int BestSign(int money, bool fullOnly, float now)
    {
        var signs = _survey.Signs;
        int best = -1, bestLeft = int.MaxValue;
        for (int i = 0; i < signs.Count; i++)
        {
            var sign = signs[i];
            if (!BaseSurvey.IsShown(sign) || sign.IsPayed || Avoided(ErrandKind.PayAtSign, i, now)) continue;
            int left = sign.Price - sign.PayedPrice;
            if (fullOnly && left > money) continue;
            if (left < bestLeft) { bestLeft = left; best = i; }
        }
        return best;
    }

    /// <summary>The built home with the most recruits waiting, nearer ones first on a tie.</summary>
    int BestHome(Vector3 at, float now)
    {
        var homes = _survey.Homes;
        int best = -1, bestCount = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < homes.Count; i++)
        {
            var h = homes[i];
            if (!BaseSurvey.IsShown(h) || !h.IsBuilt || Avoided(ErrandKind.PickUpRecruits, i, now)) continue;
            int n = CatchableCount(h);
            if (n == 0) continue;
            float d = Vector3.DistanceSquared(at, h.MoveToPoint.Position);
            if (n > bestCount || (n == bestCount && d < bestD)) { best = i; bestCount = n; bestD = d; }
        }
        return best;
    }

    static int CatchableCount(Home h)
    {
        int n = 0;
        var people = h.Humanoids;
        for (int i = 0; i < people.Count; i++) if (people[i].Exists() && people[i].CanBeCaught) n++;
        return n;
    }

    static bool NearestRecruit(Home h, Vector3 from, out Vector3 at)
    {
        at = default;
        float bestD = float.MaxValue;
        bool found = false;
        var people = h.Humanoids;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            if (!p.Exists() || !p.CanBeCaught) continue;
            var pos = p.Transform.Position;
            float d = Vector3.DistanceSquared(from, pos);
            if (d < bestD) { bestD = d; at = pos; found = true; }
        }
        return found;
    }
}
