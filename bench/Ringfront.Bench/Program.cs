using System.Diagnostics;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

// Frame cost of the engine: N active components on objects with transforms, headless; then the
// cost of one preference flush.
// Usage: dotnet run -c Release --project bench/Ringfront.Bench [frames]
//        dotnet run -c Release --project bench/Ringfront.Bench flush [count] [folder]
if (args.Length > 0 && args[0] == "flush")
{
    FlushBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 500, args.Length > 2 ? args[2] : null);
    return;
}
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
Console.WriteLine($"{"components",10} {"us/frame",10} {"bytes/frame",12}");
foreach (int n in new[] { 1_000, 10_000 })
{
    var (micros, bytes) = Measure(n, frames);
    Console.WriteLine($"{n,10} {micros,10:F1} {bytes,12:F1}");
}
{
    var (micros, bytes) = MeasureGame(frames);
    Console.WriteLine($"{"game",10} {micros,10:F1} {bytes,12:F1}");
}
{
    var (micros, bytes, waiting, carried) = MeasureEconomy(frames);
    Console.WriteLine($"{"economy",10} {micros,10:F1} {bytes,12:F1}   (10 homes producing until full, {waiting} recruits waiting, {carried} on the back)");
}
{
    var (micros, bytes, quietest, workers, stones) = MeasureWorks(frames);
    Console.WriteLine($"{"works",10} {micros,10:F1} {bytes,12:F1}   ({workers} workers on their rounds, {stones} stones and their packs; quietest second {quietest:F1} bytes/frame)");
}
// A battle at the front: 30 soldiers a side in their trenches, firing. First every shot flies high
// (nobody dies: the steady frame of a fight), then with the shipped accuracy (deaths and new
// soldiers come as events).
MeasureBattle(frames * 2, 30, false, warm: true); // the runtime's optimised code, for both runs below
foreach (bool shipped in new[] { false, true })
{
    var (micros, bytes, shots) = MeasureBattle(frames * 3, 30, shipped, warm: false);
    Console.WriteLine($"{(shipped ? "battle" : "battle0"),10} {micros,10:F1} {bytes,12:F1}   {shots} shots{(shipped ? ", shipped accuracy" : ", all high")}");
}
FlushBench.Run(500, null);

// The shipped scene, headless, with the player walking in circles.
static (double micros, double bytes) MeasureGame(int frames)
{
    using var host = new HeadlessHost(seed: 1, rethrow: true);
    GameBoot.Install(host.World);
    host.World.LoadSceneNow(GameBoot.MainScene);
    host.Frames(40);
    host.Press(new Vector2(640, 300));
    int frame = 0;
    host.BeforeFrame = h =>
    {
        frame++;
        float a = frame * 0.02f;
        h.MoveTo(new Vector2(640 + MathF.Cos(a) * 150, 300 + MathF.Sin(a) * 150));
    };
    Warm(host);
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames);
}

// The shipped scene with soldiers placed in both trenches; the enemy makes no more of its own.
static (double micros, double bytes, int shots) MeasureBattle(int frames, int perSide, bool shippedAccuracy, bool warm)
{
    using var host = new HeadlessHost(seed: 2, rethrow: true);
    var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
    config.enemyConfig.generationInterval = 1e6f;
    config.enemyConfig.waveInterval = 1e6f;
    config.enemyConfig.attackProbabilityInfos = [new(1, 0)];
    if (!shippedAccuracy)
    {
        config.soldierConfig.hitProbabilityBehindCover = new FloatRange(0);
        config.soldierConfig.hitProbabilityWithoutCover = new FloatRange(0);
    }
    GameConfig.UseInWorld(host.World, config);
    GameBoot.Install(host.World);
    host.World.LoadSceneNow(GameBoot.MainScene);
    host.World.FindFirst<StartingSquad>()!.Count = 0;
    host.Frames(40);
    host.Press(new Vector2(640, 300));
    host.Frame();
    host.Release();
    var pool = host.World.FindFirst<BulletPool>()!;
    var trenches = TrenchProvider.Instance!;
    int shots = 0;
    for (int side = 0; side < 2; side++)
    {
        bool player = side == 0;
        var trench = trenches.GetTrench(player);
        var group = player ? PlayerSoldiersProvider.Instance!.SoldierContainer : EnemySoldiersProvider.Instance!.SoldierContainer;
        var template = player ? SoldierTemplates.Player(pool) : SoldierTemplates.Enemy(pool);
        for (int i = 0; i < perSide; i++)
        {
            var at = trench.GetPosition(i, !player);
            var outwards = trench.GetFacingDirection(at);
            var soldier = template.Clone(null, at, MathUtil.LookRotation(player ? outwards : -outwards)).GetComponent<Soldier>()!;
            group.Add(soldier);
            soldier.KillEvent += group.Remove;
            soldier.FightController.Gun.ShootEvent += () => shots++;
        }
    }
    host.Frame();
    foreach (var s in PlayerSoldiersProvider.Instance!.SoldierContainer.Soldiers) s.StartFighting();
    foreach (var s in EnemySoldiersProvider.Instance!.SoldierContainer.Soldiers) s.StartFighting();
    if (warm) { Warm(host); return default; }
    // The bullet pool grows to the busiest moment; with nobody dying, the homes of the base also fill
    // up meanwhile (each new recruit is an event of the economy, not frame work).
    host.Frames(shippedAccuracy ? 120 : 900);
    {
        // What one more soldier costs: an event, not frame work.
        var spare = SoldierTemplates.Enemy(pool);
        spare.Clone(null, new Vector3(300, 0, 0), Quaternion.Identity);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var extra = spare.Clone(null, new Vector3(300, 0, 4), Quaternion.Identity);
        host.Frame();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        if (shippedAccuracy) Console.WriteLine($"  one soldier made: {(b1 - b0) / 1024.0:F0} KB");
    }
    shots = 0;
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    Console.WriteLine($"  {perSide} a side at the start, {PlayerSoldiersProvider.Instance!.SoldierContainer.Count} and {EnemySoldiersProvider.Instance!.SoldierContainer.Count} at the end");
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames, shots);
}

// The shipped scene with eight more homes (ten in all), played until every home is full and a full
// stack rides on the character's back: timers, progress rings, counters and figures keep running.
static (double micros, double bytes, int waiting, int carried) MeasureEconomy(int frames)
{
    using var host = new HeadlessHost(seed: 1, rethrow: true);
    GameBoot.Install(host.World);
    host.World.LoadSceneNow(GameBoot.MainScene);
    host.Frames(40);
    var world = host.World;
    var level = world.ActiveScene.FindRoot("LevelManager")!.Transform.GetChild(0);
    using (world.DeferCreation())
        for (int i = 0; i < 8; i++)
        {
            string name = "Bench Home " + i;
            BaseBuildings.Building(level, name, new Vector3(-28 + i * 7f, 0, -40), 0, Vector3.Zero, Vector2.Zero,
                r => BaseBuildings.Home(r, name, new Color(0.8f, 0.3f + i * 0.05f, 0.25f)));
        }
    host.Press(new Vector2(640, 300));
    host.Frame();
    host.Release();
    host.Frame();

    var stack = world.ActiveScene.FindRoot("Player")!.GetComponent<PlayerResourceCollecter>()!;
    while (stack.HasEmptySpace())
    {
        var person = EconomyTemplates.Person.Clone<Humanoid>(null, new Vector3(0, 0.9f, -2), System.Numerics.Quaternion.Identity);
        person.Catch();
        stack.TakeResource(person.GetComponent<PlayerResource>()!);
    }
    var homes = world.FindAll<Home>();
    host.RunSeconds(15f);
    Warm(host);
    int waiting = 0;
    foreach (var home in homes) waiting += home.Count;

    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames, waiting, stack.Count);
}

// The first office bought with eight workers handed over (ten with its own two): the workers walk
// to the mine and back, and every stone throws packs onto the grid. The average includes those
// events (a stone, a jump, a pack are made as they happen); the quietest second is walking alone.
// The workers keep step, so the window is two whole rounds (26 s) whatever the frame count asked.
static (double micros, double bytes, double quietest, int workers, int stones) MeasureWorks(int frames)
{
    frames = 2 * 13 * 60;
    var prefs = new Ringfront.Engine.Preferences.MemoryPreferenceStore();
    prefs.SetString("Price Office", "_payedPrice!60;");
    prefs.SetString("Office Office", "_savedHumanoidResourceCount!8;");
    using var host = new HeadlessHost(seed: 1, preferences: prefs, rethrow: true);
    GameBoot.Install(host.World);
    host.World.LoadSceneNow(GameBoot.MainScene);
    host.Frames(40);
    host.Press(new Vector2(640, 300));
    host.Frame();
    host.Release();
    host.Frame();
    var office = host.World.FindFirst<Office>()!;
    int stones = 0;
    office.MinerBroughtResourceEvent += _ => stones++;
    host.RunSeconds(20f);
    Warm(host);
    stones = 0;
    double quietest = double.MaxValue;
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    for (int done = 0; done < frames; done += 60)
    {
        long w = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(60);
        quietest = Math.Min(quietest, (GC.GetAllocatedBytesForCurrentThread() - w) / 60.0);
    }
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    int n = (frames + 59) / 60 * 60;
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / n, (after - before) / (double)n, quietest, office.Count, stones);
}

// Long enough for the runtime to swap in its optimised code (it waits on time, not on calls).
static void Warm(HeadlessHost host)
{
    long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
    int n = 0;
    while (Stopwatch.GetTimestamp() < until || n < 600) { host.Frame(); n++; }
}

static (double micros, double bytes) Measure(int count, int frames)
{
    using var host = new HeadlessHost(seed: 1, rethrow: true);
    host.Load("Bench", _ =>
    {
        var root = new SceneObject("Root");
        for (int i = 0; i < count; i++)
        {
            // Half at the root, half one level down, so world placement has parents to follow.
            var parent = i % 2 == 0 ? null : root.Transform;
            var o = new SceneObject("Spinner", parent);
            o.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            o.AddComponent(new Spinner { Speed = 30 + i % 7 });
        }
    });
    Warm(host); // starts, first-time growth of lists, and the JIT's optimised recompilation

    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.Frames(frames);
    long t1 = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    return ((t1 - t0) * 1e6 / Stopwatch.Frequency / frames, (after - before) / (double)frames);
}

sealed class Spinner : Component
{
    public float Speed;
    float _phase;

    protected override void Update()
    {
        _phase += Speed * World.Time.DeltaTime;
        Transform.LocalRotation = MathUtil.Euler(0, _phase, 0);
        var p = Transform.Position;
        if (p.Y > 1e6f) Transform.Position = Vector3.Zero; // reads the world placement
    }

    protected override void FixedUpdate() => _phase += 0.001f;
}
