/*
 * Tests components that act on being enabled, using a recording service to capture what they ask
 * for. Disabled builds each one on an inactive object so that a test can fill in its fields first
 * and then choose the moment of enabling. The requests, their count and the visibility of the
 * panels are then read back, with frames run where a component works after a delay.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The components that ask for an interstitial or show the loading line when they are enabled.</summary>
public sealed class InterstitialTriggersTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly RecordingAdService service = new();

    public InterstitialTriggersTests() => AdManager.Ensure().Service = service;

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    /// <summary>
    /// The object is switched off before the component is added, so enabling code first runs when
    /// the caller activates it. A type with fields to fill in needs that gap.
    /// </summary>
    private static GameObject Disabled<T>(out T component) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        component = go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void Each_enabling_asks_again_and_the_random_one_asks_nothing()
    {
        var call = Disabled<InterstitialCall>(out _);
        // The random component is enabled alongside the other, so any request from it would show
        // up as a third entry in the list checked below.
        Disabled<InterstitialOnRandom>(out _).SetActive(true);
        call.SetActive(true);
        call.SetActive(false);
        call.SetActive(true);
        host.RunFrame();
        Assert.Equal([InterstitialCall.Placement, InterstitialCall.Placement], service.Shown.ConvertAll(s => s.Placement));
    }

    [Fact]
    public void The_pause_screen_one_asks_half_a_second_on_then_hides_its_panel_and_itself_also_while_paused()
    {
        var panel = new GameObject("Pannel");
        var go = Disabled<MMInter>(out var inter);
        inter.Pannel = panel;
        // With game time stopped, the waits below can only end if the component counts real time.
        Time.TimeScale = 0f;
        go.SetActive(true);
        // The checks at 0.4 and 0.6 seconds bracket the half-second request. By 1.1 seconds the
        // second wait is over too, and both objects are hidden.
        host.RunSeconds(0.4f);
        Assert.Empty(service.Shown);
        host.RunSeconds(0.2f);
        Assert.Equal(MMInter.Placement, Assert.Single(service.Shown).Placement);
        Assert.True(go.ActiveSelf && panel.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.False(go.ActiveSelf || panel.ActiveSelf);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_pause_call_shows_the_loading_line()
    {
        var loading = new GameObject("Adloading");
        loading.SetActive(false);
        var go = Disabled<pauseAdCall>(out var call);
        call.Adloading = loading;
        go.SetActive(true);
        Assert.True(loading.ActiveSelf);
    }
}
