using Engine;
using Engine.Animation;

namespace Game.Enemy;

/// <summary>The base of every NPC brain: a pooled component that drives one NPC between <see cref="Init"/> and <see cref="DeInit"/>.</summary>
/// <remarks>
/// The NPC takes an instance from the pool, parents it under its root and calls <see cref="Init"/>; on every
/// switch it calls <see cref="DeInit"/> and pools it again. Derived brains call the base <see cref="Init"/> first
/// and the base <see cref="DeInit"/> last, and override the engine's Update / FixedUpdate hooks for their per-frame
/// and per-step work, which runs only while the NPC (their parent) is active. Main thread only.
/// </remarks>
public class BaseControllerNPC : Component
{
    /// <summary>An animator whose controller asset this brain installs on the NPC's animator, or null to keep the NPC's.</summary>
    public Animator? AnimatorWithController;

    /// <summary>True between <see cref="Init"/> and <see cref="DeInit"/>.</summary>
    public bool IsInited { get; private set; }

    /// <summary>The NPC this brain drives, or null when pooled.</summary>
    public BaseNPC? CurrentControlledNpc { get; private set; }

    /// <summary>Takes over <paramref name="controlledNPC"/>.</summary>
    public virtual void Init(BaseNPC controlledNPC)
    {
        ArgumentNullException.ThrowIfNull(controlledNPC);
        CurrentControlledNpc = controlledNPC;
        IsInited = true;
        if (AnimatorWithController is { Controller: { } controller } && controlledNPC.NPCAnimator is { } animator)
            animator.Controller = controller;
    }

    /// <summary>Lets go of the NPC.</summary>
    public virtual void DeInit()
    {
        CurrentControlledNpc = null;
        IsInited = false;
    }
}
