using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>The fighting brain in its least form: it keeps its enemies, turns its back on the nearest personal one and walks off.</summary>
/// <remarks>
/// Once <see cref="InitBackToDummyLogic"/> has armed it, the NPC goes back to its quiet brain
/// <see cref="BackToDummyTime"/> seconds later. Targets that leave play (inactive, pooled) drop out of the lists
/// at the next step. Main thread only; the step allocates nothing.
/// </remarks>
public class SmartHumanoidController : BaseControllerNPC
{
    /// <summary>Seconds from arming the return to the quiet brain.</summary>
    public const float BackToDummyTime = 3f;

    /// <summary>Walking speed away from the enemy (m/s).</summary>
    public float WalkSpeed = 2.2f;

    /// <summary>Turn rate towards the walking direction (per second, as a share of the angle).</summary>
    public float TurnRate = 6f;

    /// <summary>Fight or flight, copied from the NPC's links at <see cref="Init"/>.</summary>
    [NotCopied] public ActionType ActionType = ActionType.Neutral;

    /// <summary>Sprint time when fleeing (s), copied from the NPC's links at <see cref="Init"/>.</summary>
    [NotCopied] public float SprintTime = SpecificNPCLinks.DefaultSprintTime;

    private readonly List<HitEntity> personalTargets = new(4);
    private readonly List<HitEntity> primaryTargets = new(8);
    private readonly List<HitEntity> secondaryTargets = new(8);
    private HitEntity.HealthChagedEvent? aggroOnHit;
    private BaseStatusNPC? joined;
    private bool changeOnDummy;
    private float backToDummyLeft;

    /// <summary>Whoever attacked or alarmed this NPC.</summary>
    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    /// <summary>Enemies seen.</summary>
    public IReadOnlyList<HitEntity> PrimaryTargets => primaryTargets;

    /// <summary>Enemies noticed in passing.</summary>
    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargets;

    /// <summary>The return to the quiet brain is armed.</summary>
    public bool IsGoingBackToDummy => changeOnDummy;

    /// <inheritdoc />
    public override void Init(BaseNPC controlledNPC)
    {
        base.Init(controlledNPC);
        if (controlledNPC.SpecificNpcLinks is { } links)
        {
            ActionType = links.SmartActionType;
            SprintTime = links.SmartSprintTime;
        }
        aggroOnHit ??= AggroOnHitEvent;
        joined = controlledNPC.StatusNpc;
        if (joined != null)
            joined.OnHitEvent += aggroOnHit;
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        if (joined != null)
            joined.OnHitEvent -= aggroOnHit;
        joined = null;
        personalTargets.Clear();
        primaryTargets.Clear();
        secondaryTargets.Clear();
        changeOnDummy = false;
        if (CurrentControlledNpc?.NPCRigidbody is { } body)
            body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        base.DeInit();
    }

    /// <summary>Makes <paramref name="newTarget"/> a personal enemy (once), unless friendly.</summary>
    public void AddPersonalTarget(HitEntity? newTarget)
    {
        if (!IsInited || newTarget == null || IsFriend(newTarget))
            return;
        if (!personalTargets.Contains(newTarget))
            personalTargets.Add(newTarget);
        AddTarget(newTarget, false);
    }

    /// <summary>Adds an enemy (once) to the secondary list when <paramref name="toSecondary"/>, else to the primary list.</summary>
    /// <remarks>Ignored for friends, for the NPC's own hit entity and for anything inside the NPC.</remarks>
    public void AddTarget(HitEntity? newTarget, bool toSecondary)
    {
        if (!IsInited || newTarget == null || IsFriend(newTarget))
            return;
        var npc = CurrentControlledNpc!;
        if (ReferenceEquals(newTarget, npc.StatusNpc) || newTarget.Transform.IsChildOf(npc.Transform))
            return;
        var list = toSecondary ? secondaryTargets : primaryTargets;
        if (!list.Contains(newTarget))
            list.Add(newTarget);
    }

    /// <summary>Forgets an enemy; one that only left the sight trigger is kept when it is the player.</summary>
    public void RemoveTarget(HitEntity? oldTarget, bool fromSighnLine = false)
    {
        if (!IsInited || oldTarget == null)
            return;
        if (fromSighnLine && Game.Character.CharacterServices.IsCurrentPlayer(oldTarget))
            return;
        primaryTargets.Remove(oldTarget);
        secondaryTargets.Remove(oldTarget);
    }

    /// <summary>Arms the return to the quiet brain (once per use).</summary>
    public void InitBackToDummyLogic()
    {
        if (!IsInited || changeOnDummy)
            return;
        changeOnDummy = true;
        backToDummyLeft = BackToDummyTime;
    }

    private void AggroOnHitEvent(HitEntity? attacker) => AddPersonalTarget(attacker);

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || npc is null)
            return;
        DropGone(personalTargets);
        DropGone(primaryTargets);
        DropGone(secondaryTargets);
        WalkAway(npc, Nearest(npc.Transform.Position));

        if (!changeOnDummy)
            return;
        backToDummyLeft -= Time.DeltaTime;
        if (backToDummyLeft <= 0f)
            npc.ChangeController(npc.QuietControllerType);
    }

    private HitEntity? Nearest(Vector3 from)
    {
        var list = personalTargets.Count > 0 ? personalTargets : primaryTargets.Count > 0 ? primaryTargets : secondaryTargets;
        HitEntity? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].Transform.Position, from);
            if (d < bestSq)
            {
                bestSq = d;
                best = list[i];
            }
        }
        return best;
    }

    private void WalkAway(BaseNPC npc, HitEntity? enemy)
    {
        var body = npc.NPCRigidbody;
        if (body is null)
            return;
        var v = body.velocity;
        if (enemy is null)
        {
            body.velocity = new Vector3(0f, v.Y, 0f);
            return;
        }
        var away = npc.Transform.Position - enemy.Transform.Position;
        away.Y = 0f;
        float len = away.Length();
        // An enemy right on top gives no direction: keep the one the NPC faces.
        var dir = len > 1e-3f ? away / len : npc.Transform.Forward;
        var t = npc.Transform;
        var facing = Rotation.LookRotation(dir, Vector3.UnitY);
        t.Rotation = Quaternion.Slerp(t.Rotation, facing, MathUtil.Clamp01(TurnRate * Time.DeltaTime));
        body.velocity = new Vector3(dir.X * WalkSpeed, v.Y, dir.Z * WalkSpeed);
    }

    private static void DropGone(List<HitEntity> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e == null || !e.GameObject.ActiveInHierarchy || e.IsDead)
                list.RemoveAt(i);
        }
    }

    private bool IsFriend(HitEntity target)
    {
        var own = CurrentControlledNpc?.StatusNpc;
        return own is not null && CombatServices.IsFriendly(own.Faction, target.Faction);
    }
}
