/*
 * Turns the viewer's movement into changes of the active sector set. The throttled
 * SectorStatusUpdate derives a horizontal velocity from the displacement since the previous check,
 * retunes its own period and looks up the viewer's sector. After a crossing, Except compares the
 * old and new neighbourhoods and Raise passes on the differences, activations before
 * deactivations. The saved position is the baseline for the next velocity, so it is replaced last.
 */
using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

public partial class SectorManager
{
    /// <summary>The throttled check: measures the viewer's speed, sets the next period, and on a change of sector tells the listeners.</summary>
    private void SectorStatusUpdate()
    {
        if (!TryViewer(out var viewer))
            return;
        var position = viewer.Position;
        float dt = sectorUpdateProc!.DeltaTime;
        var velocity = dt > 0f
            ? new Vector3(position.X - dynamicWorldCenterOld.X, 0f, position.Z - dynamicWorldCenterOld.Z) / dt
            : Vector3.Zero;
        float speed = velocity.Length();
        if (speed < VelocityEpsilon)
        {
            velocity = Vector3.Zero;
            speed = 0f;
        }
        dynamicCenterVelocity = velocity;
        lastSpeed = speed;
        // With the default fields, 20 m/s gives 2 / (1 + 20 * 0.2) = 0.4 s, and a standing viewer
        // gets the full 2 s.
        sectorUpdateProc.UpdateTime = SectorUpdateTime / (1f + speed * SectorUpdateTimeSpeedFactor);

        int centre = GetSector(position);
        if (centre != viewerSector)
        {
            // Outside the grid the centre is -1 and this set is empty, so the whole active set is
            // dropped.
            var newSet = GetAroundSectors(centre);
            if (centre >= 0 && speed > ExtraSectorsAtVelocity)
            {
                int ahead = LookAheadSector(centre, speed > 1e-5f ? velocity / speed : Vector3.Zero);
                if (ahead >= 0)
                    newSet = Union(newSet, GetAroundSectors(ahead));
            }
            var activated = Except(newSet, activeSectors);
            var dropped = Except(activeSectors, newSet);
            // Listeners still see the previous state while they run.
            Raise(activateSectors, activated);
            Raise(deactivateSectors, dropped);
            activeSectors = newSet;
            viewerSector = centre;
        }
        dynamicWorldCenterOld = position;
    }

    private int LookAheadSector(int centre, Vector3 direction)
    {
        // On the default grid, sector 55 with direction (0.8, 0, 0.6) steps from (5, 5) to (6, 6),
        // sector 66; a step past the edge gives -1.
        GetSectorCoords(centre, out int x, out int z);
        if (MathF.Abs(direction.X) > 0.3f)
            x += direction.X > 0 ? 1 : -1;
        if (MathF.Abs(direction.Z) > 0.3f)
            z += direction.Z > 0 ? 1 : -1;
        return SectorByCoords(x, z);
    }

    private void Raise(List<SectorStatusChange> listeners, int[] sectors)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            // A listener on a component that was destroyed without removing itself is dropped.
            if (listener.Target is EngineObject owner && owner == null)
            {
                // Stepping back offsets the loop's increment, so the listener that shifts into
                // this slot is not skipped.
                listeners.RemoveAt(i--);
                continue;
            }
            Callbacks.Raise(listener, sectors, static (h, s) => h(s), this);
        }
    }

    private static int[] Union(int[] a, int[] b)
    {
        // Neighbouring 3 x 3 blocks overlap, so sectors already taken from the first are skipped.
        var result = new List<int>(a.Length + b.Length);
        result.AddRange(a);
        foreach (int s in b)
            if (!result.Contains(s))
                result.Add(s);
        return result.ToArray();
    }

    private static int[] Except(int[] from, int[] remove)
    {
        var result = new List<int>(from.Length);
        foreach (int s in from)
            if (Array.IndexOf(remove, s) < 0 && !result.Contains(s))
                result.Add(s);
        return result.ToArray();
    }
}
