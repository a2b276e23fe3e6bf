/*
 * Checks the text of the reward panel and who holds the pause while it is open. Lines turns a
 * reward into text without a panel; the other tests open the panel, by resolving a quest or
 * directly, and read Time.TimeScale, where 0 means paused. The rule behind them is that closing
 * the panel ends only a pause that the panel answers for.
 */
using Engine;
using Engine.UI;
using Game.DialogSystem;
using Game.GlobalComponent;
using Game.Managers;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The reward panel: its lines, and the pause it holds beside the end dialog that comes with it.</summary>
public sealed class QwestCompletePanelTests : IDisposable
{
    /// <summary>
    /// A dialog of a single line, so a few Continue calls are enough to finish it.
    /// </summary>
    private const string EndText = """{"DialogName":"End","SaveDialog":false,"Replics":[{"Actor":"Lee","Replica":"Done"}]}""";

    private readonly QuestRig rig = new();
    private readonly QwestCompletePanel panel;

    public QwestCompletePanelTests()
    {
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        var canvas = UIFactory.CreateCanvas("Panel");
        panel = canvas.GameObject.AddComponent<QwestCompletePanel>();
        panel.MissionCompletePanel = UIFactory.CreateRect("Back", canvas.Transform).GameObject;
        panel.HeaderText = UIFactory.CreateText(canvas.Transform, "Header", string.Empty);
        panel.ContentText = UIFactory.CreateText(canvas.Transform, "Content", string.Empty);
        // Built once the panel and the counters exist, ready for quests to be started on it.
        rig.BuildHub([]);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_lines_name_each_part_and_gems_show_no_bonus()
    {
        // A VIP level is set to show that the gem line carries no bonus even then.
        PlayerInfoManager.VipLevel = 1;
        var reward = new UniversalReward
        {
            MoneyReward = 300,
            RewardInGems = true,
            ExperienceReward = 20,
            RelationRewards = [new() { Faction = Game.Enemy.Faction.Police, ChangeRelationValue = 2f }, new() { Faction = Game.Enemy.Faction.Gang, ChangeRelationValue = -1f }, new() { Faction = Game.Enemy.Faction.Mafia }],
        };

        // Trimming the entries makes the check independent of the style of line break.
        string[] lines = QwestCompletePanel.Lines(reward).Split('\n', StringSplitOptions.TrimEntries);

        Assert.Equal("+300 gems!", lines[0]);
        Assert.StartsWith("+20", lines[1], StringComparison.Ordinal);
        // The sign of the change picks the plus or minus. Mafia has a change of 0 and gets no
        // line, which the range to the end of the array proves.
        Assert.Equal(["+Police respect", "-Gang respect"], lines[2..]);
    }

    [Fact]
    public void After_the_end_dialog_the_panel_keeps_the_game_paused_until_it_is_closed()
    {
        var dialogs = rig.BuildDialogs(out _);
        var quest = rig.Started("Job", out _);
        quest.EndDialog = EndText;
        quest.ShowQwestCompletePanel = true;
        quest.Rewards = new UniversalReward { MoneyReward = 100 };

        // Resolving the quest opens the end dialog and the reward panel together.
        quest.MoveToTask(null);
        Assert.True(dialogs.IsShowing && panel.IsShown);
        dialogs.Continue();
        rig.Host.RunFrames(2);
        dialogs.Continue();
        rig.Host.RunFrames(3);

        Assert.False(dialogs.IsShowing);
        // The dialog is gone but the panel is still open, so the dialog's end must not let time
        // run again.
        Assert.Equal(0f, Time.TimeScale);
        panel.HideQwestInfo();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_panel_opened_over_a_pause_leaves_that_pause_to_its_owner()
    {
        GameplayUtils.PauseGame();

        panel.ShowCompletedQwestInfo(Qwest.CompleteHeader, new UniversalReward { ExperienceReward = 5 });
        panel.HideQwestInfo();

        // The game was paused before the panel opened, so closing the panel must leave time
        // stopped.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Qwest.CompleteHeader, panel.HeaderText!.Value);
    }
}
