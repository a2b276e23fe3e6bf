using Engine;
using Game.AI.StateSystem;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.AI.NPC;

/// <summary>
/// The base of the actions that act on the player: it tells each NPC in its state when the player falls into a
/// ragdoll and when he gets up, so that the NPC keeps after the lying body.
/// </summary>
public abstract class NPCInteractionPlayerAction : StateAction<NPCBehaviour>
{
    private readonly Dictionary<NPCBehaviour, (Human Player, Human.RagdollReplaced Handler)> handlers = [];

    /// <summary>The current player, or none.</summary>
    public static Human? Player => CharacterServices.Players?.CurrentPlayer as Human;

    /// <summary>The NPCs now told about the player's falls.</summary>
    public int RagdollHandlers => handlers.Count;

    /// <summary>The player's ragdoll while he lies; none otherwise.</summary>
    public Transform? RagdollTransform { get; private set; }

    public static Transform? PlayerTransform => Player?.Transform;

    /// <summary>The player while he stands, his ragdoll while he lies, none without a player.</summary>
    public Transform? PlayerOrRagdollTransform
    {
        get
        {
            var player = Player;
            if (player == null)
                return null;
            return player.GameObject.ActiveInHierarchy ? player.Transform : RagdollTransform;
        }
    }

    public override void OnStateEnter(NPCBehaviour entity)
    {
        if (handlers.ContainsKey(entity) || Player is not { } player)
            return;
        var handler = GetRagdollHandler(entity);
        handlers[entity] = (player, handler);
        player.OnRagdoll += handler;
    }

    public override void OnStateExit(NPCBehaviour entity)
    {
        if (!handlers.Remove(entity, out var entry))
            return;
        entry.Player.OnRagdoll -= entry.Handler;
    }

    public override void OnStateUpdate(NPCBehaviour entity) { }

    /// <summary>Called after the player fell, with <see cref="RagdollTransform"/> set when his ragdoll can get up.</summary>
    public abstract void PlayerToRagdollAction(NPCBehaviour entity);

    /// <summary>Called when the player's ragdoll hands him back (up again or dead), before <see cref="RagdollTransform"/> is cleared.</summary>
    public abstract void RagdollToPlayerAction(NPCBehaviour entity);

    /// <summary>The per-NPC handler of the player's falls.</summary>
    public Human.RagdollReplaced GetRagdollHandler(NPCBehaviour entity) => wakeUper =>
    {
        // An NPC destroyed in its state (a scene torn down) never left it.
        if (entity == null)
        {
            if (handlers.Remove(entity!, out var stale))
                stale.Player.OnRagdoll -= stale.Handler;
            return;
        }
        if (wakeUper is Component c && c != null)
        {
            RagdollTransform = c.Transform;
            if (wakeUper is RagdollWakeUper w)
            {
                Action? once = null;
                once = () =>
                {
                    w.OnDeInit -= once;
                    // An NPC that has left the state since the fall is not told.
                    if (handlers.ContainsKey(entity))
                        RagdollToPlayerAction(entity);
                    RagdollTransform = null;
                };
                w.OnDeInit += once;
            }
        }
        PlayerToRagdollAction(entity);
    };
}
