using System.Collections;
using Engine;
using Engine.Rendering;

namespace Game.Gameplay.Missions;

/// <summary>A numbered cutscene: the object holding its timeline, and the objects shown only while it plays.</summary>
public sealed class CutScene
{
    /// <summary>The object whose timeline plays when it is shown.</summary>
    public GameObject? CutSceneObj;

    /// <summary>Objects shown only during this cutscene.</summary>
    public GameObject?[] CutsceneObjects = [];
}

/// <summary>
/// Runs the timeline cutscenes: shows a numbered one with its objects, answers its timeline's signals (camera shakes,
/// pauses with a choice button, the hero's web line) and calls the one completion callback at its end.
/// </summary>
public sealed class CutSceneManagerNew : Component
{
    /// <summary>Signal names a cutscene's timeline may carry.</summary>
    public const string ShakeSignal = "ShakeCamera", ShakeFlySignal = "ShakeCameraFly", ShakeFightSignal = "ShakeCameraFight", PauseSignal = "PauseCutscene", EndSignal = "CutsceneEnd";

    /// <summary>The first one created.</summary>
    public static CutSceneManagerNew? instance;

    /// <summary>The cutscenes by number.</summary>
    public CutScene[] CutScenes = [];

    /// <summary>Objects shown during any cutscene.</summary>
    public GameObject?[] SceneObjects = [];

    /// <summary>The cutscene characters; the first draws the web line.</summary>
    public GameObject?[] Characters = [];

    /// <summary>Choice buttons a pause shows.</summary>
    public GameObject?[] Buttons = [];

    /// <summary>The running cutscene.</summary>
    public int Index;

    /// <summary>Called at the running cutscene's end.</summary>
    public Action? attack;

    /// <summary>The camera rig on the main camera.</summary>
    public VirtualCameraRig? CameraMain;

    /// <summary>Whether a web line is drawn.</summary>
    public bool Webpoint;

    [NotCopied] private TimelinePlayer? playing;

    static CutSceneManagerNew()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        StartCoroutine(GetReference());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows cutscene <paramref name="a"/> with its objects; its timeline plays, and <paramref name="attackF"/> hears its end.</summary>
    public void ActivateStartCutScene(int a, Action? attackF)
    {
        if (a < 0 || a >= CutScenes.Length)
        {
            Log.Warning($"{GameObject.Name}: no cutscene {a}", this);
            attackF?.Invoke();
            return;
        }
        Index = a;
        var scene = CutScenes[a];
        ActivateDeObj(scene.CutsceneObjects, true);
        attack = attackF;
        Listen(scene.CutSceneObj?.GetComponent<TimelinePlayer>());
        scene.CutSceneObj?.SetActive(true);
        ActivateDeObj(SceneObjects, true);
    }

    /// <summary>The running cutscene ends: its objects go, a web line is cleared, and the callback runs.</summary>
    public void CutsceneEnd()
    {
        if (Index < 0 || Index >= CutScenes.Length)
            return;
        var scene = CutScenes[Index];
        ActivateDeObj(scene.CutsceneObjects, false);
        ActivateDeObj(SceneObjects, false);
        Listen(null);
        scene.CutSceneObj?.SetActive(false);
        if (Webpoint)
        {
            Web()?.StopShootBeamInDir();
            Web()?.EndWebFunction();
            Webpoint = false;
        }
        var done = attack;
        attack = null;
        done?.Invoke();
    }

    /// <summary>A strong short shake.</summary>
    public void ShakeCamera() => CameraMain?.Shake(1f, 0.8f);

    /// <summary>A long soft shake, in flight.</summary>
    public void ShakeCameraFly() => CameraMain?.Shake(3f, 0.3f);

    /// <summary>A short shake, in a fight.</summary>
    public void ShakeCameraFight() => CameraMain?.Shake(1f, 0.4f);

    /// <summary>Holds the running cutscene.</summary>
    public void PauseCutscene() => Timeline()?.Pause();

    /// <summary>Shows choice <paramref name="buttonIndex"/> and holds the cutscene until it is pressed.</summary>
    public void PauseCutscene(int buttonIndex)
    {
        if (buttonIndex >= 0 && buttonIndex < Buttons.Length)
            Buttons[buttonIndex]?.SetActive(true);
        PauseCutscene();
    }

    /// <summary>Plays the held cutscene on.</summary>
    public void StartCutscene() => Timeline()?.Resume();

    /// <summary>The first character draws a web line to <paramref name="a"/>.</summary>
    public void SpawnLineFromPlayerHandToTarget(Transform a)
    {
        Webpoint = true;
        Web()?.StartWebFunction(a);
    }

    /// <summary>Shows or hides every object of <paramref name="obj"/>.</summary>
    public static void ActivateDeObj(GameObject?[] obj, bool a)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var o in obj)
            o?.SetActive(a);
    }

    private TimelinePlayer? Timeline() =>
        Index >= 0 && Index < CutScenes.Length ? CutScenes[Index].CutSceneObj?.GetComponent<TimelinePlayer>() : null;

    private WebCreaterPlayer? Web() => Characters.Length > 0 ? Characters[0]?.GetComponent<WebCreaterPlayer>() : null;

    // The running timeline's signals and end reach this manager; the last one's are let go.
    private void Listen(TimelinePlayer? player)
    {
        if (playing != null)
        {
            playing.Signal -= OnSignal;
            playing.Ended -= CutsceneEnd;
        }
        playing = player;
        if (player == null)
            return;
        player.Signal += OnSignal;
        player.Ended += CutsceneEnd;
    }

    private void OnSignal(string name)
    {
        switch (name)
        {
            case ShakeSignal: ShakeCamera(); break;
            case ShakeFlySignal: ShakeCameraFly(); break;
            case ShakeFightSignal: ShakeCameraFight(); break;
            case PauseSignal: PauseCutscene(); break;
            case EndSignal: playing?.Stop(); CutsceneEnd(); break;
            default: Log.Debug($"{GameObject.Name}: signal '{name}' has no step", this); break;
        }
    }

    private IEnumerator GetReference()
    {
        yield return new WaitRealSeconds(1f);
        CameraMain ??= Camera.Main?.GetComponentInChildren<VirtualCameraRig>() ?? FindObjectOfType<VirtualCameraRig>();
    }
}
