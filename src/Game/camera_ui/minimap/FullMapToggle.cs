using Engine;
using Engine.Input;
using Game.GlobalComponent;
using Game.UI;

namespace Game.MiniMap;

/// <summary>The map button ("Map": M, or the pad's right shoulder with Select) opens the full map over a paused game and closes it again; on the full map the pad's bottom button ("MapMark") sets the waypoint in its middle.</summary>
/// <remarks>A full map opened by someone else (a metro trip) is theirs to close: the button leaves it alone.</remarks>
public sealed class FullMapToggle : Component
{
    public const string ButtonName = "Map";

    private readonly PauseHolder pause = new();
    private bool openedHere;

    /// <summary>Whether this button opened the map that is showing.</summary>
    public bool OpenedHere => openedHere;

    /// <summary>The pad's button that puts the waypoint under the full map's middle.</summary>
    public const string MarkButtonName = "MapMark";

    protected override void Update()
    {
        if (MiniMap.Instance is not { } map)
            return;
        if (map.IsFullScreen && VirtualInput.GetButtonDown(MarkButtonName))
            map.LocateUserMark(System.Numerics.Vector3.Zero);
        if (!VirtualInput.GetButtonDown(ButtonName))
            return;
        if (!map.IsFullScreen)
        {
            if (GameplayUtils.OnPause)
                return;
            openedHere = true;
            pause.Pause();
            map.ChangeMapSize(true);
            // The pointer is needed to place the waypoint.
            CursorCapture.Instance?.Release();
        }
        else if (openedHere)
        {
            Close(map);
        }
    }

    private void Close(MiniMap map)
    {
        openedHere = false;
        map.ChangeMapSize(false);
        pause.Resume();
        if (CursorCapture.Automatic)
            CursorCapture.Instance?.Capture();
    }

    protected override void OnDisable()
    {
        if (openedHere && MiniMap.Instance is { } map)
            Close(map);
    }
}
