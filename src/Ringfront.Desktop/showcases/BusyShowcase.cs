using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The game's busiest moments for the screen, one after another on a new game: the character pays
/// at the office's pad ("payment"), stands where a full home's labels come under the money panel
/// ("full home"), sends the squad and takes the first area ("win"), and then the enemy announces
/// its attack ("attack announced"). At each, everything on the screen is printed with its
/// rectangle, as the game's layout sees it, for the layout's window test and for people; a picture
/// of each is taken with --frames at the frame printed. Give it a throwaway data folder.
/// </summary>
public static class BusyShowcase
{
    public const int PaymentFrame = 150;
    public const int FullHomeFrame = 760;
    public const int AttackFrame = 800;
    /// <summary>Frames after the area is won, and after the enemy's announcement, that its moment is printed.</summary>
    public const int WinDelay = 40, AnnouncedDelay = 30;
    /// <summary>A frame by which every moment has been printed.</summary>
    public const int LastFrame = 1500;

    public static void Build(World world)
    {
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        // After the first area the enemy weighs an attack every few seconds and always goes.
        config.enemyConfig.attackCheckIntervalMins = 4f / 60f;
        config.enemyConfig.attackProbabilityInfos = [new(1, 1)];
        GameConfig.UseInWorld(world, config);
        new SceneObject("Staging").AddComponent(new Staging());
        GameBoot.Install(world);
        MainSceneBuilder.Build(world);
    }

    /// <summary>Writes everything the layout sees: a head line, then one line an item, indented.</summary>
    public static void Report(TextWriter to, string moment, int frame, Vector2 screen, List<LayoutItem> items)
    {
        var c = CultureInfo.InvariantCulture;
        to.WriteLine(string.Create(c, $"layout {moment} frame {frame} {screen.X:F0}x{screen.Y:F0}"));
        foreach (var it in items)
            to.WriteLine(string.Create(c, $"  {it.Kind.ToString().ToLowerInvariant()} {it.Rect.X:F1} {it.Rect.Y:F1} {it.Rect.Width:F1} {it.Rect.Height:F1} {it.Name}"));
        to.Flush();
    }

    sealed class Staging : Component
    {
        Transform? _player;
        readonly List<LayoutItem> _items = new();
        int _reportWinAt = -1, _reportAnnouncedAt = -1;
        bool _announced;

        protected override void Start()
        {
            _player = World.ActiveScene.FindRoot("Player")?.Transform;
            var fight = EntireFightController.Instance;
            if (fight != null) fight.PlayerWonEvent += () => _reportWinAt = World.Time.FrameCount + WinDelay;
            var decision = World.FindFirst<EnemyAttackProbabilityHandler>();
            if (decision != null) decision.IsGoingToAttackEvent += () =>
            {
                if (!_announced) _reportAnnouncedAt = World.Time.FrameCount + AnnouncedDelay;
                _announced = true;
            };
        }

        protected override void Update()
        {
            int frame = World.Time.FrameCount;
            var input = World.Input;
            if (frame is > GameManager.FirstTouchFrame and <= GameManager.FirstTouchFrame + 2) input.SetPointer(input.ScreenSize / 2f, held: true);
            if (frame == PaymentFrame - 40)
            {
                var money = MoneyResourceManager.Instance;
                if (money != null && money.Count < 200) money.Add(200 - money.Count, false);
                Put(PadOf("Office"));
            }
            if (frame == PaymentFrame) Print("payment");
            if (frame == FullHomeFrame - 60) PutUnderMoney("Home A");
            if (frame == FullHomeFrame) Reinforce(6);
            if (frame == FullHomeFrame) Print("full home");
            if (frame == AttackFrame)
            {
                var pad = World.ActiveScene.FindRoot("Battle")?.Transform.Find("Attack Pad");
                if (pad != null) Put(pad.Position);
            }
            if (frame == AttackFrame + 50 && AttackUI.Instance is { IsShown: true } ui) ui.AttackButton.Click();
            if (frame == _reportWinAt) Print("win");
            if (frame == _reportAnnouncedAt) Print("attack announced");
        }

        void Print(string moment)
        {
            var layout = ScreenLayout.Instance;
            if (layout == null) return;
            layout.Collect(_items);
            Report(Console.Out, moment, World.Time.FrameCount, World.ScreenSize, _items);
        }

        /// <summary>Sends more soldiers to the squad, so its first attack surely takes the area whatever the window shows.</summary>
        void Reinforce(int count)
        {
            var squad = World.FindFirst<PlayerTrenchSquad>();
            var pool = World.FindFirst<BulletPool>();
            if (squad == null || pool == null) return;
            var template = SoldierTemplates.Player(pool);
            for (int i = 0; i < count; i++)
                squad.Enlist(template.Clone(squad.Transform, new Vector3(-4, 0, 2 + i * 0.5f), Quaternion.Identity).GetComponent<Soldier>()!);
        }

        Vector3 PadOf(string building)
        {
            var spot = World.FindAll<BuildingPlaceholder>(includeInactive: true).Find(b => b.SceneObject.Name == building);
            return spot?.BuildingPrice?.Transform.Position ?? Vector3.Zero;
        }

        /// <summary>Stands the character where the home's "FULL" label comes under the middle of the money panel.</summary>
        void PutUnderMoney(string home)
        {
            var label = World.FindAll<Home>(includeInactive: true).Find(h => h.Transform.Parent?.Name == home)?.Transform.Find("Full");
            var money = World.ActiveScene.FindRoot("HUD")?.Transform.Find("Money Pill");
            var camera = Camera.Main;
            if (label == null || money == null || camera == null || _player == null) return;
            var pill = money.SceneObject.GetComponent<Ringfront.Engine.UI.UIRect>()!.GetScreenRect();
            // The view moves with the character: whatever lies under the pill now, at the label's
            // height, is where the label must come; the character goes the same way.
            var ray = camera.RayThroughScreen(pill.Center);
            float t = (label.Position.Y - ray.Origin.Y) / ray.Direction.Y;
            var under = ray.Origin + ray.Direction * t;
            var feet = _player.Position - new Vector3(0, PlayerBuilder.CentreHeight, 0);
            Put(feet + new Vector3(label.Position.X - under.X, 0, label.Position.Z - under.Z));
        }

        void Put(Vector3 feet) => CharacterPlacement.Put(_player, feet);
    }
}
