/*
 * Runs the HUD strip of active power-ups in a headless host, with real shop items and a pooled
 * status item for each one shown. Running creates, gives and activates a power-up; the panel
 * notices it on its periodic check or when CheckActualPowerUp is called, and StatusOf then finds
 * its item. The tests read the texts, the fill and the enabled flags from there. The constructor
 * creates the pool and the managers before the panel that depends on them.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Tests.Core.Save;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>The HUD strip of running power-ups: its limit and order, the two forms of its timer, the fill and the description.</summary>
public sealed class PowerUpStatusPanelTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly Engine.Hosting.HeadlessHost host = new(frameTime: 0.02f);
    private readonly ShopManager shop;
    private readonly PowerUpTimeStatusPanel panel;
    private readonly UIDescriptor descriptor;

    public PowerUpStatusPanelTests()
    {
        new GameObject("Pools").AddComponent<PoolManager>();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        new GameObject("Stuff").AddComponent<StuffManager>();
        var canvas = UIFactory.CreateCanvas();
        panel = PowerUpStatusHud.Build(canvas.Transform);
        descriptor = Descriptor(canvas.Transform);
    }

    public void Dispose()
    {
        host.Dispose();
        prefs.Dispose();
    }

    private static UIDescriptor Descriptor(Transform parent)
    {
        var root = UIFactory.CreateRect("UIDescriptor", parent, new System.Numerics.Vector2(300f, 100f));
        var box = UIFactory.CreateImage(root.Transform, "Container", Color.Black);
        // The box starts hidden, so a test that finds it active knows that a click or key press
        // opened it.
        box.GameObject.SetActive(false);
        var tooltip = root.GameObject.AddComponent<UIDescriptor>();
        tooltip.Container = box.RectTransform;
        tooltip.DescriptionText = UIFactory.CreateText(box.Transform, "Description", "");
        return tooltip;
    }

    /// <summary>
    /// Gives the item as many times as there are units before the single activation, so the run
    /// covers duration times units.
    /// </summary>
    private GameItemPowerUp Running(int id, int duration, int units = 1)
    {
        var item = ShopRig.Item<GameItemPowerUp>(id, ItemsTypes.PowerUp, price: 10, maxAmount: 0);
        item.Duration = duration;
        item.ShopVariables.Description = "Boost " + id;
        for (int i = 0; i < units; i++)
            shop.Give(item, true);
        item.Activate();
        return item;
    }

    /// <summary>
    /// Turns seconds into whole physics steps. Rounding is needed because the float division may
    /// land just under a whole number, and a plain cast would then lose a step.
    /// </summary>
    private void Seconds(float s) => host.RunPhysicsSteps((int)MathF.Round(s / Time.FixedDeltaTime));

    [Fact]
    public void With_a_limit_of_two_the_first_two_show_and_the_third_takes_the_place_of_one_that_stops()
    {
        panel.MaxShowedItemsCount = 2;
        Assert.False(panel.image!.Enabled);
        var first = Running(1, 60);
        var second = Running(2, 60);
        var third = Running(3, 60);
        // Long enough for the panel's own check to come round, so the test sees the periodic
        // update and not a forced one.
        Seconds(2.1f);

        Assert.Equal([first, second], panel.TrackedPowerUps);
        Assert.True(panel.image.Enabled && panel.Grid!.Enabled);
        Assert.Equal(2.5f, panel.RatioFitter!.AspectRatio);
        var firstItem = panel.StatusOf(first)!;
        Assert.Same(panel.Transform, firstItem.Transform.Parent);

        first.Deactivate();
        Seconds(2.1f);
        // The remaining power-ups keep their order and the newcomer goes to the end; the second
        // one moves up to the first place.
        Assert.Equal([second, third], panel.TrackedPowerUps);
        Assert.Null(panel.StatusOf(first));
        // The stopped one's item went back to the pool and came out again for the third.
        Assert.Same(firstItem, panel.StatusOf(third));
        Assert.Same(third, firstItem.CurrentPowerUp);

        second.Deactivate();
        third.Deactivate();
        Seconds(2.1f);
        Assert.Empty(panel.TrackedPowerUps);
        // The three components must all be off, since the test is false for any one left enabled.
        Assert.False(panel.image.Enabled || panel.Grid.Enabled || panel.RatioFitter.Enabled);
    }

    /// <summary>
    /// 95 seconds show as whole minutes, 1m. Three units of 60 show 2m, because a little under
    /// three minutes is left. After 12.5 of 20 seconds, 7.5 remain, shown as 07, and the fill is
    /// 12.5 / 20 = 0.625. After half a second of 60 the fill is 0.5 / 60, about 0.0083.
    /// </summary>
    [Theory]
    [InlineData(95, 1, 0f, "1m", 0f)]
    [InlineData(60, 1, 0.5f, "59", 0.0083f)]
    [InlineData(60, 3, 0f, "2m", 0f)]
    [InlineData(20, 1, 12.5f, "07", 0.625f)]
    public void The_timer_shows_minutes_above_one_and_seconds_below_and_the_fill_follows_one_unit(int duration, int units, float run, string text, float fill)
    {
        var powerUp = Running(10, duration, units);
        Seconds(0.1f);
        panel.CheckActualPowerUp();
        var status = panel.StatusOf(powerUp)!;
        // 0.1 seconds have already passed above, so they are taken off to make the total equal
        // run.
        host.RunSeconds(run - 0.1f);

        Assert.Equal(text, status.TimerText!.Value);
        Assert.Equal(fill, status.Filler!.FillAmount, 0.02f);
    }

    [Fact]
    public void A_click_or_the_info_key_shows_the_description_with_the_time_left()
    {
        var powerUp = Running(20, 95);
        panel.CheckActualPowerUp();
        var status = panel.StatusOf(powerUp)!;

        status.GetComponent<Button>()!.Press();
        Assert.True(descriptor.Container!.GameObject.ActiveSelf);
        // No frame has run since the activation, so the full 95 seconds are left, exactly 01:35.
        Assert.Equal("Boost 20 (01:35)", descriptor.DescriptionText!.Value);

        // Hides the box again, so that the second check can succeed only through the info button.
        descriptor.HideInfo();
        VirtualInput.SetButtonDown(PowerUpTimeStatusPanel.InfoButtonName);
        host.RunFrame();
        VirtualInput.SetButtonUp(PowerUpTimeStatusPanel.InfoButtonName);
        Assert.True(descriptor.Container.GameObject.ActiveSelf);
        // The frame that reads the button also lets time pass, so the last digit of the seconds is
        // left open.
        Assert.StartsWith("Boost 20 (01:3", descriptor.DescriptionText.Value);
    }
}
