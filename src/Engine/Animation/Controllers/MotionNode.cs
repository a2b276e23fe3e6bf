/*
 * Compiles a motion into a tree of nodes of the same shape, with clips as leaves and blend trees
 * as branches. Build recurses through the children and registers clips and looks up parameters
 * with the owning layout.
 */
namespace Engine.Animation;

/// <summary>A motion compiled to clip indices and parameter indices.</summary>
internal sealed class MotionNode
{
    private MotionNode(int clip, BlendTree? tree, int parameterX, int parameterY, MotionNode[] children)
    {
        Clip = clip;
        Tree = tree;
        ParameterX = parameterX;
        ParameterY = parameterY;
        Children = children;
    }

    /// <summary>Index into the layout's clips, or -1 for a blend tree.</summary>
    public int Clip { get; }

    public BlendTree? Tree { get; }

    /// <summary>
    /// Is -1 for a clip, and also for a blend tree whose parameter the controller lacks.
    /// </summary>
    public int ParameterX { get; }

    public int ParameterY { get; }

    public MotionNode[] Children { get; }

    public static MotionNode Build(ControllerLayout owner, Motion motion, string context)
    {
        if (motion is AnimationClip clip)
            return new MotionNode(owner.AddClip(clip), null, -1, -1, Array.Empty<MotionNode>());
        // Any motion other than a clip has to be a BlendTree, or the cast throws.
        var tree = (BlendTree)motion;
        int px = owner.ParameterIndex(tree.Parameter, AnimatorControllerParameterType.Float, $"blend tree '{tree.Name}' of {context}");
        int py = tree.Type == BlendTreeType.Freeform2D
            ? owner.ParameterIndex(tree.ParameterY, AnimatorControllerParameterType.Float, $"blend tree '{tree.Name}' of {context}")
            : -1;
        // Children keep the tree's order, so Children[i] belongs to Tree.Children[i].
        var children = new MotionNode[tree.Children.Count];
        for (int i = 0; i < children.Length; i++)
            children[i] = Build(owner, tree.Children[i].Motion, context);
        if (children.Length == 0)
            owner.Warn($"blend tree '{tree.Name}' of {context} has no children; it holds the bind pose");
        return new MotionNode(-1, tree, px, py, children);
    }
}
