using Engine;

namespace Game.GlobalComponent;

/// <summary>A step of a cutscene frame, named by its object. A step ends itself with <c>EndScene(true)</c>; the manager ends it with <c>EndScene(false)</c>.</summary>
public abstract class Cutscene : Component
{
    /// <summary>The frame's main step: with the frame's main-action end, its end ends the frame.</summary>
    public bool IsMainAction;

    /// <summary>The manager that runs it; set by <see cref="Init"/>.</summary>
    [NotCopied] public CutsceneManager? mainManager;

    /// <summary>Whether the step plays.</summary>
    public bool IsPlaying { get; protected set; }

    /// <summary>Readies the step for a run of <paramref name="manager"/>.</summary>
    public virtual void Init(CutsceneManager manager) => mainManager = manager;

    /// <summary>Starts the step.</summary>
    public virtual void StartScene() => IsPlaying = true;

    /// <summary>Ends the step; <paramref name="isCheck"/> (the step ended itself) lets the manager see whether the frame is over.</summary>
    public virtual void EndScene(bool isCheck)
    {
        IsPlaying = false;
        if (isCheck && mainManager != null)
            mainManager.CheckFrame(this);
    }
}
