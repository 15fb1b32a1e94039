using System.Numerics;
using Ringfront.Engine;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The shipped game at a busy front, by itself: a first area counts as won before (so the enemy
/// fights in earnest), play starts at once, the character stands by the front, the army base's part
/// is played by a helper that keeps sending soldiers to the squad, the enemy fills its trench
/// quickly and announces an attack 25 s into play and then every 25 s. With the computer playing,
/// it starts play and walks instead. For looking at a battle without first building a base; it
/// writes to the data folder, so give it a throwaway one.
/// </summary>
public static class BattleShowcase
{
    public const float FirstAttackSeconds = 25f;
    /// <summary>Where the character waits: beside the attack pad, the two trenches across the screen.</summary>
    public static readonly Vector3 ByTheFront = new(-10.6f, 0, 1.8f);

    /// <param name="staged">Start play and stand by the front by itself; false when the computer player does the playing.</param>
    public static void Build(World world, bool staged)
    {
        world.Preferences.SetString(FirstTimeBuilder.FirstTimeKey, "_isFTUECompleted!True;");
        if (staged) new SceneObject("Staging").AddComponent(new Staging());
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        config.enemyConfig.generationInterval = 0.7f;
        config.enemyConfig.attackCheckIntervalMins = FirstAttackSeconds / 60f;
        config.enemyConfig.attackProbabilityInfos = [new(1, 1)];
        GameConfig.UseInWorld(world, config);
        GameBoot.Install(world); // the game's layers, pictures and services, as at a real start
        MainSceneBuilder.Build(world);
        new SceneObject("Recruiter").AddComponent(new Recruiter());
    }

    /// <summary>Presses once past the first-touch window, as a finger would, and stands the character by the front.</summary>
    sealed class Staging : Component
    {
        protected override void Update()
        {
            int frame = World.Time.FrameCount;
            var input = World.Input;
            if (frame is > GameManager.FirstTouchFrame and <= GameManager.FirstTouchFrame + 2) input.SetPointer(input.ScreenSize / 2f, held: true);
            if (frame != GameManager.FirstTouchFrame + 4) return;
            CharacterPlacement.Put(World.ActiveScene.FindRoot("Player")?.Transform, ByTheFront);
        }
    }

    /// <summary>Hands a new soldier to the squad every 0.6 s until the squad is 24 strong.</summary>
    sealed class Recruiter : Component
    {
        const int Strength = 24;
        PlayerTrenchSquad _squad = null!;
        Template _template = null!;
        float _next;

        protected override void Start()
        {
            _squad = World.FindFirst<PlayerTrenchSquad>()!;
            _template = SoldierTemplates.Player(World.FindFirst<BulletPool>()!);
        }

        protected override void Update()
        {
            var game = GameManager.Instance;
            if (game == null || !game.IsGameStarted || World.Time.GameTime < _next) return;
            _next = World.Time.GameTime + 0.6f;
            if (_squad.PlayerSoldierContainer.Count + 1 > Strength) return;
            var soldier = _template.Clone(_squad.Transform, new Vector3(-4, 0, 2), Quaternion.Identity).GetComponent<Soldier>()!;
            _squad.Enlist(soldier);
        }
    }
}
