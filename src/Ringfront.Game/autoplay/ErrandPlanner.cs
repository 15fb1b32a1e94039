using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// The computer player's judgement: from what the survey shows it picks the next errand, says where
/// each errand is done and when it is over. The order is a good player's: attack when clearly
/// stronger, hand over what it carries, take free money, pay for what it can afford in full (the
/// buildings that make money first), collect the grids, upgrade homes, arm its soldiers, fetch
/// recruits, and otherwise make a start on the next building.
/// </summary>
public sealed class ErrandPlanner
{
    /// <summary>How close the character's centre must come to a pad's middle before it stops there.</summary>
    public const float PadRadius = 0.35f;
    /// <summary>A pad that has done nothing for this long has done what it will.</summary>
    public const float IdlePadSeconds = 2f;
    /// <summary>Guns bought in one trip, at the least.</summary>
    const int GunsWorthATrip = 4;
    /// <summary>A grid worth this much is worth the walk.</summary>
    const int GridWorthAWalk = 40;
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

    /// <summary>
    /// Whatever must interrupt the errand under way, or none: the game is over, or its side has just
    /// become clearly the stronger (the moment passes once the enemy's next soldiers come in).
    /// </summary>
    public bool Urgent(float now, in Errand current, out Errand errand)
    {
        var replay = _survey.ReplayButton;
        if (replay != null && BaseSurvey.IsShown(replay) && replay.IsInteractable)
        {
            errand = new Errand(ErrandKind.PressReplay, 0, now, 5f);
            return true;
        }
        if (_skill.Attentive && current.Kind is not (ErrandKind.OrderAttack or ErrandKind.PressReplay) && ShouldAttack(now))
        {
            errand = new Errand(ErrandKind.OrderAttack, 0, now, WalkSeconds);
            return true;
        }
        errand = default;
        return false;
    }

    public Errand Choose(float now)
    {
        if (Urgent(now, default, out var urgent)) return urgent;
        var s = _survey;
        // Dawdling waits for play to have started: an idle finger would never start it.
        if (s.IsGameStarted && _skill.DawdleChance > 0 && _random.Value < _skill.DawdleChance)
            return new Errand(ErrandKind.StandAbout, 0, now, _skill.DawdleSeconds * _random.Range(0.5f, 1.5f));

        var at = s.PlayerPosition;
        if (ShouldAttack(now)) return new Errand(ErrandKind.OrderAttack, 0, now, WalkSeconds);

        int guns = s.CarriedGuns, recruits = s.CarriedHumanoids;
        int army = NearestBuilt(s.ArmyBases, at, ErrandKind.DeliverGuns, now);
        if (guns > 0 && army >= 0 && s.UnarmedSoldiers > 0) return new Errand(ErrandKind.DeliverGuns, army, now, WalkSeconds);
        // Guns nobody can take (their soldiers fell) only fill the stack that recruits need: sold back.
        if (guns > 0)
        {
            int seller = NearestBuilt(s.GunShops, at, ErrandKind.SellGuns, now);
            if (seller >= 0) return new Errand(ErrandKind.SellGuns, seller, now, WalkSeconds);
        }

        // Recruits are worth fetching while somewhere takes them to good use.
        bool recruitsWanted = RecruitsGoTo(at, now, out int intake);
        int home = recruitsWanted && s.Stack.HasEmptySpace() ? BestHome(at, now) : -1;
        if (recruits > 0 && home < 0 && recruitsWanted) return new Errand(ErrandKind.DeliverRecruits, intake, now, WalkSeconds);

        int pile = NearestPile(at, now);
        if (pile >= 0) return new Errand(ErrandKind.CollectPile, pile, now, WalkSeconds);

        int money = s.MoneyCount;
        int sign = BestSign(money, fullOnly: true, now);
        if (sign >= 0) return new Errand(ErrandKind.PayAtSign, sign, now, WalkSeconds);

        // Money first while a building waits for it, then recruits, then what money buys besides.
        int wanted = MoneyWanted(money, now);
        int grid = wanted > 0 ? BestGrid(at, Math.Min(GridWorthAWalk, wanted), now) : -1;
        if (grid >= 0) return new Errand(ErrandKind.CollectGrid, grid, now, WalkSeconds);

        // Guns for the unarmed, a stack at a time, once the money is there for a good few.
        int shop = NearestBuilt(s.GunShops, at, ErrandKind.BuyGuns, now);
        if (_skill.BuysGuns && shop >= 0 && army >= 0 && guns == 0 && recruits == 0)
        {
            var gunShop = s.GunShops[shop];
            int room = s.Stack.MaxCount - s.Stack.Count;
            int want = Math.Min(Math.Min(s.UnarmedSoldiers, room), money / Math.Max(1, gunShop.Price));
            if (want >= GunsWorthATrip) return new Errand(ErrandKind.BuyGuns, shop, now, WalkSeconds) { Wanted = want };
        }

        if (home >= 0) return new Errand(ErrandKind.PickUpRecruits, home, now, WalkSeconds);
        if (recruits > 0 && recruitsWanted) return new Errand(ErrandKind.DeliverRecruits, intake, now, WalkSeconds);

        int upgrade = AffordableUpgrade(at, money, now);
        if (upgrade >= 0) return new Errand(ErrandKind.UpgradeHome, upgrade, now, WalkSeconds);

        grid = BestGrid(at, GridWorthAWalk, now);
        if (grid >= 0) return new Errand(ErrandKind.CollectGrid, grid, now, WalkSeconds);

        if (money > 0)
        {
            sign = BestSign(money, fullOnly: false, now);
            if (sign >= 0) return new Errand(ErrandKind.PayAtSign, sign, now, WalkSeconds);
        }
        grid = BestGrid(at, 1, now);
        if (grid >= 0) return new Errand(ErrandKind.CollectGrid, grid, now, WalkSeconds);
        return new Errand(ErrandKind.StandAbout, 0, now, 1.5f);
    }

    /// <summary>Where errand <paramref name="e"/> is done: a point to walk to and how close counts as there. False when it needs no walking.</summary>
    public bool Goal(in Errand e, out Vector3 point, out float radius)
    {
        var s = _survey;
        point = default;
        radius = PadRadius;
        switch (e.Kind)
        {
            case ErrandKind.CollectPile:
                point = s.Piles[e.Index].Transform.Position;
                radius = 0.3f;
                return true;
            case ErrandKind.PayAtSign:
                point = s.Signs[e.Index].Transform.Position;
                return true;
            case ErrandKind.OrderAttack:
                point = s.AttackPad!.Position;
                return true;
            case ErrandKind.DeliverRecruits:
                point = Intake(e.Index).PlusButton.Transform.Position;
                return true;
            case ErrandKind.DeliverGuns:
                point = s.ArmyBases[e.Index].PlusButton.Transform.Position;
                return true;
            case ErrandKind.CollectGrid:
                point = s.Grids[e.Index].Transform.Position;
                radius = 0.6f;
                return true;
            case ErrandKind.BuyGuns:
                point = s.GunShops[e.Index].TakeGunButton.Transform.Position;
                return true;
            case ErrandKind.SellGuns:
                point = s.GunShops[e.Index].GiveBackGunButton.Transform.Position;
                return true;
            case ErrandKind.UpgradeHome:
                point = s.Upgrades[e.Index].GroundButton.Transform.Position;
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
    public bool IsDone(ref Errand e, float now)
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
            case ErrandKind.DeliverRecruits:
                {
                    var intake = Intake(e.Index);
                    return !BaseSurvey.IsShown(intake) || s.CarriedHumanoids == 0 || PadIdle(ref e, now);
                }
            case ErrandKind.DeliverGuns:
                {
                    var army = s.ArmyBases[e.Index];
                    return !BaseSurvey.IsShown(army) || s.CarriedGuns == 0 || s.UnarmedSoldiers == 0 || PadIdle(ref e, now);
                }
            case ErrandKind.CollectGrid:
                {
                    var grid = s.Grids[e.Index];
                    return !BaseSurvey.IsShown(grid) || grid.Count == 0;
                }
            case ErrandKind.BuyGuns:
                {
                    var shop = s.GunShops[e.Index];
                    return !BaseSurvey.IsShown(shop) || s.CarriedGuns + shop.GunsInFlight >= e.Wanted || !s.Stack.HasEmptySpace()
                        || (e.InPlace && s.MoneyCount < shop.Price && shop.GunsInFlight == 0) || PadIdle(ref e, now);
                }
            case ErrandKind.SellGuns:
                {
                    var shop = s.GunShops[e.Index];
                    return !BaseSurvey.IsShown(shop) || s.CarriedGuns == 0 || PadIdle(ref e, now);
                }
            case ErrandKind.UpgradeHome:
                {
                    var upgrades = s.Upgrades[e.Index];
                    if (!BaseSurvey.IsShown(upgrades) || !upgrades.IsBuilt) return true;
                    // Once the panel is up, over when none of its buttons can be bought (a moment after the last press).
                    return e.InPlace && e.Mark >= 0 && now - e.Mark > 0.6f && PanelButton() < 0;
                }
            case ErrandKind.OrderAttack:
                {
                    if (s.PlayerAttacking) return true;
                    // The button came up greyed: nobody to send.
                    var ui = s.AttackButton;
                    return ui != null && ui.IsShown && !ui.AttackButton.Interactable && e.Mark >= 0 && now - e.Mark > 1f;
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

    /// <summary>On a pad whose stack count has not changed for <see cref="IdlePadSeconds"/>.</summary>
    bool PadIdle(ref Errand e, float now)
    {
        if (!e.InPlace) return false;
        int count = _survey.Stack.Count;
        if (count != e.Seen || e.Mark < 0)
        {
            e.Seen = count;
            e.Mark = now;
            return false;
        }
        return now - e.Mark > IdlePadSeconds;
    }

    /// <summary>The upgrade panel's button to press now: an affordable one, the track with the lower level first; -1 for none.</summary>
    public int PanelButton()
    {
        var panel = _survey.UpgradePanel;
        if (panel == null || !panel.IsShown) return -1;
        var buttons = panel.UpgradeButtons;
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b.IsAffordable || !b.UpgradeButton.IsInteractable) continue;
            if (b.GetPrice() < bestPrice) { bestPrice = b.GetPrice(); best = i; }
        }
        return best;
    }

    /// <summary>Offices first, then army bases, counted as one list.</summary>
    public ResourceContainerBuilding Intake(int index) =>
        index < _survey.Offices.Count ? _survey.Offices[index] : _survey.ArmyBases[index - _survey.Offices.Count];

    /// <summary>
    /// Where recruits go: to an office while the offices are short of workers and the front holds,
    /// else to the army base. False when neither takes them to good use (no army base, the offices full).
    /// </summary>
    bool RecruitsGoTo(Vector3 at, float now, out int intake)
    {
        var s = _survey;
        int office = NearestBuilt(s.Offices, at, ErrandKind.DeliverRecruits, now);
        int army = NearestBuilt(s.ArmyBases, at, ErrandKind.DeliverRecruits, now, offset: s.Offices.Count);
        int own = s.OwnSoldiers, enemy = s.EnemySoldiers;
        bool frontNeeds = own < enemy * _skill.AttackRatio || own < 2 * _skill.MinimumAttackers;
        bool economyNeeds = office >= 0 && s.Workers < WorkersPerOffice * BuiltCount(s.Offices);
        if (economyNeeds && (!frontNeeds || army < 0)) { intake = office; return true; }
        if (army >= 0) { intake = s.Offices.Count + army; return true; }
        intake = -1;
        return false;
    }

    /// <summary>Workers an office is given before recruits go to the army instead: its grid then fills faster than it is emptied.</summary>
    const int WorkersPerOffice = 10;

    /// <summary>What the cheapest sign still to pay, or a trip's worth of guns for the unarmed, lacks in money (0 when nothing does).</summary>
    int MoneyWanted(int money, float now)
    {
        var s = _survey;
        var signs = s.Signs;
        int least = int.MaxValue;
        for (int i = 0; i < signs.Count; i++)
        {
            var sign = signs[i];
            if (!BaseSurvey.IsShown(sign) || sign.IsPayed || Avoided(ErrandKind.PayAtSign, i, now)) continue;
            least = Math.Min(least, sign.Price - sign.PayedPrice);
        }
        if (_skill.BuysGuns && s.UnarmedSoldiers >= GunsWorthATrip)
        {
            int shop = -1;
            for (int i = 0; i < s.GunShops.Count && shop < 0; i++) if (BaseSurvey.IsShown(s.GunShops[i]) && s.GunShops[i].IsBuilt) shop = i;
            if (shop >= 0) least = Math.Min(least, GunsWorthATrip * s.GunShops[shop].Price);
        }
        return least == int.MaxValue ? 0 : Math.Max(0, least - money);
    }

    /// <summary>When its side is clearly the stronger and no attack of its own is under way.</summary>
    bool ShouldAttack(float now)
    {
        var s = _survey;
        if (s.AttackPad == null || s.AttackButton == null || !s.IsGameStarted || Avoided(ErrandKind.OrderAttack, 0, now)) return false;
        if (s.PlayerAttacking) return false;
        int own = s.OwnSoldiers, enemy = s.EnemySoldiers;
        return own >= _skill.MinimumAttackers && own >= _skill.AttackRatio * Math.Max(enemy, 1);
    }

    int NearestBuilt<T>(List<T> buildings, Vector3 at, ErrandKind kind, float now, int offset = 0) where T : Ringfront.Engine.Component, IBuilding
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            if (!BaseSurvey.IsShown(b) || !b.IsBuilt || Avoided(kind, i + offset, now)) continue;
            float d = Vector3.DistanceSquared(at, b.Transform.Position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    static int BuiltCount<T>(List<T> buildings) where T : Ringfront.Engine.Component, IBuilding
    {
        int n = 0;
        for (int i = 0; i < buildings.Count; i++) if (BaseSurvey.IsShown(buildings[i]) && buildings[i].IsBuilt) n++;
        return n;
    }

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

    /// <summary>The grid worth the most, at least <paramref name="least"/> in money.</summary>
    int BestGrid(Vector3 at, int least, float now)
    {
        var grids = _survey.Grids;
        int best = -1, bestCount = 0;
        int perPack = GameConfig.Instance.playerConfig.moneyPerPackage;
        for (int i = 0; i < grids.Count; i++)
        {
            var g = grids[i];
            if (!BaseSurvey.IsShown(g) || g.Count * perPack < least || Avoided(ErrandKind.CollectGrid, i, now)) continue;
            if (g.Count > bestCount) { bestCount = g.Count; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The sign to pay at: money makers first (offices), then the army base, homes, the gun shop and the
    /// rest; the least left to pay among equals (among those fully affordable, when asked).
    /// </summary>
    int BestSign(int money, bool fullOnly, float now)
    {
        var signs = _survey.Signs;
        int best = -1, bestRank = int.MaxValue, bestLeft = int.MaxValue;
        for (int i = 0; i < signs.Count; i++)
        {
            var sign = signs[i];
            if (!BaseSurvey.IsShown(sign) || sign.IsPayed || Avoided(ErrandKind.PayAtSign, i, now)) continue;
            int left = sign.Price - sign.PayedPrice;
            if (fullOnly && left > money) continue;
            int rank = _survey.SignRank(i);
            if (rank < bestRank || (rank == bestRank && left < bestLeft)) { bestRank = rank; bestLeft = left; best = i; }
        }
        return best;
    }

    /// <summary>A built home whose cheaper upgrade costs no more than half the money, nearest first.</summary>
    int AffordableUpgrade(Vector3 at, int money, float now)
    {
        var upgrades = _survey.Upgrades;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < upgrades.Count; i++)
        {
            var u = upgrades[i];
            if (!BaseSurvey.IsShown(u) || !u.IsBuilt || Avoided(ErrandKind.UpgradeHome, i, now)) continue;
            var levels = u.UpgradeLevels;
            int cheapest = int.MaxValue;
            for (int k = 0; k < levels.Count; k++) cheapest = Math.Min(cheapest, u.CalculatePrice(levels[k]));
            if (cheapest * 2 > money) continue;
            float d = Vector3.DistanceSquared(at, u.Transform.Position);
            if (d < bestD) { bestD = d; best = i; }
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
