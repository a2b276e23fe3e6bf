using Game.Character.Modes;

namespace Game.GlobalComponent;

public sealed partial class CutsceneManager
{
    // The camera mode that ran before the first camera step of a chain, brought back when the chain ends.
    private CameraMode? cameraModeBefore;
    private bool cameraModeKept;

    /// <summary>Whether the frame after the current one holds a step of type <typeparamref name="T"/>.</summary>
    public bool NextFrameHas<T>()
        where T : Cutscene
    {
        if (sceneIndex + 1 >= Scenes.Length)
            return false;
        foreach (var step in Scenes[sceneIndex + 1].Scenes)
        {
            if (step is T)
                return true;
        }
        return false;
    }

    /// <summary>Remembers <paramref name="mode"/> as the one to come back to, unless a camera chain already remembers one.</summary>
    internal void KeepCameraModeBefore(CameraMode? mode)
    {
        if (cameraModeKept)
            return;
        cameraModeBefore = mode;
        cameraModeKept = true;
    }

    /// <summary>The mode to come back to (null when none was kept), forgotten meanwhile.</summary>
    internal CameraMode? TakeCameraModeBefore()
    {
        var mode = cameraModeBefore;
        cameraModeBefore = null;
        cameraModeKept = false;
        return mode;
    }
}
