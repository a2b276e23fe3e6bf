using Engine;
using Game.Character.CharacterController;

namespace Game.GlobalComponent;

/// <summary>
/// Plays a short scripted sequence: its frames in order, each starting its steps together and ending when all
/// have ended, or at once when its main step ends if the frame says so. A frame that outlasts its time, or the
/// hero's death, cuts the whole cutscene short.
/// </summary>
/// <remarks>
/// Each run has an end callback and a forced-stop callback; exactly one of them runs. While it plays the
/// cutscene panel stands in for the game's controls. Main thread only.
/// </remarks>
public sealed partial class CutsceneManager : Component
{
    /// <summary>A callback of a run's end.</summary>
    public delegate void Callback();

    /// <summary>The frames, played in order.</summary>
    public Frame[] Scenes = [];

    private Callback? callback, fCallback;
    private int sceneIndex;
    private bool init;
    private Player? player;
    private float timer;
    private bool playerWasDead;

    // While a frame's steps are being started, ends are held back so that every step starts before the frame can end.
    private bool starting, pendingCheck, pendingMain;

    /// <summary>Whether a run is playing.</summary>
    public bool Inited => init;

    /// <summary>Seconds left before the current frame times out.</summary>
    public float TimeLeft => timer;

    /// <summary>The index of the current frame.</summary>
    public int CurrentIndex() => sceneIndex;

    /// <summary>Plays the cutscene from its first frame: <paramref name="cb"/> at its end, <paramref name="forcedCallback"/> when it is cut short.</summary>
    public void Init(Callback? cb, Callback? forcedCallback)
    {
        if (init)
            StopAllFrame();
        player = PlayerManager.Instance?.Player;
        CutscenePanel.Instance?.Open();
        sceneIndex = 0;
        callback = cb;
        fCallback = forcedCallback;
        init = true;
        playerWasDead = player != null && player.IsDead;
        if (player != null)
        {
            player.DiedEvent -= StopAllFrame;
            player.DiedEvent += StopAllFrame;
        }
        StartMove();
    }

    /// <summary>Starts every step of the current frame and its time-out.</summary>
    public void StartMove()
    {
        if (Scenes.Length == 0)
        {
            StopScene();
            return;
        }
        var frame = Scenes[sceneIndex];
        timer = frame.Time;
        starting = true;
        pendingCheck = pendingMain = false;
        foreach (var step in frame.Scenes)
        {
            if (step == null)
                continue;
            step.Init(this);
            step.StartScene();
        }
        starting = false;
        if (pendingCheck && init)
            CheckCurrentFrame(pendingMain);
    }

    /// <summary>A step of the current frame ended itself: the frame ends when its main step ends (if the frame says so) or when none plays any more.</summary>
    public void CheckFrame(Cutscene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!init)
            return;
        if (starting)
        {
            pendingCheck = true;
            pendingMain |= scene.IsMainAction;
            return;
        }
        CheckCurrentFrame(scene.IsMainAction);
    }

    /// <summary>Ends the current frame's playing steps and moves to the next frame; after the last one the run ends.</summary>
    public void StopFrame()
    {
        EndPlaying(Scenes[sceneIndex]);
        if (sceneIndex + 1 < Scenes.Length)
        {
            sceneIndex++;
            StartMove();
        }
        else
        {
            StopScene();
        }
    }

    /// <summary>The normal end: the panel closes and the end callback runs.</summary>
    public void StopScene()
    {
        if (!init)
            return;
        init = false;
        Unsubscribe();
        CutscenePanel.Instance?.Close();
        Run(callback);
    }

    /// <summary>The forced stop: the panel closes, the forced-stop callback runs and every step still playing ends.</summary>
    public void StopAllFrame()
    {
        if (init)
        {
            init = false;
            Unsubscribe();
            CutscenePanel.Instance?.Close();
            Run(fCallback);
        }
        foreach (var frame in Scenes)
            EndPlaying(frame);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!init)
            return;
        // The hero's death cuts the run short; his body does not always raise its death event, so it is watched
        // too (from alive to dead: a cutscene may begin with him dead, to bring him back).
        bool dead = player != null && player.IsDead;
        if (dead && !playerWasDead)
        {
            StopAllFrame();
            return;
        }
        playerWasDead = dead;
        timer -= Time.DeltaTime;
        if (timer <= 0f)
            StopAllFrame();
    }

    private void CheckCurrentFrame(bool mainEnded)
    {
        var frame = Scenes[sceneIndex];
        if (mainEnded && frame.EndMainAction)
        {
            StopFrame();
            if (!init)
                return;
        }
        if (!AnyPlaying(Scenes[sceneIndex]))
            StopFrame();
    }

    private static bool AnyPlaying(Frame frame)
    {
        foreach (var step in frame.Scenes)
        {
            if (step != null && step.IsPlaying)
                return true;
        }
        return false;
    }

    private static void EndPlaying(Frame frame)
    {
        foreach (var step in frame.Scenes)
        {
            if (step != null && step.IsPlaying)
                step.EndScene(false);
        }
    }

    private void Unsubscribe()
    {
        if (player != null)
            player.DiedEvent -= StopAllFrame;
        player = null;
    }

    private void Run(Callback? then)
    {
        callback = fCallback = null;
        if (then != null)
            Callbacks.Raise(then, static h => h(), this);
    }
}
