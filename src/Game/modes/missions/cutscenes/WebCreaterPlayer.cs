using System.Collections;
using Engine;
using Engine.Rendering;

namespace Game.Gameplay.Missions;

/// <summary>The hero's web line in the cutscenes: a two-point line from his hand to a target, redrawn as both move.</summary>
public sealed class WebCreaterPlayer : Component
{
    /// <summary>The hand.</summary>
    public Transform? WebStartPOint;

    /// <summary>The line.</summary>
    public LineRenderer? line;

    /// <summary>Look settings (not read by the drawing).</summary>
    public float beamEndOffset = 1f, textureScrollSpeed = 8f, textureLengthScale = 3f;

    /// <summary>Whether the line keeps being drawn.</summary>
    public bool BeamFlag;

    /// <summary>Starts drawing the line to <paramref name="WebEndPOint"/>.</summary>
    public void StartWebFunction(Transform WebEndPOint)
    {
        BeamFlag = true;
        StartCoroutine(BeamGenerate(WebEndPOint));
    }

    /// <summary>Stops redrawing; the routine ends at its next check.</summary>
    public void EndWebFunction() => BeamFlag = false;

    /// <summary>Draws the line from <paramref name="start"/> to <paramref name="Target"/> once.</summary>
    public void ShootBeamInDir(System.Numerics.Vector3 start, System.Numerics.Vector3 Target)
    {
        if (line == null)
            return;
        line.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, Target);
    }

    /// <summary>Clears the line.</summary>
    public void StopShootBeamInDir()
    {
        if (line != null)
            line.PositionCount = 0;
    }

    private IEnumerator BeamGenerate(Transform target)
    {
        while (BeamFlag)
        {
            yield return null;
            if (!BeamFlag || target == null || WebStartPOint == null)
                yield break;
            ShootBeamInDir(WebStartPOint.Position, target.Position);
        }
    }
}
