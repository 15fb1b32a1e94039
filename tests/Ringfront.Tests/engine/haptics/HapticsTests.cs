/*
 * Checks the haptics service that belongs to a world: requests go to a replaceable backend and
 * into a capped history. The tests install a recording or a throwing backend, send presets or free
 * emphasis values, and then compare what the backend received with the history and the total
 * count.
 */
using Ringfront.Engine;
using Ringfront.Engine.Haptics;
using Ringfront.Engine.Hosts;
using HapticsService = Ringfront.Engine.Haptics.Haptics;

namespace Ringfront.Tests.Engine.Haptics;

public class HapticsTests
{
    sealed class RecordingBackend : IHapticsBackend
    {
        public readonly List<HapticPattern> Played = new();
        public void Play(in HapticPattern pattern) => Played.Add(pattern);
    }

    [Fact]
    public void Requests_reach_the_backend_and_the_history_in_order()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        var h = host.World.Haptics();
        h.Backend = backend;

        h.Play(HapticPreset.MediumImpact);
        host.Frame();
        // Both arguments lie outside 0 to 1, so the stored pattern must hold 1 and 0. The frame
        // run in between gives this request a later frame number.
        h.PlayEmphasis(2f, -1f);

        Assert.Equal(2, backend.Played.Count);
        Assert.Equal(HapticPreset.MediumImpact, h.Requests[0].Preset);
        Assert.Null(h.Requests[1].Preset);
        Assert.Equal((1f, 0f), (h.Requests[1].Pattern.Amplitude, h.Requests[1].Pattern.Sharpness)); // clamped
        Assert.True(h.Requests[1].Frame > h.Requests[0].Frame);
        Assert.Same(h, HapticsService.Current);
    }

    [Fact]
    public void Nothing_plays_while_disabled()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        var h = host.World.Haptics();
        h.Backend = backend;
        h.Enabled = false;

        h.Play(HapticPreset.HeavyImpact);
        h.PlayEmphasis(0.5f, 0.5f);

        // A request made while disabled is dropped, not queued: it reaches neither backend,
        // history nor count, and after enabling only the new request arrives.
        Assert.Empty(backend.Played);
        Assert.Empty(h.Requests);
        Assert.Equal(0, h.PlayedCount);

        h.Enabled = true;
        h.Play(HapticPreset.LightImpact);
        Assert.Single(backend.Played);
    }

    [Fact]
    public void Each_world_has_its_own_haptics_and_the_history_is_capped()
    {
        using var a = new HeadlessHost();
        var ha = a.World.Haptics();
        using var b = new HeadlessHost();
        Assert.NotSame(ha, b.World.Haptics());

        // Five requests more than the history holds: the list stays at its cap while PlayedCount
        // goes on counting.
        for (int i = 0; i < HapticsService.HistoryLength + 5; i++) ha.Play(HapticPreset.Selection);
        Assert.Equal(HapticsService.HistoryLength, ha.Requests.Count);
        Assert.Equal(HapticsService.HistoryLength + 5, ha.PlayedCount);
        Assert.Empty(b.World.Haptics().Requests);
    }

    [Fact]
    public void A_failing_backend_is_logged_not_thrown()
    {
        using var host = new HeadlessHost();
        var h = host.World.Haptics();
        h.Backend = new ThrowingBackend();
        // Play must return normally even though the backend throws; the failure shows up only as a
        // warning in the log.
        h.Play(HapticPreset.Success);
        Assert.True(host.LogLines!.Contains("haptics backend failed", LogLevel.Warning));
    }

    sealed class ThrowingBackend : IHapticsBackend
    {
        public void Play(in HapticPattern pattern) => throw new IOException("pad unplugged");
    }
}
