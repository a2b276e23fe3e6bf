using Engine;

namespace Game.GlobalComponent;

/// <summary>A periodic search: set up once, run every 0.3 s on the physics clock, released with its owner.</summary>
public interface ISeachProcess
{
    void Initialize();

    void Processing();

    void Release();
}

/// <summary>Runs an <see cref="ISeachProcess"/> on a slow update, as the quest searches that mark their nearest targets do.</summary>
public sealed class SearchProcessing : Component
{
    public const float Period = 0.3f;

    public ISeachProcess? process;

    private SlowUpdateProc? slowUpdate;
    private bool isInit;

    /// <summary>Sets the search up and starts its slow update.</summary>
    public void Init()
    {
        if (process == null)
            return;
        isInit = true;
        process.Initialize();
        slowUpdate = new SlowUpdateProc(process.Processing, Period);
    }

    protected override void FixedUpdate()
    {
        if (isInit)
            slowUpdate?.ProceedOnFixedUpdate();
    }

    protected override void OnDestroy()
    {
        if (isInit)
            process?.Release();
    }
}
