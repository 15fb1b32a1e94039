using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds the feedback effects: the flying count texts, the wave of light under a bought building,
/// the shake of the view, and the character's mood and speech bubbles; then ties them to the
/// economy's and the battle's moments.
/// </summary>
public static class FeedbackBuilder
{
    /// <summary>The holder of the flying texts, under "Feedback".</summary>
    public const string FlyersName = "Text Flyers";
    static readonly Color Ink = new(0.12f, 0.08f, 0.04f);
    /// <summary>Over the character's head (it turns as it walks, so straight up).</summary>
    static readonly Vector3 BubbleAt = new(0, 3.3f, 0);

    public static void Build(PlayerParts player, SimpleCameraFollower rig, BattleParts battle, BaseParts baseParts, EntireFightController fight)
    {
        var root = new SceneObject("Feedback");
        var flyers = new SceneObject(FlyersName, root.Transform).AddComponent(new TextFlyer { FlyerTemplate = FlyerTemplate() });
        // Counts of people and soldiers carry no unit; money flyers add their "$".
        flyers.SetPostfix("");
        Wave(root.Transform);
        var shake = ShakeView(rig);

        var p = player.Player;
        p.AddComponent(new MoneyGainFlyer());
        var reaction = ReactionBubble(p.Transform);
        var shout = ShoutBubble(root.Transform);

        var buildings = new List<BuildingPlaceholder>();
        baseParts.Stages.SceneObject.GetComponentsInChildren(buildings, includeInactive: true);
        var shops = new List<GunShop>();
        baseParts.Stages.SceneObject.GetComponentsInChildren(shops, includeInactive: true);
        var dust = ParticleEffect.Create("Building Dust", GameArt.BuildingDust(), root.Transform);
        root.AddComponent(new PurchaseFeedback { Buildings = buildings.ToArray(), GunShops = shops.ToArray(), Reaction = reaction, Dust = dust });
        root.AddComponent(new BattleFeedback
        {
            Fight = fight,
            AttackAnnouncer = battle.AttackDecision,
            EnemyGenerator = fight.EnemyGenerator,
            PlayerSquad = battle.Squad,
            AttackUI = World.Current.FindFirst<AttackUI>(includeInactive: true),
            Shake = shake,
            Reaction = reaction,
            Shout = shout,
            Character = p.Transform,
        });
    }

    /// <summary>A flyer: a container with the label one level down, starting faint so that it firms up as it rises.</summary>
    static Template FlyerTemplate() => new("Text Flyer", o =>
    {
        var label = new SceneObject("Label", o.Transform);
        label.AddComponent(new WorldText { Text = "", Size = 0.8f, SortingOrder = 30, OutlineColor = Ink });
    });

    static void Wave(Transform parent)
    {
        var wave = new SceneObject("Highlight Wave", parent);
        var flat = new SceneObject("Flat", wave.Transform);
        flat.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var sprite = new SceneObject("Wave", flat.Transform);
        var renderer = sprite.AddComponent(new SpriteRenderer { Art = FeedbackArt.Frame, Billboard = false, SortingOrder = 3 });
        var mask = new SceneObject("Mask", flat.Transform);
        wave.AddComponent(new SpriteWaveEffect { SpriteRenderer = renderer, Sprite = sprite.Transform, Mask = mask.Transform, ScaleFactor = 1.15f, Duration = 0.9f });
    }

    /// <summary>Puts a shaking mount between the rig and its camera, so a shake moves the view and nothing else.</summary>
    static ShakeableTransform ShakeView(SimpleCameraFollower rig)
    {
        var camera = rig.SceneObject.GetComponentInChildren<Camera>()
            ?? throw new InvalidOperationException("the camera rig has no camera to shake");
        var mount = new SceneObject("Camera Shake", rig.Transform);
        camera.Transform.SetParent(mount.Transform, false);
        return mount.AddComponent(new ShakeableTransform
        {
            maximumTranslationShake = new Vector3(0.35f),
            maximumAngularShake = new Vector3(1.2f),
        });
    }

    static EmojiconTooltip ReactionBubble(Transform player)
    {
        var o = new SceneObject("Reaction", player);
        o.Transform.LocalPosition = BubbleAt;
        var bubble = new SceneObject("Bubble", o.Transform);
        var back = bubble.AddComponent(new SpriteRenderer { Art = FeedbackArt.Bubble, Size = new Vector2(1.6f, 1.6f), SortingOrder = 24 });
        var icon = new SceneObject("Icon", bubble.Transform);
        icon.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var face = icon.AddComponent(new SpriteRenderer { Size = new Vector2(1.1f, 1.1f), SortingOrder = 25 });
        return o.AddComponent(new EmojiconTooltip { MessageBg = back, Icon = face, EmojiGroupContainer = FeedbackArt.Reactions() });
    }

    /// <summary>The speech bubble of the order to attack; it is put over a soldier of the squad each time.</summary>
    static MessageTooltip ShoutBubble(Transform parent)
    {
        var o = new SceneObject("Shout", parent);
        o.AddComponent(new SpriteRenderer { Shape = SpriteShape.Square, Size = new Vector2(3.4f, 1.15f), Color = new Color(1f, 1f, 1f, 0.92f), SortingOrder = 24 });
        var label = new SceneObject("Text", o.Transform);
        var text = label.AddComponent(new WorldText { Text = "", Size = 0.75f, Color = new Color(0.75f, 0.1f, 0.08f), OutlineColor = new Color(1f, 1f, 1f, 0f), SortingOrder = 26 });
        label.AddComponent(new WorldTextScaler { Text = text, BaseSize = 0.75f });
        return o.AddComponent(new MessageTooltip { MessageText = text, ScaleFactor = 1f });
    }
}
