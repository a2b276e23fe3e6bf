using System.Numerics;

namespace Engine.Animation;

/// <summary>One layer of a running animator: the state it plays, a cross-fade under way, and its pose.</summary>
/// <remarks>
/// A step runs, in order: a pending play or cross-fade; time advances; a finished cross-fade ends (exit of the
/// state left); a transition whose conditions hold starts (state-machine enter, state enter; an instant one exits
/// the old state first); updates of the playing states.
/// </remarks>
internal sealed partial class LayerPlayback
{
    private readonly Animator animator;
    private StatePlay current = new();
    private StatePlay next = new();
    private TransitionLayout? active;
    private StateLayout? activeSource;
    private float elapsed;
    private float duration;
    private bool started;

    public LayerPlayback(Animator animator, LayerLayout layout)
    {
        this.animator = animator;
        Layout = layout;
        Weight = layout.Index == 0 ? 1f : layout.Layer.DefaultWeight;
    }

    public LayerLayout Layout { get; }

    public int Index => Layout.Index;

    public float Weight { get; set; }

    public StatePlay Current => current;

    public StatePlay Next => next;

    public bool InTransition { get; private set; }

    /// <summary>The cross-fade started from a frozen pose (an interrupted cross-fade) rather than a playing state.</summary>
    public bool FrozenSource { get; private set; }

    /// <summary>Share of the state being entered in the pose, 0 to 1.</summary>
    public float TransitionWeight => !InTransition ? 0f : duration > 0 ? MathUtil.Clamp01(elapsed / duration) : 1f;

    /// <summary>The layer's pose of the last step.</summary>
    public Vector4[] Output = Array.Empty<Vector4>();

    /// <summary>The pose an interrupted cross-fade left, blended from.</summary>
    public Vector4[] Frozen = Array.Empty<Vector4>();

    /// <summary>Room for the entered state's pose during a cross-fade.</summary>
    public Vector4[] Scratch = Array.Empty<Vector4>();

    public void EnsureCapacity(int channels, Vector4[] defaults)
    {
        if (Output.Length >= channels)
            return;
        int size = Math.Max(channels, 16);
        int old = Output.Length;
        Array.Resize(ref Output, size);
        Array.Resize(ref Frozen, size);
        Array.Resize(ref Scratch, size);
        for (int i = old; i < channels; i++)
            Output[i] = Frozen[i] = defaults[i];
    }

    /// <summary>Back to the start: nothing played, the default state entered on the next step.</summary>
    public void Restart()
    {
        current.Clear();
        next.Clear();
        InTransition = FrozenSource = false;
        active = null;
        activeSource = null;
        started = false;
        pending = PendingKind.None;
    }

    public void Step(float deltaTime)
    {
        if (!started)
        {
            started = true;
            if (Layout.Default is { } first)
                Enter(current, first, 0f, null);
        }
        ApplyPending();
        if (current.State is null)
            return;

        Advance(current, deltaTime);
        if (InTransition)
        {
            Advance(next, deltaTime);
            elapsed += deltaTime * MathF.Abs(animator.Speed);
            if (elapsed >= duration)
                Complete();
        }
        TryTransitions();

        CallUpdate(current);
        if (InTransition)
            CallUpdate(next);
    }

    /// <summary>Clears the just-entered marks once the step's events are out.</summary>
    public void EndStep()
    {
        current.Fresh = false;
        next.Fresh = false;
    }

    public AnimatorStateInfo Info(StatePlay play)
    {
        var s = play.State;
        if (s is null)
            return default;
        return new AnimatorStateInfo(s.State, s.FullPathHash, s.TagHash, (float)play.Time, play.Length, play.SpeedMultiplier, play.Loop);
    }

    private void Advance(StatePlay play, float deltaTime)
    {
        Gather(play);
        play.Previous = play.Time;
        float speed = animator.Speed * play.SpeedMultiplier;
        if (deltaTime != 0 && play.Length > 0)
            play.Time += deltaTime * speed / play.Length;
    }

    private void Gather(StatePlay play)
    {
        var s = play.State!;
        play.Clips.Clear();
        play.SpeedMultiplier = s.State.Speed * (s.SpeedParameter >= 0 ? animator.Parameters[s.SpeedParameter].Float : 1f);
        if (s.Motion is null)
        {
            play.Length = 1f;
            play.Loop = false;
            return;
        }
        var clips = animator.EffectiveClips;
        float length = PoseSampler.Gather(s.Motion, 1f, animator.Parameters, clips, play.Clips);
        play.Length = length > 1e-4f ? length : 1f;
        int main = play.MainClip;
        play.Loop = main >= 0 && clips[main].Loop;
    }

    private void Enter(StatePlay play, StateLayout state, float offset, StateLayout? previous)
    {
        play.State = state;
        play.Fresh = true;
        Gather(play);
        float speed = animator.Speed * play.SpeedMultiplier;
        play.Reversed = speed < 0;
        play.Time = play.Previous = offset == 0 && play.Reversed ? 1.0 : offset;

        foreach (var m in state.Machines)
            if (previous is null || Array.IndexOf(previous.Machines, m) < 0)
                animator.CallStateMachineEnter(m, Index);
        animator.CallStateEnter(state, Info(play), Index);
    }

    private void Exit(StatePlay play)
    {
        if (play.State is { } s)
            animator.CallStateExit(s, Info(play), Index);
    }

    private void CallUpdate(StatePlay play)
    {
        if (play.State is { } s)
            animator.CallStateUpdate(s, Info(play), Index);
    }

    private void Complete()
    {
        Exit(current);
        StatePlay.Swap(ref current, ref next);
        next.Clear();
        InTransition = false;
        FrozenSource = false;
        active = null;
        activeSource = null;
    }
}
