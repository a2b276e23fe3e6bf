using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Plays three cutscenes strictly one after another: each one's end starts the next.</summary>
public sealed class CutSceneCaller : Component
{
    /// <summary>Not read.</summary>
    public int Index;

    [NotCopied] private bool started;

    /// <inheritdoc />
    protected override void Update()
    {
        if (started)
            return;
        started = true;
        CallCutscene(0);
    }

    /// <summary>Starts the chain at its first cutscene, whatever <paramref name="i"/> says.</summary>
    public void CallCutscene(int i) => CutSceneManagerNew.instance?.ActivateStartCutScene(0, CutsceneEndCall);

    /// <summary>The first ended; the second starts.</summary>
    public void CutsceneEndCall()
    {
        Log.Info("End Cutscene 1", this);
        CutSceneManagerNew.instance?.ActivateStartCutScene(1, CutsceneEndCall2);
    }

    /// <summary>The second ended; the third starts.</summary>
    public void CutsceneEndCall2()
    {
        Log.Info("End Cutscene 2", this);
        CutSceneManagerNew.instance?.ActivateStartCutScene(2, CutsceneEndCall3);
    }

    /// <summary>The third ended; so does the chain.</summary>
    public void CutsceneEndCall3() => Log.Info("End Cutscene 3", this);
}
