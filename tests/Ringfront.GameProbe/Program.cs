using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;

// Usage: Ringfront.GameProbe <data folder> <win|lose>
// Plays the shipped scene on the store in the data folder with the enemy kept away, takes an area
// for the player (win) or for the enemy (lose), prints "decided" in the frame the area falls, and
// then goes on playing in real time until it is killed.
if (args.Length != 2 || args[1] is not ("win" or "lose"))
{
    Console.Error.WriteLine("usage: Ringfront.GameProbe <data folder> <win|lose>");
    return 2;
}
bool playerWins = args[1] == "win";
var log = new ListLogSink();
var store = PreferenceStores.OpenDefault(args[0], log);
using var host = new HeadlessHost(seed: 5, preferences: store, log: log);
var quiet = GameConfig.LoadFromFile(GameConfig.ShippedPath);
quiet.enemyConfig.generationInterval = 1e6f;
quiet.enemyConfig.waveInterval = 1e6f;
quiet.enemyConfig.attackProbabilityInfos = [new(1, 0)];
GameConfig.UseInWorld(host.World, quiet);
GameBoot.Install(host.World);
host.World.LoadSceneNow(GameBoot.MainScene);
host.World.FindFirst<StartingSquad>()!.Count = 0;
host.Frames(32);
host.Press(new Vector2(100, 100));
host.Frame();
host.Release();
host.Frame();

// One soldier of the winning side at the front, and its attack on the empty other side.
var trench = TrenchProvider.Instance!.GetTrench(playerWins);
var at = trench.GetPosition(2, !playerWins);
var facing = trench.GetFacingDirection(at);
var pool = host.World.FindFirst<BulletPool>()!;
var template = playerWins ? SoldierTemplates.Player(pool) : SoldierTemplates.Enemy(pool);
var soldier = template.Clone(null, at, MathUtil.LookRotation(playerWins ? facing : -facing)).GetComponent<Soldier>()!;
(playerWins ? PlayerSoldiersProvider.Instance!.SoldierContainer : EnemySoldiersProvider.Instance!.SoldierContainer).Add(soldier);
var fight = EntireFightController.Instance!;
var attack = playerWins ? fight.PlayerAttackController! : fight.EnemyAttackController!;
bool decided = false;
attack.TrenchWonEvent += () => decided = true;
attack.Attack();
for (int i = 0; i < 600 && !decided; i++) host.Frame();
if (!decided)
{
    Console.Error.WriteLine("the area did not fall");
    return 1;
}
Console.WriteLine("decided " + LevelManager.Instance!.CurrentLevelIndex.ToString(CultureInfo.InvariantCulture));
Console.Out.Flush();
while (true)
{
    host.Frame();
    Thread.Sleep(16);
}
