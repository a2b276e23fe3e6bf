using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>
/// A zone of ambient sound: looping sources that start when the player comes near and fade between a low and a
/// high level. While a zone nested below this one plays, this one fades down to its low level.
/// </summary>
/// <remarks>
/// A sphere zone is switched by distance in a slow polling pass; a box zone by its trigger, which the pass arms
/// only near the player. The player is looked up again at every pass, so a switched character is followed. The
/// pooled sound objects are taken once, half a second after creation. Main thread only.
/// </remarks>
public partial class AmbientSoundPoint : Component
{
    /// <summary>How a zone is switched.</summary>
    public enum ZoneType
    {
        Sphere = 0,
        Box = 1,
    }

    /// <summary>The physics layer of every zone object.</summary>
    public const string AmbiantSoundLayerName = "AmbiantSound";

    /// <summary>The scene-root child that holds the pooled sound objects.</summary>
    public const string PointsParetName = "AudioSorses";

    /// <summary>Fade rate per second.</summary>
    public const float MuteLerpSpeed = 0.5f;

    /// <summary>Seconds between polling passes, and before initialisation.</summary>
    public const float DetectTimeOut = 0.5f;

    /// <summary>Share of <see cref="SwitchingDistance"/> beyond which a zone fades down.</summary>
    public const float MuteLerpSensitivity = 0.9f;

    /// <summary>Extra distance within which a box zone's trigger is armed.</summary>
    public const float SwithOfset = 20f;

    private const float ReachedMargin = 0.001f;

    private static int layerIndex = -1;

    /// <summary>Editor drawing of every zone, or only of the selected one.</summary>
    public static bool AllGizmos;

    /// <summary>How the zone is switched.</summary>
    public ZoneType CurrZoneType = ZoneType.Sphere;

    /// <summary>The trigger of a box zone.</summary>
    public BoxCollider? BoxTrigger;

    /// <summary>The sphere's radius, and the sources' hearing distance.</summary>
    public float SwitchingDistance = 10f;

    /// <summary>Size of the box drawn in the editor.</summary>
    public Vector3 BoxRect;

    /// <summary>The pooled object with an audio source, one taken per point.</summary>
    public GameObject? PointTemplate;

    /// <summary>The zone's sounds.</summary>
    public AmbientPoint[] AmbientPoints = [];

    /// <summary>Whether the zone's sounds are running.</summary>
    public bool IsPlaing;

    /// <summary>Colour of the editor drawing.</summary>
    public Color GizmosColor = new(0f, 1f, 1f, 1f);

    private readonly WaitSeconds pollWait = Wait.Seconds(DetectTimeOut);
    private SoundManager.ValueChanged? gameSoundChanged;
    private Transform? pointsParent;
    private AmbientSoundPoint[] nestedZones = [];
    private float currentVolume;
    private bool muting;
    private bool initialised;
    private Routine? softStop;

    static AmbientSoundPoint()
    {
        Runtime.RegisterStaticReset(static () => layerIndex = -1);
    }

    /// <summary>Whether the zone is fading toward its low level.</summary>
    public bool Muting => muting;

    /// <summary>The game-sound volume every point's level is multiplied by.</summary>
    public float CurrentGameVolume => currentVolume;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (layerIndex < 0)
            layerIndex = Layers.NameToLayer(AmbiantSoundLayerName);
        Invoke(nameof(Initialize), DetectTimeOut);
        var sounds = SoundManager.instance;
        currentVolume = sounds.GetSoundValue();
        gameSoundChanged = v => currentVolume = v;
        sounds.AddValueChangeByType(SoundManager.SoundType.GameSound, gameSoundChanged);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (gameSoundChanged is not null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.GameSound, gameSoundChanged);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPlaing)
            FadeStep(toLow: muting, Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!initialised || IsPlaing)
            return;
        // Back in before the sound died away: the fade-out must not silence a zone that plays again.
        if (softStop is not null)
        {
            StopCoroutine(softStop);
            softStop = null;
        }
        StartSources();
        IsPlaing = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlaing)
            return;
        IsPlaing = false;
        softStop = StartCoroutine(SoftStop());
    }

    private void Initialize()
    {
        var holder = Transform.Root.Find(PointsParetName);
        pointsParent = holder;
        nestedZones = GetComponentsInChildren<AmbientSoundPoint>(true);
        if (layerIndex >= 0)
            GameObject.Layer = layerIndex;
        if (PointTemplate == null)
        {
            Log.Error($"AmbientSoundPoint '{GameObject.Name}' has no point template", this);
            return;
        }
        if (SceneSingleton<PoolManager>.Current is not { } pools)
        {
            Log.Warning($"AmbientSoundPoint '{GameObject.Name}': no pools in the scene, the zone stays silent", this);
            return;
        }
        var position = Transform.Position;
        for (int i = 0; i < AmbientPoints.Length; i++)
        {
            var point = AmbientPoints[i];
            var o = pools.GetFromPool(PointTemplate, position, Quaternion.Identity);
            o.Transform.SetParent(pointsParent, true);
            o.Transform.Position = position;
            o.Name = GameObject.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var source = o.GetComponent<Engine.Audio.AudioSource>();
            point.Source = source;
            point.CurrentVolume = point.MinVolume;
            if (source is null)
                continue;
            source.Clip = point.AmbientSound;
            source.Volume = currentVolume * point.MinVolume;
            source.MaxDistance = SwitchingDistance;
        }
        initialised = true;
        StartCoroutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            var player = PlayerTransform();
            if (player is null)
            {
                muting = false;
                yield return pollWait;
                continue;
            }
            float d = Vector3.Distance(Transform.Position, player.Position);
            if (CurrZoneType == ZoneType.Sphere)
            {
                if (d < SwitchingDistance && !IsPlaing)
                {
                    StartSources();
                    IsPlaing = true;
                }
                if (d > SwitchingDistance && IsPlaing)
                {
                    StopSources();
                    IsPlaing = false;
                }
            }
            else if (BoxTrigger != null)
            {
                BoxTrigger.Enabled = d < SwitchingDistance + SwithOfset;
            }
            muting = d > SwitchingDistance * MuteLerpSensitivity || AnyNestedPlaying();
            yield return pollWait;
        }
    }

    // Read at every pass: a character switch replaces the player object.
    private static Transform? PlayerTransform()
    {
        var player = PlayerManager.Instance?.Player;
        return player != null ? player.Transform : null;
    }

    private bool AnyNestedPlaying()
    {
        foreach (var zone in nestedZones)
            if (zone != null && !ReferenceEquals(zone, this) && zone.IsPlaing)
                return true;
        return false;
    }

    /// <summary>One fade step over the points in order; true as soon as one point has reached the target level.</summary>
    /// <remarks>
    /// The points all ease at one rate, so when the first arrives the others stand at the same share of their way;
    /// the step then leaves them there rather than easing the rest of the list every frame.
    /// </remarks>
    private bool FadeStep(bool toLow, float deltaTime)
    {
        float t = Math.Clamp(deltaTime * MuteLerpSpeed, 0f, 1f);
        foreach (var point in AmbientPoints)
        {
            float target = toLow ? point.MinVolume : point.MaxVolume;
            point.CurrentVolume += (target - point.CurrentVolume) * t;
            if (point.Source is not { } source)
                continue;
            source.Volume = currentVolume * point.CurrentVolume;
            float heard = source.Volume;
            if (toLow ? heard <= point.MinVolume + ReachedMargin : heard >= point.MaxVolume - ReachedMargin)
                return true;
        }
        return false;
    }

    private IEnumerator SoftStop()
    {
        while (!FadeStep(toLow: true, Time.DeltaTime))
            yield return null;
        softStop = null;
        StopSources();
    }

    private void StartSources()
    {
        foreach (var point in AmbientPoints)
            point.Source?.Play();
    }

    private void StopSources()
    {
        foreach (var point in AmbientPoints)
            point.Source?.Stop();
    }
}
