/*
 * Works the roulette panel as a player would, through a rig that supplies the lever, the chips and
 * prizes that count how often they were given. A pull spends a chip and starts the strip, the host
 * runs frames until the spin ends, and the prize paid is compared with the cell under the marker.
 * Other tests cover presses that must spend nothing and the rule that neighbouring cells differ.
 */
using Engine;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The lever that spends a chip, the strip that runs to the drawn prize, and what is paid.</summary>
public sealed class RoulettePanelTests : IDisposable
{
    private readonly RouletteRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Sums over all the prizes, so a second payment shows up even if it went to a different prize.
    /// </summary>
    private int Paid() => rig.Prizes.Sum(p => ((RouletteRig.Counted)p).Given);

    [Fact]
    public void A_lever_already_out_at_the_press_or_without_chips_spends_nothing()
    {
        rig.Chips.Spins = 2;
        rig.Open();
        // The lever is out before the press, so MouseDown puts it back to 0 and locks it. The drag
        // to 0.9 then starts no spin, and EndDrag unlocks it again.
        rig.Lever.Value = 0.5f;
        rig.Panel.MouseDown();
        Assert.Equal((0f, false), (rig.Lever.Value, rig.Lever.Interactable));
        rig.Panel.BeginDrag();
        rig.Lever.Value = 0.9f;
        rig.Panel.EndDrag();
        Assert.Equal((2, false, true), (rig.Chips.Spins, rig.Panel.IsSpinning, rig.Lever.Interactable));

        rig.Chips.Spins = 0;
        rig.Panel.GameObject.SetActive(false);
        rig.Panel.GameObject.SetActive(true);
        rig.Pull(1f);
        Assert.Equal((0, false), (rig.Chips.Spins, rig.Panel.IsSpinning));
    }

    [Fact]
    public void A_long_pull_runs_while_the_game_is_paused_and_pays_the_drawn_prize_under_the_marker()
    {
        rig.Chips.Spins = 1;
        rig.Open();
        int spins = 0;
        rig.Panel.OnSpin += () => spins++;
        // With game time stopped, the spin can finish just by running on unscaled time. The scale
        // is static, so the finally block restores it for later tests.
        Time.TimeScale = 0f;
        try
        {
            rig.Pull(0.8f);
            Assert.Equal((1, 0, true), (spins, rig.Chips.Spins, rig.Panel.IsSpinning));
            Assert.False(rig.Panel.LeverUsable);
            Assert.True(rig.Host.RunUntil(() => !rig.Panel.IsSpinning, 2000));
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.NotNull(rig.Panel.NeedPrize);
        Assert.Same(rig.Panel.NeedPrize, rig.Panel.SelectedCell!.Prize);
        Assert.Same(rig.Panel.NeedPrize, rig.Panel.LastPaid);
        Assert.Equal(1, ((RouletteRig.Counted)rig.Panel.NeedPrize!).Given);
        Assert.Equal(1, Paid());
    }

    [Fact]
    public void A_pull_too_short_for_the_drawn_prize_pays_the_one_under_the_marker()
    {
        rig.Chips.Spins = 3;
        rig.Open();
        for (int spin = 0; spin < 3; spin++)
        {
            rig.Pull(0f);
            Assert.True(rig.Host.RunUntil(() => !rig.Panel.IsSpinning, 2000));
            // After so weak a pull the strip may stop before the drawn prize, so the payment is
            // compared with the marker's cell and not with NeedPrize.
            Assert.Same(rig.Panel.SelectedCell!.Prize, rig.Panel.LastPaid);
            Assert.Equal(spin + 1, Paid());
        }
        // Three pulls have used up the three chips, so the lever is no longer usable.
        Assert.False(rig.Panel.LeverUsable);
    }

    [Fact]
    public void No_two_neighbouring_cells_show_the_same_prize_after_filling_or_spinning()
    {
        rig.Chips.Spins = 5;
        rig.Open();
        // Five chips allow five spins. The cells are checked before and after each one, and the
        // panel is closed and reopened between rounds.
        for (int round = 0; round < 5; round++)
        {
            AssertNeighboursDiffer();
            rig.Pull(1f);
            Assert.True(rig.Host.RunUntil(() => !rig.Panel.IsSpinning, 4000));
            AssertNeighboursDiffer();
            rig.Panel.GameObject.SetActive(false);
            rig.Panel.GameObject.SetActive(true);
        }
    }

    private void AssertNeighboursDiffer()
    {
        var cells = rig.Panel.MovableCells;
        // Starts at 1 because each cell is compared with the one before it, by reference and not
        // by value.
        for (int i = 1; i < cells.Count; i++)
        {
            Assert.NotNull(cells[i].Prize);
            Assert.NotSame(cells[i - 1].Prize, cells[i].Prize);
        }
    }
}
