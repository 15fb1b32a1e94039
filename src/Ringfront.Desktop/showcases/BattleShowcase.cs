using System.Numerics;
using Ringfront.Engine;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The shipped game at a busy front: the army base's part is played by a helper that keeps
/// sending soldiers to the squad, the enemy fills its trench quickly, announces an attack 25 s
/// into play and then every 25 s. For looking at a battle without first building a base.
/// </summary>
public static class BattleShowcase
{
    public const float FirstAttackSeconds = 25f;

    public static void Build(World world)
    {
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        config.enemyConfig.generationInterval = 0.7f;
        config.enemyConfig.attackCheckIntervalMins = FirstAttackSeconds / 60f;
        config.enemyConfig.attackProbabilityInfos = [new(1, 1)];
        GameConfig.UseInWorld(world, config);
        GameBoot.Install(world); // the game's layers, pictures and services, as at a real start
        MainSceneBuilder.Build(world);
        new SceneObject("Recruiter").AddComponent(new Recruiter());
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
