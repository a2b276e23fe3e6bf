/*
 * Clones a game object and its descendants in two passes. CloneTree first creates the objects and
 * bare components and records each source with its copy in a map; only then does FieldCopier fill
 * the fields, so a reference to a later child already has its counterpart. Lifecycle work is
 * deferred into one batch for the whole copy and woken last, once fields and pose are set.
 */
using System.Numerics;

namespace Engine;

/// <summary>Copies a hierarchy with its components' settings; references inside the copy are remapped to the copy.</summary>
internal static class Instantiator
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3 position, Quaternion rotation, bool setPose)
        where T : EngineObject
    {
        if (!EngineObject.IsAlive(original))
            throw new ArgumentException("cannot copy a destroyed or missing object", nameof(original));
        // A component is copied by cloning its whole game object; the map then yields the matching
        // component to return.
        var sourceRoot = original as GameObject ?? ((Component)(EngineObject)original).GameObject;
        var world = Runtime.World;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var batch = new ActivationBatch();
        world.Lifecycle.Defer(batch);
        GameObject copyRoot;
        try
        {
            copyRoot = CloneTree(sourceRoot, null, map, pairs);
            copyRoot.Name = sourceRoot.Name + "(Clone)";
            var deepCopies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            foreach (var (source, copy) in pairs)
                FieldCopier.Copy(source, copy, map, deepCopies);

            var t = copyRoot.Transform;
            var src = sourceRoot.Transform;
            // The parent is attached only after the tree walk, so a parent inside the source's own
            // hierarchy cannot make the walk meet its own copy.
            if (setPose)
            {
                if (parent is not null)
                    t.SetParent(parent, false);
                // Set after parenting, because the given pose is in world space and SetParent with
                // false would shift it.
                t.SetPositionAndRotation(position, rotation);
            }
            else if (parent is not null && !worldPositionStays)
            {
                // CloneTree already copied the source's local pose, and this call keeps it
                // relative to the new parent.
                t.SetParent(parent, false);
            }
            else
            {
                // The copy is still a root here, so a nested source's local pose would misplace
                // it; the world pose is written first and then kept through SetParent.
                t.SetPositionAndRotation(src.Position, src.Rotation);
                if (parent is not null)
                    t.SetParent(parent, true);
            }
        }
        finally
        {
            world.Lifecycle.Wake(batch);
        }
        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Writes the flag directly, since SetActive would go through the lifecycle in the middle
        // of the copy.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        // An active child under an inactive copy gets false. The top copy has no parent yet, so
        // SetParent corrects its state later if needed.
        copy.ActiveInHierarchy = source.ActiveSelf && (parentCopy?.ActiveInHierarchy ?? true);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        var st = source.Transform;
        if (parentCopy is not null)
        {
            // The constructor listed the copy as a scene root, and AttachUnder does not undo that.
            copy.Scene.RemoveRoot(copy.Transform);
            copy.Transform.AttachUnder(parentCopy.Transform);
        }
        copy.Transform.SetLocalPose(st.LocalPosition, st.LocalRotation, st.LocalScale);

        foreach (var c in source.components)
        {
            // The constructor has already made the copy's Transform.
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            // Set before Attach, so the lifecycle is told of the component with its final enabled
            // state.
            cc.Enabled = c.Enabled;
            copy.Attach(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < st.ChildCount; i++)
            CloneTree(st.GetChild(i).GameObject, copy, map, pairs);
        return copy;
    }
}
