/*
 * Chains two short cutscenes through a race and checks that the second begins only once the first
 * is over, by either kind of ending.
 */
using Engine;
using Game.Races;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>The race's two cutscenes: the entry one's end, normal or forced, starts the exit one.</summary>
public sealed class RaceCutsceneTests : IDisposable
{
    private readonly CutsceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_entry_cutscene_ends_into_the_exit_one_whether_it_runs_out_or_is_cut_short(bool forced)
    {
        // The shorter time decides the ending: unforced, a 0.3 s fade finishes inside its 5 s
        // frame; forced, a 0.3 s frame cuts a 5 s fade. Either way 0.6 s is enough.
        var enter = rig.Cutscene(CutsceneRig.Frame(forced ? 0.3f : 5f, false, CutsceneRig.Fade(forced ? 5f : 0.3f)));
        var exit = rig.Cutscene(CutsceneRig.Frame(5f, false, CutsceneRig.Fade(0.3f)));
        var race = new GameObject("Race").AddComponent<Race>();
        var cutscenes = new RaceCutscenes(enter, exit);

        cutscenes.PlayEntry(race);
        Assert.True(enter.Inited);
        Assert.False(exit.Inited);
        rig.Seconds(0.6f);

        Assert.False(enter.Inited);
        Assert.True(exit.Inited);
        rig.Seconds(0.6f);
        Assert.False(exit.Inited);
    }
}
