using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The countdown of a timed quest.</summary>
public sealed class QwestTimerTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_and_fails_its_quest_once_at_zero()
    {
        var text = Engine.UI.UIFactory.CreateText(Engine.UI.UIFactory.CreateCanvas("TimerCanvas").Transform, "Time", string.Empty);
        rig.Timer.TimerText = text;
        rig.BuildHub([]);
        var qwest = rig.Started("Timed", out _, timer: 90f);
        Assert.Equal("01:30", text.Value);

        rig.Host.RunPhysicsSteps((int)(90f / Engine.Time.FixedDeltaTime) + 50);

        // One failure: one feed line, the quest back on the map once.
        Assert.Single(rig.Feed, line => line.Contains("Timed title", StringComparison.Ordinal) && line != rig.Feed[0]);
        Assert.Contains(qwest, rig.Hub.availableQwests);
        Assert.False(rig.Timer.Counting);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
    }

    [Fact]
    public void The_time_help_adds_a_share_of_the_full_time()
    {
        rig.BuildHub([]);
        rig.Started("Timed", out _, timer: 60f);

        // The time help's advert reaches the scene's timer and adds its share: a quarter of the full minute.
        Assert.Same(rig.Timer, Game.Ads.AdsSeams.QuestTimer);
        Game.Ads.AdsSeams.QuestTimer!.AddAdditionalTimeOfProcentMaxTime(0.25f);

        Assert.Equal(75f, rig.Timer.RemainingTime, 0.01f);
    }
}
