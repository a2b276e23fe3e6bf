/*
 * Checks that subscriber lists call their members in the order they were added, and that an
 * exception from one is logged as an error while the next still runs. Two tests go through real
 * game paths, a trigger contact and Player.Resurrect, with a throwing subscriber placed before a
 * working one. The third drives Subscribers directly for duplicates and removal. The calls are
 * gathered in string lists, so both their order and their number can be compared.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.Player;

/// <summary>Seams with several owners: every subscriber is called, and one that throws is logged without stopping the rest.</summary>
public sealed class SeamSubscriberTests : IDisposable
{
    private readonly LogWatch log = new();

    public SeamSubscriberTests()
    {
        // Both errors are announced for each test, though no test raises both and the last raises
        // neither.
        log.ExpectError("broken broke");
        log.ExpectError("map broke");
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Notes the call before throwing, so a call that fails is still counted; enter and stay choose
    /// which contacts it answers at all.
    /// </summary>
    private sealed class Reactions(string name, List<string> calls, bool enter, bool stay, bool throws = false) : ICharacterSensorReactions
    {
        public void OnSensorEnter(CharacterSensor sensor, Collider other)
        {
            if (!enter)
                return;
            calls.Add(name + " enter " + other.GameObject.Name);
            if (throws)
                throw new InvalidOperationException(name + " broke");
        }

        public void OnSensorStay(CharacterSensor sensor, Collider other)
        {
            if (!stay)
                return;
            calls.Add(name + " stay");
            if (throws)
                throw new InvalidOperationException(name + " broke");
        }
    }

    /// <summary>
    /// Implements only the enter call, which compiles because the interface gives OnSensorStay a
    /// body of its own.
    /// </summary>
    private sealed class GreetOnly(List<string> calls) : ICharacterSensorReactions
    {
        public void OnSensorEnter(CharacterSensor sensor, Collider other) => calls.Add("greeting " + other.GameObject.Name);
    }

    [Fact]
    public void Every_sensor_reaction_hears_the_contacts_even_when_one_throws()
    {
        using var world = new HeroRig();
        var calls = new List<string>();
        CharacterServices.SensorReactions.Add(new GreetOnly(calls));
        // Sits between the other two, so "offer" hears a stay only if this one's exception is
        // caught inside the loop.
        CharacterServices.SensorReactions.Add(new Reactions("broken", calls, enter: true, stay: true, throws: true));
        CharacterServices.SensorReactions.Add(new Reactions("offer", calls, enter: false, stay: true));

        var hero = new GameObject("CharacterSensor") { Layer = GameLayers.CharacterLayer };
        hero.AddComponent<Rigidbody>().isKinematic = true;
        var trigger = hero.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        hero.AddComponent<CharacterSensor>();
        // The 1 m cube lies wholly inside the sensor's 1 m sphere, its corners being about 0.87 m
        // from the centre, so the contact lasts through all the steps.
        HeroRig.Block("Car", Vector3.Zero, new Vector3(1f, 1f, 1f), 0.5f);

        world.Steps(3);

        Assert.Single(calls, c => c == "greeting Car");
        Assert.Single(calls, c => c == "broken enter Car");
        // Over three steps the contact enters once and then stays, which gives at least two stay
        // calls.
        Assert.True(calls.FindAll(c => c == "offer stay").Count >= 2);
        // Equal counts show that the thrower is neither dropped after its first exception nor
        // blocks the one behind it.
        Assert.Equal(calls.FindAll(c => c == "broken stay").Count, calls.FindAll(c => c == "offer stay").Count);
        Assert.True(log.Has(LogLevel.Error, "broken broke"));
    }

    [Fact]
    public void Every_revival_step_runs_in_order_even_when_one_throws()
    {
        using var rig = new PlayerRig();
        // Added after the hooks the rig already holds, so it runs behind the minimap and
        // transformer steps and ahead of "third".
        CharacterServices.RevivalHooks.Add(new RevivalHook(_ => throw new InvalidOperationException("map broke")));
        CharacterServices.RevivalHooks.Add(new RevivalHook(p => rig.Log.Add("third " + p.Name)));
        rig.Player.Die();
        // Drops what the death wrote, leaving only the revival's entries to compare.
        rig.Log.Clear();

        rig.Player.Resurrect();

        var name = rig.Player.GameObject.Name;
        // The throwing hook leaves no entry, so "third" follows the rig's two steps directly.
        Assert.Equal(["minimap " + name, "transformer spawns reset", "third " + name], rig.Log.FindAll(e => e.StartsWith("minimap") || e.StartsWith("transformer") || e.StartsWith("third")));
        Assert.True(log.Has(LogLevel.Error, "map broke"));
        Assert.False(rig.Player.IsDead);
    }

    [Fact]
    public void A_subscriber_is_held_once_and_leaves_cleanly()
    {
        var subscribers = new Subscribers<IPlayerRevivalHook>();
        var calls = new List<string>();
        var a = new RevivalHook(_ => calls.Add("a"));
        var b = new RevivalHook(_ => calls.Add("b"));
        var c = new RevivalHook(_ => calls.Add("c"));
        subscribers.Add(a);
        subscribers.Add(b);
        // The second Add of a changes nothing: the list stays a, b and then takes c, so removing b
        // leaves a, c.
        subscribers.Add(a);
        subscribers.Add(c);
        Assert.True(subscribers.Remove(b));
        // Removing something no longer held returns false instead of throwing.
        Assert.False(subscribers.Remove(b));

        // The lambda is static and captures nothing; the revived object reaches it as the extra
        // argument.
        subscribers.Call(static (h, go) => h.OnPlayerRevived(go), new GameObject("P"));

        Assert.Equal(["a", "c"], calls);
    }
}
