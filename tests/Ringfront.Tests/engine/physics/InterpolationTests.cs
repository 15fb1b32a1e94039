/*
 * Compares where a body is drawn with where game code sees it when frames and physics steps do not
 * line up. The host runs at 60 frames a second against 50 steps, and its Draw callback samples the
 * transform during drawing, while the same transform read after the frame gives the physics pose.
 * Glide records both, plus the steps taken in each frame, for a body moving at a constant 3
 * units/s. The first two tests check those lists for each interpolation mode, and the last one
 * teleports a body between its step and the drawing.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using static Ringfront.Tests.Engine.Physics.PhysicsFixture;

namespace Ringfront.Tests.Engine.Physics;

public class InterpolationTests
{
    /// <summary>60 frames a second over 50 physics steps: one frame in six has no step.</summary>
    static (List<float> drawn, List<float> logic, List<int> steps) Glide(BodyInterpolation mode, int frames = 60)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (obj, body) = BodySphere("glider", Vector3.Zero, 0.5f, gravity: false);
        body.Interpolation = mode;
        body.Velocity = new Vector3(3, 0, 0);
        var drawn = new List<float>();
        var logic = new List<float>();
        var steps = new List<int>();
        var counter = obj.AddComponent<StepCounter>();
        host.Draw = _ => drawn.Add(obj.Transform.Position.X);
        host.Frames(10);
        // Draws from the ten warm-up frames are dropped so that drawn, logic and steps share one
        // index per frame.
        drawn.Clear();
        for (int i = 0; i < frames; i++)
        {
            // The difference in the counter gives the steps run within this frame, which is 0 when
            // the frame falls between two steps.
            int before = counter.Steps;
            host.Frame();
            steps.Add(counter.Steps - before);
            logic.Add(obj.Transform.Position.X);
            Assert.Equal(body.Position, obj.Transform.Position); // outside drawing the transform is the body's
        }
        return (drawn, logic, steps);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void An_interpolated_body_is_drawn_moving_in_every_frame_while_game_code_sees_the_steps()
    {
        var (drawn, logic, steps) = Glide(BodyInterpolation.Interpolate);
        Assert.Contains(0, steps); // there are frames without a step...
        for (int i = 1; i < drawn.Count; i++)
        {
            float move = drawn[i] - drawn[i - 1];
            // ...yet the drawn body moves in each of them, by about one frame's worth (3 units/s ÷ 60).
            Assert.InRange(move, 0.05f * 0.8f, 0.05f * 1.2f);
            if (steps[i] == 0) Assert.Equal(logic[i - 1], logic[i]); // game code sees the step it stands at
        }
        // Drawn a step behind the physics at most.
        for (int i = 0; i < drawn.Count; i++) Assert.InRange(logic[i] - drawn[i], 0f, 3f * 0.02f + 1e-4f);
    }

    [Theory]
    [InlineData(BodyInterpolation.None)]
    [InlineData(BodyInterpolation.Extrapolate)]
    public void Without_interpolation_the_drawing_stalls_with_the_steps_and_extrapolation_runs_ahead(BodyInterpolation mode)
    {
        var (drawn, logic, steps) = Glide(mode);
        for (int i = 1; i < drawn.Count; i++)
        {
            if (mode == BodyInterpolation.None)
            {
                // Without interpolation the drawn pose is the physics pose, so a frame without a
                // step repeats the last picture.
                Assert.Equal(logic[i], drawn[i]);
                if (steps[i] == 0) Assert.Equal(drawn[i - 1], drawn[i]);
            }
            else
            {
                // Extrapolation may lead the physics by up to one step's travel, 3 × 0.02 = 0.06
                // units, and still has to advance in each frame.
                Assert.InRange(drawn[i] - logic[i], 0f, 3f * 0.02f + 1e-4f);
                Assert.True(drawn[i] > drawn[i - 1]);
            }
        }
    }

    [Fact]
    public void A_body_moved_by_game_code_since_its_step_is_drawn_where_it_was_put()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var (obj, body) = BodySphere("glider", Vector3.Zero, 0.5f, gravity: false);
        body.Interpolation = BodyInterpolation.Interpolate;
        body.Velocity = new Vector3(3, 0, 0);
        host.Frames(10);
        var drawn = Vector3.Zero;
        host.Draw = _ => drawn = obj.Transform.Position;
        host.BeforeFrame = _ => { };
        // Added after the warm-up, when the body already has step poses to blend. The exact
        // comparison below fails if any of the old path is mixed into the new position.
        obj.AddComponent(new Teleporter { To = new Vector3(0, 5, 0) });
        host.Frame();
        Assert.Equal(new Vector3(0, 5, 0), drawn);
    }

    sealed class Teleporter : Component
    {
        public Vector3 To;
        /// <summary>
        /// Clearing To makes the teleport happen once. A zero vector means nothing is pending, so
        /// the origin cannot be used as a target.
        /// </summary>
        protected internal override void Update() { if (To != default) { GetComponent<Rigidbody>()!.Position = To; To = default; } }
    }
}
