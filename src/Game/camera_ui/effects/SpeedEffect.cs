using System.Numerics;
using Engine;

namespace Game.Character.CameraEffects;

/// <summary>Speed-line settings and the lines; nothing in the game drives it yet.</summary>
public sealed class SpeedEffect : Component
{
    /// <summary>Nearest local depth of a line.</summary>
    public float minZPos = -8f;

    /// <summary>Farthest local depth of a line.</summary>
    public float maxZPos = -4f;

    /// <summary>Local depth the lines are put at.</summary>
    public float lineLocalZPos = 10f;

    /// <summary>Random spread of the lines' depth.</summary>
    public float deltaZ = 0.5f;

    /// <summary>Random spread of the lines' turn.</summary>
    public float deltaRot = 0.5f;

    /// <summary>Speed at which the lines show fully.</summary>
    public float velocityForMaxEffect = 20f;

    /// <summary>Speed from which the lines show.</summary>
    public float velocityForEnableEffect = 5f;

    /// <summary>The line objects.</summary>
    public List<Transform> lines = new();

    /// <summary>Puts every line at the local depth <see cref="lineLocalZPos"/> give or take up to <see cref="deltaZ"/>.</summary>
    public void SetLinesPosition()
    {
        var random = SceneManager.GetActiveScene().CosmeticRandom;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line == null)
                continue;
            var p = line.LocalPosition;
            line.LocalPosition = new Vector3(p.X, p.Y, lineLocalZPos + random.Range(-deltaZ, deltaZ));
        }
    }
}
