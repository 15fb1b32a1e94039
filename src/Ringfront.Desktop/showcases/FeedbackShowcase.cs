using System.Numerics;
using Ringfront.Engine;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The game in a newcomer's first seconds, staged frame by frame for pictures of its feedback: the
/// screen is pressed once to start play, the arrow stands over the office, the homes send out their
/// first recruits ("+1"), the character steps onto the first money pile (its banknotes fly to the
/// money label, "+40$" rises) and the danger border throbs; then it steps onto the office's pad with
/// the money for it (the payments fly off the pad, a wave runs round the new office, the character
/// is pleased and the arrow moves on); last it walks onto the attack pad and sends the squad (the
/// character shouts, counts rise over the fallen). "warning" plays the enemy's whole warning (its panel too)
/// over the first moment. Give it a throwaway data folder.
/// </summary>
public static class FeedbackShowcase
{
    /// <summary>The frame the pile is touched; a picture a few frames later catches the banknotes in flight.</summary>
    public const int PileFrame = 186;
    public const int BorderFrame = 170;
    /// <summary>The frame the character steps onto the office's pad; it is bought about two seconds later.</summary>
    public const int OfficeFrame = 240;
    /// <summary>The frame the character stands on the attack pad; it presses the button a little later.</summary>
    public const int AttackFrame = 420;

    public static void Build(World world) => Build(world, fullWarning: false);

    public static void BuildWarning(World world) => Build(world, fullWarning: true);

    static void Build(World world, bool fullWarning)
    {
        // Made first, so that its press is there before the game looks for the first touch.
        new SceneObject("Staging").AddComponent(new Staging { FullWarning = fullWarning });
        GameBoot.Install(world);
        MainSceneBuilder.Build(world);
    }

    sealed class Staging : Component
    {
        public bool FullWarning;
        Transform? _player;

        protected override void Start() => _player = World.ActiveScene.FindRoot("Player")?.Transform;

        protected override void Update()
        {
            int frame = World.Time.FrameCount;
            var input = World.Input;
            // One short press past the first-touch window starts play, as a finger would.
            if (frame is > GameManager.FirstTouchFrame and <= GameManager.FirstTouchFrame + 2) input.SetPointer(input.ScreenSize / 2f, held: true);
            if (frame == 60) Put(new Vector3(0.4f, 0, -0.6f));
            if (frame == BorderFrame)
            {
                if (FullWarning) World.FindFirst<EnemyAttackWarning>(includeInactive: true)?.Show();
                else ScreenWrongActionFeedback.Instance?.Show();
            }
            if (frame == PileFrame) Put(new Vector3(0f, 0, 1.2f));
            if (frame == OfficeFrame - 10) ScreenWrongActionFeedback.Instance?.Hide();
            if (frame == OfficeFrame)
            {
                var money = MoneyResourceManager.Instance;
                if (money != null && money.Count < 60) money.Add(60 - money.Count, false);
                Put(new Vector3(5.4f, 0, 2.8f));
            }
            if (frame == AttackFrame)
            {
                var pad = World.ActiveScene.FindRoot("Battle")?.Transform.Find("Attack Pad");
                if (pad != null) Put(pad.Position);
            }
            if (frame == AttackFrame + 50 && AttackUI.Instance is { IsShown: true } ui) ui.AttackButton.Click();
        }

        void Put(Vector3 feet) => CharacterPlacement.Put(_player, feet);
    }
}
