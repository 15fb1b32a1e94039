using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using ZenkaGames.Serialization;

/// <summary>
/// Builds the scene-wide economy (the money counter, its look-up, the banknote effect) and the
/// player's side of it: the pickup trigger, the stack on the back with its full label, the carrying
/// pose and the collection of generated money.
/// </summary>
public static class EconomyBuilder
{
    public const string MoneyKey = "Money";

    public static void Build(PlayerParts player, SimpleCameraFollower cameraRig)
    {
        var economy = new SceneObject("Economy");
        var money = economy.AddPersistent(new MoneyResourceManager(), MoneyKey);
        economy.AddComponent(new ResourceManagerProvider { MoneyResourceManager = money });
        economy.AddComponent(new MoneyVisualPurchaser { MoneyTemplate = EconomyTemplates.PaidBanknote });

        // Collected banknotes fly in the camera's space to the HUD.
        cameraRig.Transform.GetChild(0).SceneObject.AddComponent(new CameraProjector());

        var p = player.Player;
        var trigger = new SceneObject("Pickup Trigger", p.Transform);
        trigger.AddComponent(new SphereCollider { Radius = 0.9f, IsTrigger = true });
        var contacts = trigger.AddComponent(new PlayerTriggerEventProvider());

        var figure = player.Animation.SceneObject.GetComponent<PersonFigure>()
            ?? throw new InvalidOperationException("the player needs a figure to carry things on");
        figure.Build();
        var back = figure.CarryAnchor;
        var full = new SceneObject("Max Label", back.Parent);
        full.AddComponent(new WorldText { Text = "MAX", Size = 0.5f, Color = new Color(1f, 0.45f, 0.3f), SortingOrder = 6 });
        full.SetActive(false);

        // Where the feet are, under the body and the stack: the ring lights up on a pad.
        var ring = new SceneObject("Foot Ring", p.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.11f - PlayerBuilder.CentreHeight, 0);
        ring.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var ringSprite = ring.AddComponent(new SpriteRenderer { Shape = SpriteShape.Ring, Size = new Vector2(0.95f, 0.95f), Billboard = false, SortingOrder = 6 });
        ring.AddComponent(new FootRing { Ring = ringSprite });

        var stack = p.AddComponent(new PlayerResourceCollecter { Placeholder = back, MaxResources = full.Transform, PlayerTriggerEventProvider = contacts });
        p.AddComponent(new PlayerCarryingAnimationHandler { HumanoidAnimationController = player.Animation, PlayerResourceCollecter = stack });
        p.AddComponent(new GeneratedMoneyCollecter { PlayerTriggerEventProvider = contacts });
    }
}
