using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The game's own scene seen from high above, to look at the whole base at once: "base" shows it as
/// stored, "grown" first buys every building and raises the player to the last stage (in the data
/// folder it is given, so use a throwaway one), lays money on every office's grid, and then shows
/// the base grown to its full size.
/// </summary>
public static class BaseShowcase
{
    public const string GrownLevelText = "_level!5;";
    /// <summary>Money lying on every grid of a grown base.</summary>
    public const string GrownPacksText = "_moneyPackCount!46;";

    public static void Build(World world) => Build(world, grown: false);

    public static void BuildGrown(World world) => Build(world, grown: true);

    /// <summary>
    /// The game as played, with the character put down at work: on a home's upgrade pad with money
    /// to spend ("upgrade"), or on the army base's enlist pad with recruits and guns on its back
    /// ("arms"). For pictures of the works in the game's own camera.
    /// </summary>
    public static void BuildUpgrade(World world) => BuildAt(world, "Stages/Stage 0/Home B/House/Upgrade Pad", "");

    public static void BuildArms(World world) => BuildAt(world, "Stages/Stage 0/Army Base/Barracks/Enlist Pad", "HHGHG");

    static void BuildAt(World world, string padPath, string carried)
    {
        GameBoot.Install(world);
        MainSceneBuilder.Build(world);
        new SceneObject("At Work").AddComponent(new AtWork { PadPath = padPath, Carried = carried });
    }

    sealed class AtWork : Component
    {
        public string PadPath = "";
        public string Carried = "";

        protected override void Start()
        {
            var pad = World.ActiveScene.FindRoot("Base")?.Transform.Find(PadPath);
            var player = World.ActiveScene.FindRoot("Player");
            if (pad == null || player == null) return;
            World.ActiveScene.FindRoot("HUD")?.Transform.Find("Tutorial Panel")?.SceneObject.SetActive(false);
            var money = MoneyResourceManager.Instance;
            if (money != null && money.Count < 500) money.Add(500 - money.Count, false);
            var stack = player.GetComponent<PlayerResourceCollecter>();
            foreach (char c in Carried)
            {
                if (stack == null || !stack.HasEmptySpace()) break;
                var item = (c == 'G' ? WorksTemplates.Gun : EconomyTemplates.Person).Clone<PlayerResource>(null);
                item.GetComponent<Humanoid>()?.Catch();
                stack.TakeResource(item);
            }
            var body = player.GetComponent<Ringfront.Engine.Physics.Rigidbody>();
            var at = pad.Position + new Vector3(0, PlayerBuilder.CentreHeight, 0);
            if (body != null) body.Position = at;
            else player.Transform.Position = at;
        }
    }

    static void Build(World world, bool grown)
    {
        GameBoot.Install(world);
        MainSceneBuilder.Build(world);
        new SceneObject("Overview").AddComponent(new Overview { Grown = grown });
    }

    sealed class Overview : Component
    {
        public bool Grown;

        protected override void Start()
        {
            if (Grown && BuyEverything()) return;
            var follower = World.FindFirst<SimpleCameraFollower>();
            if (follower == null) return;
            follower.Enabled = false;
            float reach = Grown ? 0.8f : 0.42f;
            follower.Transform.Position = new Vector3(0, 112f * reach, -66f * reach - (Grown ? 8f : 2f));
            var camera = follower.SceneObject.GetComponentInChildren<Camera>()!.Transform;
            var fit = camera.SceneObject.GetComponent<CameraAspectRatioScaler>();
            if (fit != null) fit.Enabled = false;
            camera.LocalPosition = Vector3.Zero;
            camera.LocalRotation = MathUtil.LookRotation(new Vector3(0, -112f, 66f));
            World.Render.FogStart = 400f;
            World.Render.FogEnd = 600f;
            // A look at the world: no HUD over it.
            World.ActiveScene.FindRoot("HUD")?.SetActive(false);
        }

        // Writes every price as paid and the last stage as reached, then loads the scene again.
        bool BuyEverything()
        {
            var prefs = World.Preferences;
            bool changed = false;
            foreach (var price in World.FindAll<BuildingPrice>(includeInactive: true))
            {
                string key = price.SerializationSettings.Key;
                string paid = string.Create(CultureInfo.InvariantCulture, $"_payedPrice!{price.Price};");
                if (prefs.GetString(key) == paid) continue;
                prefs.SetString(key, paid);
                changed = true;
            }
            foreach (var generator in World.FindAll<MoneyGenerator>(includeInactive: true))
            {
                string key = generator.SerializationSettings.Key;
                if (prefs.HasKey(key)) continue;
                prefs.SetString(key, GrownPacksText);
                changed = true;
            }
            if (prefs.GetString("PlayerLevel") != GrownLevelText)
            {
                prefs.SetString("PlayerLevel", GrownLevelText);
                changed = true;
            }
            if (!changed) return false;
            prefs.Flush();
            World.LoadScene(World.ActiveScene.Name);
            return true;
        }
    }
}
