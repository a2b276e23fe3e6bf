using Engine;
using Engine.Hosting;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Menu;

/// <summary>The end of a level writes its record so the level selection can open the next one.</summary>
public sealed class LevelRecordTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        log.Dispose();
    }

    // A fresh HUD controller, as each load of a level scene makes one.
    private static UIGameController PlayLevel(int level)
    {
        MApplication.CurrentLevel = level;
        return new GameObject("Hud").AddComponent<UIGameController>();
    }

    [Fact]
    public void A_win_keeps_the_best_stars_and_opens_the_next_level_once()
    {
        LevelsProfile.SetLevelInfo(3, new LevelInfo { IsAvailable = true, StarsCount = 1 });

        var hud = PlayLevel(3);
        hud.Complete(true, 2);
        hud.Complete(true, 3); // the level has ended: a second end writes nothing
        Assert.Equal(2, LevelsProfile.GetLevelInfo(3).StarsCount);
        var next = LevelsProfile.GetLevelInfo(4);
        Assert.True(next.IsAvailable);
        Assert.Equal(0, next.StarsCount);

        // A later, poorer win neither lowers the record nor resets the opened level.
        LevelsProfile.SetLevelInfo(4, new LevelInfo { IsAvailable = true, StarsCount = 3 });
        PlayLevel(3).Complete(true, 1);
        Assert.Equal(2, LevelsProfile.GetLevelInfo(3).StarsCount);
        Assert.Equal(3, LevelsProfile.GetLevelInfo(4).StarsCount);
    }

    [Fact]
    public void A_win_shows_its_stars_on_the_win_panel_and_a_loss_records_nothing()
    {
        var won = PlayLevel(2);
        won.WinPanel = new GameObject("Win").AddComponent<Engine.UI.PanelAnimator>();
        var starsShown = won.WinPanel.GameObject.AddComponent<WinnerStarsController>();
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Star");
            star.SetActive(false);
            starsShown.Stars.Add(star);
        }
        won.Complete(true, 2);
        Assert.Equal([true, true, false], starsShown.Stars.Select(s => s.ActiveSelf));

        PlayLevel(5).Complete(false, 3);
        Assert.True(UIGameController.IsCompleted);
        Assert.False(LevelsProfile.GetLevelInfo(6).IsAvailable);
        Assert.Equal(0, LevelsProfile.GetLevelInfo(5).StarsCount);
    }
}
