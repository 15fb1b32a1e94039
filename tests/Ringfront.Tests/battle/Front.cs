using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Battle;

/// <summary>
/// The shipped scene with its battle, headless, on a tuning of the test's choice (the enemy stays
/// away unless asked). Soldiers can be placed by hand; the starting squad comes only when asked.
/// The player has won an area before unless <c>firstTime</c> is asked: a newcomer's enemy stays
/// small and never attacks.
/// </summary>
sealed class Front : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly IPreferenceStore Prefs;

    public Front(GameConfig? config = null, int startingSoldiers = 0, int seed = 3, IPreferenceStore? prefs = null, ListLogSink? log = null,
        bool firstTime = false)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (!firstTime && !Prefs.HasKey(FirstTimeBuilder.FirstTimeKey)) Prefs.SetString(FirstTimeBuilder.FirstTimeKey, "_isFTUECompleted!True;");
        Host = new HeadlessHost(seed: seed, preferences: Prefs, log: log);
        GameConfig.UseInWorld(Host.World, config ?? FrontConfigs.Quiet());
        GameBoot.Install(Host.World);
        Host.World.LoadSceneNow(GameBoot.MainScene);
        Host.World.FindFirst<StartingSquad>()!.Count = startingSoldiers;
        Host.Frame();
    }

    public World World => Host.World;
    public SoldierContainer PlayerGroup => PlayerSoldiersProvider.Instance!.SoldierContainer;
    public SoldierContainer EnemyGroup => EnemySoldiersProvider.Instance!.SoldierContainer;
    public EnemyGenerator Generator => World.FindFirst<EnemyGenerator>()!;
    public PlayerTrenchSquad Squad => World.FindFirst<PlayerTrenchSquad>()!;
    public EntireFightController Fight => EntireFightController.Instance!;
    public AttackController PlayerAttack => Fight.PlayerAttackController!;
    public AttackController EnemyAttack => Fight.EnemyAttackController!;
    public Trench Inner => TrenchProvider.Instance!.InnerTrench;
    public Trench Outer => TrenchProvider.Instance!.OuterTrench;
    public BulletPool Bullets => World.FindFirst<BulletPool>()!;
    public PlayerLevelProvider Level => PlayerLevelProvider.Instance!;
    public float Now => World.Time.GameTime;
    /// <summary>The pad where the player orders attacks.</summary>
    public Transform AttackPad => World.ActiveScene.FindRoot("Battle")!.Transform.Find("Attack Pad")!;

    /// <summary>Past the first-touch window, one press: play is running.</summary>
    public void StartPlay() => GameScene.StartPlay(Host);

    /// <summary>A soldier of either side at <paramref name="at"/>, facing <paramref name="facing"/>; in its group when <paramref name="join"/>.</summary>
    public Soldier Spawn(bool player, Vector3 at, Vector3 facing, bool join = true)
    {
        var template = player ? SoldierTemplates.Player(Bullets) : SoldierTemplates.Enemy(Bullets);
        var soldier = template.Clone(null, at, MathUtil.LookRotation(facing)).GetComponent<Soldier>()!;
        if (join) (player ? PlayerGroup : EnemyGroup).Add(soldier);
        return soldier;
    }

    /// <summary>A soldier on slot <paramref name="slot"/> of its side's trench, facing the other side.</summary>
    public Soldier AtSlot(bool player, int slot, bool join = true)
    {
        var trench = player ? Inner : Outer;
        var at = trench.GetPosition(slot, !player);
        var outwards = trench.GetFacingDirection(at);
        return Spawn(player, at, player ? outwards : -outwards, join);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
