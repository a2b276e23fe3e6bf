using System.Numerics;

namespace Engine.Audio;

/// <summary>The sounds of one running world: advances them on the audio clock, applies the pause rules, places them
/// around the listener and drives the backend voices.</summary>
/// <remarks>
/// Created on first use and plugged in at <see cref="FrameStage.LateServices"/>, after the camera has moved;
/// dropped, with its voices, on <see cref="Runtime.Reset"/>. Game sounds hold still while the listener is paused or
/// game time is stopped (time scale 0); sources flagged <see cref="AudioSource.IgnoreListenerPause"/> (menus, UI) go on.
/// Main thread only; allocates nothing per frame once its pool has grown.
/// </remarks>
internal sealed class AudioWorld : IFrameSystem
{
    /// <summary>Distances used for <see cref="AudioSource.PlayClipAtPoint"/>.</summary>
    public const float PointMinDistance = 1f;
    public const float PointMaxDistance = 500f;

    // Float frame times leave a clip a hair short of its end after exactly its length; this much counts as the end.
    private const double EndTolerance = 1e-6;

    /// <summary>Playbacks made with the world, before any sound asks for one.</summary>
    public const int SpareVoicesAtStart = 8;

    private static AudioWorld? current;

    private readonly FrameLoop loop;
    private readonly List<Playback> active = new();
    private readonly Stack<Playback> spare = new();
    private readonly List<AudioListener> listeners = new();
    private float listenerVolume = 1f;
    private bool outOfVoicesReported;
    private bool noListenerReported;

    static AudioWorld()
    {
        Runtime.RegisterStaticReset(DropCurrent);
    }

    private AudioWorld(FrameLoop loop)
    {
        this.loop = loop;
        // A few voices up front: the first sounds that overlap in play (a greeting over footsteps) then allocate nothing.
        for (int i = 0; i < SpareVoicesAtStart; i++)
            spare.Push(new Playback());
        active.Capacity = SpareVoicesAtStart;
    }

    /// <summary>The current world's sounds, created and plugged into the frame loop on first use.</summary>
    public static AudioWorld Current
    {
        get
        {
            var world = Existing;
            if (world is not null)
                return world;
            current?.ReleaseAll();
            current = world = new AudioWorld(Runtime.Loop);
            Runtime.Loop.AddSystem(FrameStage.LateServices, world, FrameOrder.Audio);
            return world;
        }
    }

    /// <summary>The current world's sounds if anything has used them yet.</summary>
    public static AudioWorld? Existing => current is not null && ReferenceEquals(current.loop, Runtime.Loop) ? current : null;

    public int ActiveCount => active.Count;

    /// <summary>Pooled one-shot records waiting for reuse.</summary>
    public int SpareCount => spare.Count;

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool ListenerPaused { get; set; }

    public void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>The listener heard through: the one enabled last that is still live.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            for (int i = listeners.Count - 1; i >= 0; i--)
            {
                var l = listeners[i];
                if (!l.IsDestroyed && l.IsActiveAndEnabled)
                    return l;
            }
            return null;
        }
    }

    /// <summary>Starts (or restarts) a source's clip at <paramref name="offset"/> seconds, waiting until <paramref name="startAt"/>.</summary>
    public void PlayMain(AudioSource owner, Playback main, AudioClip clip, double offset, double startAt)
    {
        if (main.Voice >= 0 && !ReferenceEquals(main.Clip, clip))
            ReleaseVoice(main);
        main.Owner = owner;
        main.IsMain = true;
        main.Clip = clip;
        main.VolumeScale = 1f;
        main.Position = offset;
        main.StartAt = startAt;
        main.Mark = AudioService.DspTime;
        main.Restart = true;
        if (!main.Active)
            Add(main);
    }

    public void PlayOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        var pb = Rent(clip, volumeScale);
        pb.Owner = owner;
        owner.oneShots++;
        Add(pb);
    }

    public void PlayAtPoint(AudioClip clip, Vector3 point, float volume)
    {
        var pb = Rent(clip, volume);
        pb.Point = point;
        Add(pb);
    }

    /// <summary>Moves a playing sound to <paramref name="seconds"/> into its clip.</summary>
    public static void Seek(Playback pb, double seconds)
    {
        pb.Position = seconds;
        pb.Mark = AudioService.DspTime;
        pb.Restart = true;
    }

    /// <summary>Stops a source's clip and all its one-shots.</summary>
    public void StopAll(AudioSource owner, Playback? main)
    {
        if (main is { Active: true })
            Finish(main);
        for (int i = active.Count - 1; i >= 0 && owner.oneShots > 0; i--)
        {
            if (i < active.Count && ReferenceEquals(active[i].Owner, owner))
                Finish(active[i]);
        }
    }

    public void StopMain(Playback main)
    {
        if (main.Active)
            Finish(main);
    }

    public void Run(float deltaTime)
    {
        double now = AudioService.DspTime;
        bool hold = ListenerPaused || Runtime.Time.TimeScale <= 0f;
        var backend = AudioService.Backend;
        var listener = ActiveListener;
        bool hasListener = listener is not null;
        var listenerPosition = hasListener ? listener!.Transform.Position : default;
        var listenerRight = hasListener ? listener!.Transform.Right : Vector3.UnitX;

        // Backwards: finishing swaps the last sound into the freed slot, and that one has had its turn.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count)
                continue;
            var pb = active[i];
            if (!Advance(pb, now, hold, out bool paused, out bool loop, out float pitch))
                continue;
            Sync(pb, backend, now, paused, loop, pitch, hasListener, listenerPosition, listenerRight);
        }
        backend.Update();
    }

    /// <summary>Hands every voice of the sounds playing from <paramref name="from"/> over to <paramref name="to"/>.</summary>
    public void MoveVoices(IAudioBackend from, IAudioBackend to)
    {
        foreach (var pb in active)
        {
            if (pb.Voice >= 0)
                from.ReleaseVoice(pb.Voice);
            pb.Voice = -1;
            pb.ResetVoiceState();
        }
        outOfVoicesReported = false;
        noListenerReported = false;
    }

    // False when the sound ended (and was finished) on this step.
    private bool Advance(Playback pb, double now, bool hold, out bool paused, out bool loop, out float pitch)
    {
        var owner = pb.Owner;
        paused = false;
        loop = false;
        pitch = 1f;
        if (owner is not null && owner.IsDestroyed)
        {
            Finish(pb);
            return false;
        }
        if (owner is not null)
        {
            paused = owner.UserPaused || (hold && !owner.IgnoreListenerPause);
            pitch = owner.Pitch;
            loop = pb.IsMain && owner.Loop;
        }
        else
        {
            paused = hold;
        }

        if (!paused)
        {
            double from = Math.Max(pb.Mark, pb.StartAt);
            if (now > from)
                pb.Position += (now - from) * pitch;
        }
        pb.Mark = now;

        double length = pb.Clip.LengthExact;
        if (now >= pb.StartAt && pb.Position >= length - EndTolerance)
        {
            if (!loop || length <= EndTolerance)
            {
                Finish(pb);
                return false;
            }
            pb.Position -= length * Math.Floor((pb.Position + EndTolerance) / length);
            if (pb.Position < 0)
                pb.Position = 0;
        }
        return true;
    }

    private void Sync(Playback pb, IAudioBackend backend, double now, bool paused, bool loop, float pitch,
        bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (pb.Voice < 0)
        {
            pb.Voice = backend.CreateVoice(pb.Clip);
            if (pb.Voice < 0)
            {
                if (!outOfVoicesReported)
                {
                    Log.Warning($"audio: every voice of the {backend.Name} backend is taken; '{pb.Clip.Name}' and later sounds play unheard");
                    outOfVoicesReported = true;
                }
                return;
            }
            pb.ResetVoiceState();
        }

        Mix(pb, backend, hasListener, listenerPosition, listenerRight, out float volume, out float pan);
        if (volume != pb.SentVolume || pan != pb.SentPan || pitch != pb.SentPitch)
        {
            backend.SetMix(pb.Voice, volume, pan, pitch);
            pb.SentVolume = volume;
            pb.SentPan = pan;
            pb.SentPitch = pitch;
        }

        if (paused)
        {
            // Resuming starts the voice again at the engine's position.
            if (pb.VoiceRunning)
                backend.Stop(pb.Voice);
            pb.VoiceRunning = false;
            pb.Restart = true;
            return;
        }
        if (pb.Restart)
        {
            backend.Start(pb.Voice, pb.Position, Math.Max(0, pb.StartAt - now), loop);
            pb.Restart = false;
            pb.VoiceRunning = true;
            pb.VoiceLoop = loop;
        }
        else if (pb.VoiceLoop != loop)
        {
            backend.SetLoop(pb.Voice, loop);
            pb.VoiceLoop = loop;
        }
    }

    private void Mix(Playback pb, IAudioBackend backend, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight,
        out float volume, out float pan)
    {
        var owner = pb.Owner;
        float blend, minDistance, maxDistance;
        AudioRolloffMode mode;
        Vector3 position;
        if (owner is not null)
        {
            volume = owner.Volume * pb.VolumeScale;
            blend = owner.SpatialBlend;
            minDistance = owner.MinDistance;
            maxDistance = owner.MaxDistance;
            mode = owner.RolloffMode;
            position = blend > 0f ? owner.Transform.Position : default;
        }
        else
        {
            volume = pb.VolumeScale;
            blend = 1f;
            minDistance = PointMinDistance;
            maxDistance = PointMaxDistance;
            mode = AudioRolloffMode.Logarithmic;
            position = pb.Point;
        }

        pan = 0f;
        if (blend > 0f)
        {
            float gain3D = 0f, pan3D = 0f;
            if (hasListener)
            {
                gain3D = SpatialAudio.Attenuation(Vector3.Distance(listenerPosition, position), minDistance, maxDistance, mode);
                pan3D = SpatialAudio.Pan(listenerPosition, listenerRight, position);
            }
            else if (!noListenerReported && backend.IsAudible)
            {
                Log.Warning("audio: no active audio listener; 3D sounds are silent");
                noListenerReported = true;
            }
            volume *= 1f + ((gain3D - 1f) * blend);
            pan = pan3D * blend;
        }
        volume *= listenerVolume;
    }

    private Playback Rent(AudioClip clip, float volumeScale)
    {
        var pb = spare.Count > 0 ? spare.Pop() : new Playback();
        double now = AudioService.DspTime;
        pb.Owner = null;
        pb.IsMain = false;
        pb.Clip = clip;
        pb.VolumeScale = volumeScale;
        pb.Position = 0;
        pb.StartAt = now;
        pb.Mark = now;
        pb.Restart = true;
        return pb;
    }

    private void Add(Playback pb)
    {
        pb.Index = active.Count;
        active.Add(pb);
    }

    private void Finish(Playback pb)
    {
        ReleaseVoice(pb);
        int index = pb.Index;
        int last = active.Count - 1;
        if (index != last)
        {
            var moved = active[last];
            active[index] = moved;
            moved.Index = index;
        }
        active.RemoveAt(last);
        pb.Index = -1;
        pb.Restart = false;

        if (pb.IsMain)
        {
            pb.Position = 0;
            return;
        }
        if (pb.Owner is not null)
            pb.Owner.oneShots--;
        pb.Owner = null;
        pb.Clip = null!;
        spare.Push(pb);
    }

    private static void ReleaseVoice(Playback pb)
    {
        if (pb.Voice >= 0)
            AudioService.Backend.ReleaseVoice(pb.Voice);
        pb.Voice = -1;
        pb.ResetVoiceState();
    }

    private void ReleaseAll()
    {
        for (int i = active.Count - 1; i >= 0; i--)
            Finish(active[i]);
        listeners.Clear();
    }

    private static void DropCurrent()
    {
        current?.ReleaseAll();
        current = null;
    }
}
