using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Tweening;

namespace Ringfront.Tests.Engine.Tweening;

/// <summary>Kept tweens that are paused or done wait off the per-frame walk: they must still answer to everything a listed one does.</summary>
public class RestingTweenTests
{
    [Fact]
    public void A_kept_tween_at_rest_plays_again_is_found_by_its_target_and_goes_with_its_object()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("walker");
        var walk = o.Transform.TweenLocalMove(new Vector3(1, 0, 0), 0.2f).WithEase(Ease.Linear).KillOnComplete(false);
        host.Frames(5);
        Assert.True(walk.IsComplete);
        Assert.True(host.World.Tweens.HasTweens(o));
        Assert.False(host.World.Tweens.HasTweens(o, playingOnly: true));
        Assert.Equal(1, host.World.Tweens.ActiveCount);

        // Replayed with new values: it runs again from where the object stands.
        walk.SetStartAndEnd(o.Transform.LocalPosition, new Vector3(1, 0, 2), 0.2f).Restart();
        host.Frame();
        Assert.Equal(new Vector3(1, 0, 1), o.Transform.LocalPosition);
        host.Frames(3);
        Assert.Equal(new Vector3(1, 0, 2), o.Transform.LocalPosition);

        // Paused mid-way, it stays put, then goes on from there.
        walk.SetStartAndEnd(o.Transform.LocalPosition, new Vector3(1, 0, 4), 0.2f).Restart();
        host.Frame();
        walk.Pause();
        host.Frames(3);
        Assert.Equal(new Vector3(1, 0, 3), o.Transform.LocalPosition);
        walk.Play();
        host.Frame();
        Assert.Equal(new Vector3(1, 0, 4), o.Transform.LocalPosition);

        // Killing by target reaches it at rest; a second kept one goes with its destroyed object.
        host.Frames(2);
        Assert.Equal(1, host.World.Tweens.KillTweensOf(o));
        Assert.False(walk.IsActive);
        var other = new SceneObject("other");
        var hop = other.Transform.TweenScale(2f, 0.1f).KillOnComplete(false);
        host.Frames(3);
        host.World.Destroy(other);
        host.Frames(2);
        Assert.False(hop.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Thousands_of_resting_tweens_leave_the_frame_and_each_wakes_exactly_once()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var boxes = new float[3000];
        var kept = new ValueTween<float>[boxes.Length];
        int ends = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            int k = i;
            kept[i] = TweenEngine.To(() => boxes[k], v => boxes[k] = v, 1f, 0.1f).WithEase(Ease.Linear).KillOnComplete(false).OnComplete(() => ends++);
            kept[i].Pause();
        }
        host.Frames(2);
        Assert.All(boxes, v => Assert.Equal(0f, v));
        // Woken from inside another tween's callback and from outside, some twice: each runs once to its end.
        TweenEngine.DelayedCall(0.05f, () => { for (int i = 0; i < boxes.Length; i += 2) { kept[i].Play(); kept[i].Play(); } });
        for (int i = 1; i < boxes.Length; i += 2) kept[i].Restart();
        host.Frames(4);
        Assert.All(boxes, v => Assert.Equal(1f, v));
        Assert.Equal(boxes.Length, ends);
        Assert.Equal(boxes.Length, host.World.Tweens.ActiveCount);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(30)));
    }
}
