using System.Collections;
using Engine;
using Engine.Audio;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The siren of a police vehicle: while a visible police driver sits in it the siren sounds, the red and the blue
/// light take turns and so do its red and blue map marks. The driver's exit or the pool's take-back switches it off.
/// </summary>
/// <remarks>A pool component: <see cref="Init"/> on hand-out, <see cref="DeInit"/> on take-back. Main thread only.</remarks>
public class PoliceSiren : Component, IInitable
{
    /// <summary>Frames between map-mark changes.</summary>
    public const int ChangeMarkerWaitingFrame = 15;

    /// <summary>Seconds between the hand-out and the look for a driver.</summary>
    public const float DriverLookDelay = 0.2f;

    /// <summary>The blue lamp.</summary>
    public GameObject? BlueLight;

    /// <summary>The red lamp.</summary>
    public GameObject? RedLight;

    /// <summary>The blue map mark.</summary>
    public GameObject? BlueMark;

    /// <summary>The red map mark.</summary>
    public GameObject? RedMark;

    /// <summary>Seconds between light changes.</summary>
    public float ChangeLightTime = 0.5f;

    /// <summary>Plays the siren.</summary>
    public AudioSource? SirenAudioSource;

    /// <summary>The siren loop.</summary>
    public AudioClip? SirenSound;

    [NotCopied] private bool working;
    [NotCopied] private bool activeRedLight;
    [NotCopied] private bool activeRedMark;
    private SlowUpdateProc slowUpdateProc = null!;
    [NotCopied] private IVehicleDummyDriver? currentDummyDriver;
    private Action onDriverExit = null!;
    private readonly WaitFrames markWait = Wait.Frames(ChangeMarkerWaitingFrame);
    private readonly WaitSeconds lookWait = Wait.Seconds(DriverLookDelay);

    /// <summary>True while the lights take turns.</summary>
    public bool Working => working;

    /// <summary>True while the red light is the one on.</summary>
    public bool ActiveRedLight => activeRedLight;

    /// <summary>True while the red mark is the one shown.</summary>
    public bool ActiveRedMark => activeRedMark;

    /// <summary>Creation: everything off.</summary>
    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, ChangeLightTime);
        onDriverExit = DeInit;
        DeInit();
    }

    /// <summary>Hand-out: the clip is loaded and the driver looked for a moment later.</summary>
    public virtual void Init()
    {
        if (SirenAudioSource != null && SirenSound != null)
        {
            SirenAudioSource.Clip = SirenSound;
            SirenAudioSource.Loop = true;
        }
        StartCoroutine(LookForDriver());
    }

    /// <summary>Take-back (or the driver's exit): silent and dark.</summary>
    public virtual void DeInit()
    {
        if (SirenAudioSource != null)
        {
            SirenAudioSource.Stop();
            SirenAudioSource.Clip = null;
        }
        SetActive(BlueLight, false);
        SetActive(RedLight, false);
        SetActive(BlueMark, false);
        SetActive(RedMark, false);
        if (currentDummyDriver != null)
            currentDummyDriver.DummyExitEvent -= onDriverExit;
        currentDummyDriver = null;
        working = false;
        StopAllCoroutines();
    }

    /// <summary>Switches on for the driver sitting in the vehicle; with none it stays off.</summary>
    public void InitDummyDriver()
    {
        var root = GetComponentInParent<DrivableVehicle>()?.GameObject ?? GameObject;
        var driver = root.GetComponentInChildren<IVehicleDummyDriver>();
        if (driver == null)
            return;
        currentDummyDriver = driver;
        driver.DummyExitEvent += onDriverExit;
        SirenAudioSource?.Play();
        StartCoroutine(SwitchMarks());
        working = true;
    }

    /// <summary>One light change.</summary>
    public void SlowUpdate()
    {
        activeRedLight = !activeRedLight;
        SetActive(RedLight, activeRedLight);
        SetActive(BlueLight, !activeRedLight);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (working)
            slowUpdateProc.ProceedOnFixedUpdate();
    }

    private IEnumerator LookForDriver()
    {
        yield return lookWait;
        InitDummyDriver();
    }

    private IEnumerator SwitchMarks()
    {
        while (true)
        {
            activeRedMark = !activeRedMark;
            SetActive(RedMark, activeRedMark);
            SetActive(BlueMark, !activeRedMark);
            yield return markWait;
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on)
            go.SetActive(on);
    }
}
