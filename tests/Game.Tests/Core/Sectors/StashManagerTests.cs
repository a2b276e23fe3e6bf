/*
 * Checks that StashManager switches props with the sectors they stand in, and that StashHelper
 * collects candidates into its list. The camera starts in sector 44, so columns 3 to 5 and rows 3
 * to 5 are active at first. The first test needs a SectorManager and running frames, while the
 * second works on the list alone and runs no frame, since the first frame would empty that list.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Tests.Core.Pools;

namespace Game.Tests.Core.Sectors;

/// <summary>Props switched on and off with their sectors.</summary>
public sealed class StashManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly GameObject camera = new("Camera");

    public StashManagerTests()
    {
        camera.Transform.Position = new Vector3(-50, 0, -50);
        MainCameraSource.Provider = () => camera.Transform;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Props_follow_their_sectors_and_spawners_come_on_after_two_seconds()
    {
        var sectors = new GameObject("Sectors").AddComponent<SectorManager>();
        // Near is in sector 43 and Plain in 33, both active around 44. Far is in 47, which is not,
        // and Outside has no sector and is counted under -1.
        var near = Prop("Near", new Vector3(-150, 0, -50), withInitable: true);
        var far = Prop("Far", new Vector3(250, 0, -50), withInitable: true);
        var plain = Prop("Plain", new Vector3(-150, 0, -150), withInitable: false);
        var outside = Prop("Outside", new Vector3(5000, 0, 0), withInitable: false);
        var spawner = new GameObject("Spawner");
        // Switched off beforehand, so that finding it active later proves the delayed activation.
        spawner.SetActive(false);
        var stash = new GameObject("Stash").AddComponent<StashManager>();
        // The null entry stands for a missing reference, which must not stop the props after it
        // from being taken over.
        stash.ObjectsToManage = [near, far, null, plain, outside];
        stash.ObjectsToActivaOnDelay = [spawner.Transform];

        host.RunFrame();

        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);
        Assert.False(outside.ActiveSelf);
        Assert.Equal(1, stash.CountInSector(-1));
        // The first frame moves the props from the public list into the manager's own bookkeeping
        // by sector.
        Assert.Empty(stash.ObjectsToManage);
        Assert.False(spawner.ActiveSelf);

        // Drive east at speed until sector 46 (and with it 47, where "Far" stands) is active.
        for (int i = 0; i < 250; i++)
        {
            camera.Transform.Position += new Vector3(20 * 0.02f, 0, 0);
            host.RunFrame();
        }

        Assert.True(spawner.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.False(near.ActiveSelf);
        Assert.False(plain.ActiveSelf);
        // Far was de-initialised when it was first switched off and Near when its sector was
        // dropped, so both counts are 1 although only Far is active now.
        Assert.Equal(1, far.GetComponent<Shell>()!.DeInits);
        Assert.Equal(1, near.GetComponent<Shell>()!.DeInits);
        Assert.True(log.Has(LogLevel.Info, "No IInitable"));
        Assert.Same(stash, StashManager.Instance);
        Assert.Same(sectors, SectorManager.Instance);
    }

    /// <summary>
    /// An inactive candidate is found too, one already listed is not added twice, and the null
    /// entry disappears. That gives one added and two managed.
    /// </summary>
    [Fact]
    public void The_editing_command_adds_every_candidate_not_yet_managed()
    {
        var listed = new GameObject("Listed");
        listed.AddComponent<Candidate>();
        var found = new GameObject("Found");
        found.AddComponent<Candidate>();
        found.SetActive(false);
        var holder = new GameObject("Stash");
        var stash = holder.AddComponent<StashManager>();
        stash.ObjectsToManage = [listed, null];

        holder.AddComponent<StashHelper>().UpdateObjects();

        Assert.Equal([listed, found], stash.ObjectsToManage);
        Assert.True(log.Has(LogLevel.Info, "1 objects added, 2 managed"));
    }

    private static GameObject Prop(string name, Vector3 position, bool withInitable)
    {
        var o = new GameObject(name);
        // The position must be set before the stash runs its first frame, because that is when the
        // prop is assigned to a sector.
        o.Transform.Position = position;
        if (withInitable)
            o.AddComponent<Shell>();
        return o;
    }

    private sealed class Candidate : Component, IStashCandidate
    {
    }
}
