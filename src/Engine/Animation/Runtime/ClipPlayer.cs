using System.Numerics;

namespace Engine.Animation;

/// <summary>Plays named clips on its object without a controller: for props, doors, spinning signs and the clip gallery.</summary>
/// <remarks>
/// One clip plays at a time (a cross-fade blends the old one out). Curves on humanoid bones find their bones from
/// the bone names under the object. Events of the clip are sent to the object's components as an animator would.
/// Stepped with frame time at the animation stage. Main thread only.
/// </remarks>
public sealed class ClipPlayer : Component, IAnimationClient
{
    /// <summary>The clips that can be played, by name.</summary>
    public List<AnimationClip> clips = new();

    /// <summary>Name of the clip played when the player is first enabled ("" for the first clip).</summary>
    public string defaultClip = "";

    /// <summary>Start the default clip when first enabled (or at the first step that has a clip).</summary>
    public bool playAutomatically = true;

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float speed = 1f;

    private readonly AnimationClip[] active = new AnimationClip[2];
    private readonly int[][] maps = new int[2][];
    private readonly List<Contribution> one = new(1);
    private PoseRig? rig;
    private EventReceivers? receivers;
    private Vector4[] pose = Array.Empty<Vector4>();
    private Vector4[] fadePose = Array.Empty<Vector4>();
    private AnimationClip? playing;
    private AnimationClip? fadingOut;
    private double time;
    private double previous;
    private double fadeTime;
    private float fadeElapsed;
    private float fadeDuration;
    private bool fresh;
    private bool autoPlayed;
    private bool registered;

    /// <summary>The clip playing (or holding its last pose), or null.</summary>
    public AnimationClip? Current => playing;

    /// <summary>True while a clip plays: a looping one until stopped, another until its end.</summary>
    public bool IsPlaying => playing is not null && (playing.Loop || (speed >= 0 ? time < playing.Length : time > 0));

    /// <summary>Seconds into the current clip (whole passes counted for a looping clip).</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            time = previous = value;
            fresh = true;
        }
    }

    /// <summary>The clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name)
                return c;
        return null;
    }

    /// <summary>Adds a clip to those that can be played.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.Contains(clip))
            clips.Add(clip);
    }

    /// <summary>True when the clip called <paramref name="name"/> is the one playing.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && playing!.Name == name;

    /// <summary>Plays the clip called <paramref name="name"/> from its start (its end when the speed is negative); false when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"clip player on '{Name}' has no clip '{name}'", this);
            return false;
        }
        Start(clip);
        fadingOut = null;
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        var clip = defaultClip.Length > 0 ? GetClip(defaultClip) : (clips.Count > 0 ? clips[0] : null);
        if (clip is null)
            return false;
        Start(clip);
        fadingOut = null;
        return true;
    }

    /// <summary>Blends from the clip playing into the clip called <paramref name="name"/> over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string name, float seconds)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"clip player on '{Name}' has no clip '{name}'", this);
            return false;
        }
        fadingOut = playing;
        fadeTime = time;
        fadeElapsed = 0;
        fadeDuration = MathF.Max(seconds, 0f);
        Start(clip);
        return true;
    }

    /// <summary>Stops playback; the pose stays where it is.</summary>
    public void Stop()
    {
        playing = null;
        fadingOut = null;
    }

    void IAnimationClient.Step(float deltaTime) => Evaluate(deltaTime);

    /// <summary>Steps playback by hand by <paramref name="deltaTime"/> seconds.</summary>
    public void Evaluate(float deltaTime)
    {
        // Clips are often added after the component, so the automatic start waits for the first one.
        if (playing is null && playAutomatically && !autoPlayed)
            autoPlayed = Play();
        if (playing is null)
            return;
        rig ??= new PoseRig(Transform, ReadAvatar());
        receivers ??= new EventReceivers(GameObject);
        previous = time;
        time += deltaTime * speed;
        if (!playing.Loop)
            time = Math.Clamp(time, 0, playing.Length);
        var clip = playing;

        maps[0] = rig.Bind(clip);
        if (fadingOut is not null)
            maps[1] = rig.Bind(fadingOut);
        if (pose.Length < rig.Count)
        {
            Array.Resize(ref pose, Math.Max(rig.Count, 16));
            Array.Resize(ref fadePose, pose.Length);
        }
        active[0] = clip;
        Sample(0, time, pose);
        if (fadingOut is not null)
        {
            fadeElapsed += MathF.Abs(deltaTime);
            fadeTime += deltaTime * speed;
            if (!fadingOut.Loop)
                fadeTime = Math.Clamp(fadeTime, 0, fadingOut.Length);
            float w = fadeDuration > 0 ? MathUtil.Clamp01(fadeElapsed / fadeDuration) : 1f;
            if (w >= 1)
            {
                fadingOut = null;
            }
            else
            {
                active[1] = fadingOut;
                Sample(1, fadeTime, fadePose);
                PoseSampler.Blend(rig, fadePose, pose, w, null);
                (pose, fadePose) = (fadePose, pose);
            }
        }
        rig.Write(pose);

        bool wasFresh = fresh;
        fresh = false;
        ClipEvents.Fire(clip, previous, time, wasFresh, receivers);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        AnimationSystem.Add(this, AnimatorUpdateMode.Normal);
        registered = true;
        if (playAutomatically && !autoPlayed)
            autoPlayed = Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (registered)
            AnimationSystem.Remove(this, AnimatorUpdateMode.Normal);
        registered = false;
    }

    private void Start(AnimationClip clip)
    {
        playing = clip;
        time = previous = speed < 0 ? clip.Length : 0;
        fresh = true;
    }

    private void Sample(int slot, double at, Vector4[] into)
    {
        one.Clear();
        one.Add(new Contribution(slot, 1f));
        PoseSampler.Sample(rig!, into, one, at / active[slot].Length, active, maps);
    }

    private Avatar? ReadAvatar()
    {
        var found = Avatar.FromHierarchy(Transform);
        return found.GetBoneName(HumanBone.Hips) is null ? null : found;
    }
}
