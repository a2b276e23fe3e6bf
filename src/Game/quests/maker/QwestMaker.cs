using Engine;

namespace Game.Quests;

/// <summary>
/// Turns a hierarchy of quest nodes laid out in a scene into quest records: the maker's first child is the container,
/// each quest node below it is a quest, a quest node below another is its follow-up.
/// </summary>
/// <remarks>
/// An authoring tool with no caller in play: the running game takes its quests from the built-in catalogue, and the
/// hub does not keep what the maker builds.
/// </remarks>
public sealed class QwestMaker : Component
{
    /// <summary>Logged when no hub stands on the maker's object or above it.</summary>
    public const string NoHubError = "GameEventManager not found";

    /// <summary>Logged when the maker has no child to hold the quests.</summary>
    public const string NoContainerError = "QwestContainer not found";

    /// <summary>Builds the quests of the hierarchy, top-level ones and follow-ups in scene order; empty after an error.</summary>
    public List<Qwest> Rebuild()
    {
        var qwests = new List<Qwest>();
        if (GetComponentInParent<GameEventManager>(true) is null)
        {
            Log.Error(NoHubError, this);
            return qwests;
        }
        if (Transform.ChildCount == 0)
        {
            Log.Error(NoContainerError, this);
            return qwests;
        }
        var container = Transform.GetChild(0);
        for (int i = 0; i < container.ChildCount; i++)
        {
            if (QuestNodeOf(container.GetChild(i)) is not { } node)
                continue;
            var qwest = node.ToPo();
            qwest.Name = node.GameObject.Name;
            qwests.Add(qwest);
            QwestNodeBypass(qwests, node, qwest);
        }
        return qwests;
    }

    /// <summary>Adds the follow-ups below <paramref name="qwestNode"/> to <paramref name="qwests"/> and to <paramref name="qwest"/>'s tree, depth first.</summary>
    public static void QwestNodeBypass(List<Qwest> qwests, QwestNode qwestNode, Qwest qwest)
    {
        var parent = qwestNode.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (QuestNodeOf(parent.GetChild(i)) is not { } node)
                continue;
            var followUp = node.ToPo();
            qwests.Add(followUp);
            followUp.Name = node.GameObject.Name;
            qwest.QwestTree.Add(followUp);
            followUp.ParentQwest = qwest;
            QwestNodeBypass(qwests, node, followUp);
        }
    }

    private static QwestNode? QuestNodeOf(Transform child) =>
        child.GameObject.ActiveInHierarchy ? child.GameObject.GetComponent<QwestNode>() : null;
}
