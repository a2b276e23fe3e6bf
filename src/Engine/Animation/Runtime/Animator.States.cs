namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The state layer <paramref name="layerIndex"/> plays (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        return layer is null ? default : layer.Info(layer.Current);
    }

    /// <summary>The state layer <paramref name="layerIndex"/> is cross-fading into, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        return layer is null || !layer.InTransition ? default : layer.Info(layer.Next);
    }

    /// <summary>True while layer <paramref name="layerIndex"/> cross-fades.</summary>
    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    /// <summary>How far the cross-fade of layer <paramref name="layerIndex"/> has gone, 0 to 1 (0 when none runs).</summary>
    public float GetTransitionProgress(int layerIndex) => Layer(layerIndex)?.TransitionWeight ?? 0f;

    /// <summary>The heaviest clip of the state layer <paramref name="layerIndex"/> plays, or null (an empty state).</summary>
    public AnimationClip? GetCurrentClip(int layerIndex)
    {
        var layer = Layer(layerIndex);
        if (layer is null || layer.Current.State is null)
            return null;
        int main = layer.Current.MainClip;
        return main < 0 ? null : effectiveClips[main];
    }

    /// <summary>Name of the state layer <paramref name="layerIndex"/> plays ("" when none).</summary>
    public string GetCurrentStateName(int layerIndex) => Layer(layerIndex)?.Current.State?.State.Name ?? "";

    /// <summary>The layer's name.</summary>
    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Layout.Layer.Name ?? "";

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureLayout())
            return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Layout.Layer.Name == name)
                return i;
        return -1;
    }

    /// <summary>The layer's weight over the layers below.</summary>
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    /// <summary>Sets the layer's weight over the layers below (the first layer always counts fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex);
        if (layer is not null && layerIndex > 0)
            layer.Weight = MathUtil.Clamp01(weight);
    }

    /// <summary>True when the layer has a state with this name or full-path id.</summary>
    public bool HasState(int layerIndex, int stateId) => Layer(layerIndex)?.Layout.Find(stateId) is not null;

    /// <summary>
    /// Switches to a state at the next step without a cross-fade. Layer -1 searches every layer. Without
    /// <paramref name="normalizedTime"/> the state starts from its beginning, or goes on if it already plays.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        if (FindState(StringToHash(stateName), layer, stateName, out var target, out var state))
            target.RequestPlay(state, normalizedTime);
    }

    /// <summary>Switches to a state by id; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(int stateId, int layer = -1, float normalizedTime = float.NaN)
    {
        if (FindState(stateId, layer, null, out var target, out var state))
            target.RequestPlay(state, normalizedTime);
    }

    /// <summary>Cross-fades into a state at the next step over a fraction <paramref name="normalizedDuration"/> of the present state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedOffset = 0f)
    {
        if (FindState(StringToHash(stateName), layer, stateName, out var target, out var state))
            target.RequestCrossFade(state, normalizedDuration * target.Current.Length, normalizedOffset);
    }

    /// <summary>Cross-fades into a state by id; see <see cref="CrossFade(string, float, int, float)"/>.</summary>
    public void CrossFade(int stateId, float normalizedDuration, int layer = -1, float normalizedOffset = 0f)
    {
        if (FindState(stateId, layer, null, out var target, out var state))
            target.RequestCrossFade(state, normalizedDuration * target.Current.Length, normalizedOffset);
    }

    /// <summary>Cross-fades into a state at the next step over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedOffset = 0f)
    {
        if (FindState(StringToHash(stateName), layer, stateName, out var target, out var state))
            target.RequestCrossFade(state, seconds, normalizedOffset);
    }

    /// <summary>Cross-fades into a state by id over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(int stateId, float seconds, int layer = -1, float normalizedOffset = 0f)
    {
        if (FindState(stateId, layer, null, out var target, out var state))
            target.RequestCrossFade(state, seconds, normalizedOffset);
    }

    private LayerPlayback? Layer(int index)
    {
        if (!EnsureLayout() || (uint)index >= (uint)layers.Length)
            return null;
        return layers[index];
    }

    private bool FindState(int id, int layer, string? name, out LayerPlayback target, out StateLayout state)
    {
        target = null!;
        state = null!;
        if (!EnsureLayout())
        {
            Log.Warning($"animator on '{Name}' has no controller to play '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'", this);
            return false;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            if (layers[i].Layout.Find(id) is { } found)
            {
                target = layers[i];
                state = found;
                return true;
            }
        }
        Log.Warning($"animator on '{Name}': no state '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'" + (layer >= 0 ? $" in layer {layer}" : ""), this);
        return false;
    }
}
