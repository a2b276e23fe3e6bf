/*
 * Binds an animator to its controller and its skeleton, lazily and in either order. The layout
 * supplies parameters, layers, behaviours and clips, the rig supplies bone channels, and
 * RefreshClips joins the two by binding each resolved clip to the rig. Whichever half arrives
 * second triggers that join. An overrideVersion of -1 marks the resolved clips as stale until
 * RefreshClips records the controller's version.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Returns false when there is no controller. The layout comes before the rig so that building
    /// the rig can bind the clips at once; the version check then catches overrides changed since
    /// the last refresh.
    /// </summary>
    private bool EnsureReady()
    {
        if (!EnsureLayout())
            return false;
        EnsureRig();
        if (controller!.OverrideVersion != overrideVersion)
            RefreshClips();
        return true;
    }

    private bool EnsureLayout()
    {
        if (controller is null)
            return false;
        if (layout is null)
            BindController(controller);
        return true;
    }

    // The bones are bound with or without a controller, so bone look-ups work on any animator.
    private void EnsureRig()
    {
        if (rig is not null)
            return;
        rig = new PoseRig(Transform, avatar ?? ReadAvatar());
        receivers = new EventReceivers(GameObject);
        overrideVersion = -1;
        if (layout is not null)
            RefreshClips();
    }

    /// <summary>
    /// A hierarchy in which no hips bone is found counts as not humanoid, so the rig gets null
    /// instead of an avatar without its central bone.
    /// </summary>
    private Avatar? ReadAvatar()
    {
        var found = Avatar.FromHierarchy(Transform);
        return found.GetBoneName(HumanBone.Hips) is null ? null : found;
    }

    /// <summary>
    /// The controller field must already hold value, because RefreshClips resolves clips through
    /// the field and not through this argument.
    /// </summary>
    private void BindController(RuntimeAnimatorController value, bool rebuild = false)
    {
        var newLayout = value.BaseController.GetLayout(rebuild);
        bindCount++;
        // The same layout can come back for a different controller, such as one that overrides
        // clips of the same base. Parameters, layers and behaviours then keep their state, and
        // just the clips are resolved again.
        if (ReferenceEquals(newLayout, layout))
        {
            overrideVersion = -1;
            RefreshClips();
            return;
        }
        var oldLayout = layout;
        var oldValues = parameters;
        layout = newLayout;

        // A new array is needed here: oldValues still points to the previous one, which is read
        // below.
        parameters = new ParameterValue[newLayout.Parameters.Length];
        ResetParameters();
        if (oldLayout is not null && !rebuild)
        {
            // Values survive a controller change where both name hash and type match; the others
            // keep the defaults just set. A Float at 3 carries over to a Float of the same name,
            // but not to an Int. A rebuild skips this and starts from defaults.
            for (int i = 0; i < oldLayout.Parameters.Length; i++)
            {
                var p = oldLayout.Parameters[i];
                int j = newLayout.ParameterIndex(p.NameHash);
                if (j >= 0 && newLayout.Parameters[j].Type == p.Type)
                    parameters[j] = oldValues[i];
            }
        }

        layers = new LayerPlayback[newLayout.Layers.Length];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new LayerPlayback(this, newLayout.Layers[i]);
        behaviours = new StateBehaviour[newLayout.BehaviourTemplates.Count];
        for (int i = 0; i < behaviours.Length; i++)
            behaviours[i] = newLayout.BehaviourTemplates[i].CopyForAnimator();

        // Both arrays must match the new clip count before RefreshClips, which fills them by clip
        // index and also sizes the new layers.
        effectiveClips = new AnimationClip[newLayout.Clips.Count];
        bindings = new int[newLayout.Clips.Count][];
        overrideVersion = -1;
        RefreshClips();
    }

    // Resolves overrides; binds clips met for the first time and grows the pose buffers to the channels.
    private void RefreshClips()
    {
        if (layout is null || controller is null)
            return;
        for (int i = 0; i < effectiveClips.Length; i++)
        {
            var clip = controller.Resolve(layout.Clips[i]);
            effectiveClips[i] = clip;
            // Without a rig the clip gets an empty binding; EnsureRig runs this method again once
            // the rig exists.
            bindings[i] = rig is null ? Array.Empty<int>() : rig.Bind(clip);
        }
        overrideVersion = controller.OverrideVersion;
        if (rig is null)
            return;
        // Read the count after the loop, since binding clips can add channels. The pose buffer
        // holds at least 16 entries once it grows and does not shrink here: 5 channels give 16, 40
        // give 40.
        int n = rig.Count;
        if (pose.Length < n)
            Array.Resize(ref pose, Math.Max(n, 16));
        foreach (var layer in layers)
            layer.EnsureCapacity(n, rig.Defaults);
    }

    private void ResetParameters()
    {
        if (layout is null)
            return;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = layout.Parameters[i];
            // An Int default is stored in both fields, so 3 reads as 3 either way. A Bool is kept
            // as 1 or 0 in Int, and the remaining types start at zero.
            parameters[i] = p.Type switch
            {
                AnimatorControllerParameterType.Float => new ParameterValue { Float = p.DefaultFloat },
                AnimatorControllerParameterType.Int => new ParameterValue { Int = p.DefaultInt, Float = p.DefaultInt },
                AnimatorControllerParameterType.Bool => new ParameterValue { Int = p.DefaultBool ? 1 : 0 },
                _ => default,
            };
        }
    }
}
