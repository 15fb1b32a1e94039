using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;

/// <summary>Builds the player's character and its controls: the pointer source, the joystick and the movement.</summary>
public static class PlayerBuilder
{
    /// <summary>Height of the body's centre above its feet; the ground probe starts this far below it.</summary>
    public const float CentreHeight = 0.9f;
    public const float TopSpeed = 6f;

    public static PlayerParts Build(Vector3 feetAt, WalkableArea ground)
    {
        var controls = new SceneObject("Controls");
        var input = controls.AddComponent(new MouseInputController { IsInputEnabled = true });
        var joystick = controls.AddComponent(new JoystickControl { InputController = input });

        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = feetAt + new Vector3(0, CentreHeight, 0);
        var body = player.AddComponent(new Rigidbody
        {
            Mass = 70f,
            Constraints = BodyConstraints.LockRotation,
            Interpolation = BodyInterpolation.Interpolate,
            Friction = 0f, // velocity-driven: ground friction would only eat into the speed
        });
        player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
        var movement = player.AddComponent(new JoystickMovement
        {
            JoystickControl = joystick,
            Rigidbody = body,
            Speed = TopSpeed,
            WalkableArea = ground,
            BodyRadius = 0.35f,
            // Speed grows with the push and reaches the top speed at the joystick's rim.
            SpeedFactor = new SpeedCurve(new Vector2(0, 0.25f), new Vector2(0.6f, 0.85f), new Vector2(1, 1)),
        });

        var figure = new SceneObject("Figure", player.Transform);
        figure.Transform.LocalPosition = new Vector3(0, -CentreHeight, 0);
        figure.AddComponent(new AnimationController());
        var figureRenderer = figure.AddComponent(new PersonFigure(new FigureLook
        {
            Skin = new Color(0.96f, 0.78f, 0.62f),
            Shirt = new Color(0.22f, 0.46f, 0.86f),
            Trousers = new Color(0.2f, 0.24f, 0.3f),
            Boots = new Color(0.18f, 0.14f, 0.1f),
            HasHelmet = false,
        }) { WalkSpeed = 2.5f, RunSpeed = TopSpeed });
        PlayerSilhouette.Mark(figureRenderer);
        var anim = figure.AddComponent(new HumanoidAnimationController { Body = body });

        var target = new SceneObject("Camera Target").AddComponent(new CameraTarget { Player = player.Transform });
        return new PlayerParts(player, input, joystick, movement, body, target, anim);
    }
}
