using System.Collections;
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>Among the street people: up to a walking civilian, punches until it falls as a ragdoll, and the body checked back in its pool.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>How many of the street people must be out before the walk picks one.</summary>
    public const int PeopleAround = 10;

    // How near the hero closes in before a punch (m, centre to centre), how long he may take to first reach it
    // and how long the fight may last from there (s), and how many punches at most.
    private const float PunchReach = 1.1f, ApproachSeconds = 10f, ChaseSeconds = 14f;
    private const int MostPunches = 12;

    /// <summary>The NPC the people walk punched, and its ragdoll; null until they are known.</summary>
    public BaseNPC? PunchedNpc { get; private set; }

    /// <summary>The ragdoll the punched NPC fell as.</summary>
    public GameObject? PunchedRagdoll { get; private set; }

    private int punchCount;
    private bool punchReached, punchedDied, punchedReturned;
    private StreetPeopleSpawner? peopleSpawner;
    private WeaponController? heroWeapons;
    private BaseNPC? chosenCivilian;

    /// <summary>Waits for the street people, has a look at them, and chooses the nearest walking civilian; the walk fails without one.</summary>
    private IEnumerator ChooseCivilian()
    {
        chosenCivilian = null;
        if (EngineObject.FindObjectOfType<StreetPeopleSpawner>() is not { } people)
        {
            End(false, "the scene has no street people");
            yield break;
        }
        if (hero.GetComponent<WeaponController>() is not { } weapons)
        {
            End(false, "the hero has no weapons");
            yield break;
        }
        peopleSpawner = people;
        heroWeapons = weapons;
        float until = Time.GameTime + 6f;
        while (people.Spawned.Count < PeopleAround && Time.GameTime < until)
            yield return null;
        // A look at them walking before the fight.
        yield return Hold(1.5f);
        if (NearestWalker(people) is not { StatusNpc: HumanoidStatusNPC } npc)
        {
            End(false, $"no civilian walks within reach ({people.Spawned.Count} people out)");
            yield break;
        }
        chosenCivilian = npc;
    }

    private IEnumerator WalkPeople()
    {
        yield return ChooseCivilian();
        if (Finished || chosenCivilian is not { } npc)
            yield break;
        var people = peopleSpawner!;
        yield return PunchDown(people, npc, (HumanoidStatusNPC)npc.StatusNpc!, heroWeapons!, tillDead: false);
        yield return Hold(0.5f);

        string? fault = null;
        if (!punchReached)
            fault = $"he never reached {npc.Name} in {F(ApproachSeconds)} s";
        else if (PunchedRagdoll == null)
            fault = $"{punchCount} punches did not knock {npc.Name} down";
        else if (!PunchedRagdoll.ActiveInHierarchy)
            fault = "its ragdoll is not in the scene";
        else if (!punchedReturned)
            fault = $"{npc.Name} lies as a ragdoll but its body never went back to the pool (dead: {punchedDied})";
        End(fault is null, fault ?? $"{punchCount} punches knocked {npc.Name} down as a ragdoll and its body went back to the pool; {people.Spawned.Count} people out");
    }

    /// <summary>
    /// Up to <paramref name="npc"/> and punches until it falls as a ragdoll (or, with <paramref name="tillDead"/>, until
    /// it dies), then until its body is back in the pool; what happened is left in the punch fields.
    /// </summary>
    private IEnumerator PunchDown(StreetPeopleSpawner people, BaseNPC npc, HumanoidStatusNPC status, WeaponController weapons, bool tillDead)
    {
        PunchedNpc = npc;
        PunchedRagdoll = null;
        punchCount = 0;
        punchReached = punchedDied = punchedReturned = false;
        var body = npc.GameObject;
        Log.Info($"walk '{WalkName}': {people.Spawned.Count} people out; he goes for {npc.Name}, {F(Across(npc.Transform.Position, hero.Transform.Position))} m away", this);
        // A dead NPC's ragdoll is known only for the moment of its death: the body goes back to the pool at once.
        status.DiedEvent += () =>
        {
            punchedDied = true;
            PunchedRagdoll ??= status.CurrentRagdoll;
        };
        // The spawner may hand the same body out again at once, so its return is heard, not looked for.
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(body, _ => punchedReturned = true);
        weapons.ChooseSlot(0);
        // The nearest walker may be a street away and walking off: the fight's clock starts when he first reaches it.
        float until = Time.GameTime + ApproachSeconds;
        while ((tillDead || PunchedRagdoll == null) && !punchedDied && punchCount < MostPunches && Time.GameTime < until)
        {
            if (!body.ActiveSelf)
            {
                // Knocked down alive: it lies as a ragdoll until it stands up.
                PunchedRagdoll ??= status.CurrentRagdoll;
                yield return null;
                continue;
            }
            var at = npc.Transform.Position;
            if (Across(at, hero.Transform.Position) > PunchReach)
            {
                SteerTowards(at, 1f);
                yield return null;
                PunchedRagdoll ??= status.CurrentRagdoll;
                continue;
            }
            if (!punchReached)
            {
                punchReached = true;
                until = Time.GameTime + ChaseSeconds;
            }
            Move(0f, 0f);
            // Face it, so the blow lands.
            hero.Transform.Rotation = Rotation.Euler(0f, Yaw(Flat(at - hero.Transform.Position)), 0f);
            yield return Blow(weapons);
            punchCount += blowStarted ? 1 : 0;
            PunchedRagdoll ??= status.CurrentRagdoll;
        }
        Move(0f, 0f);
        // The ragdoll lies; the body it stood in for goes back once the NPC is dead.
        until = Time.GameTime + 3f;
        while (Time.GameTime < until && (PunchedRagdoll == null || !punchedReturned))
        {
            PunchedRagdoll ??= status.CurrentRagdoll;
            yield return null;
        }
    }

    private BaseNPC? NearestWalker(StreetPeopleSpawner people)
    {
        BaseNPC? best = null;
        float bestDistance = 40f;
        foreach (var npc in people.Spawned)
        {
            // One lying as a ragdoll (its own object asleep meanwhile) walks nowhere.
            if (!npc.GameObject.ActiveInHierarchy || npc.CurrentControllerType != BaseNPC.NPCControllerType.Pedestrian || npc.StatusNpc is not { Faction: Faction.Civilian })
                continue;
            float d = Across(npc.Transform.Position, hero.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        return best;
    }
}
