namespace Engine.Animation;

/// <summary>A state being played on a layer: where it is in its motion and which clips it weighs in.</summary>
internal sealed class StatePlay
{
    public StateLayout? State;

    /// <summary>Normalised time now; the whole part counts passes.</summary>
    public double Time;

    /// <summary>Normalised time before this step.</summary>
    public double Previous;

    /// <summary>Entered during this step; events at its start time still fire.</summary>
    public bool Fresh;

    /// <summary>Started with a negative speed, from its end.</summary>
    public bool Reversed;

    /// <summary>Seconds of one pass at speed 1, weighted over the clips.</summary>
    public float Length = 1f;

    /// <summary>The state's speed times its speed parameter.</summary>
    public float SpeedMultiplier = 1f;

    /// <summary>True when the state's main clip repeats.</summary>
    public bool Loop;

    public readonly List<Contribution> Clips = new(8);

    /// <summary>The heaviest clip, or -1.</summary>
    public int MainClip
    {
        get
        {
            int best = -1;
            float weight = -1;
            for (int i = 0; i < Clips.Count; i++)
            {
                if (Clips[i].Weight > weight)
                {
                    weight = Clips[i].Weight;
                    best = Clips[i].Clip;
                }
            }
            return best;
        }
    }

    public void Clear()
    {
        State = null;
        Clips.Clear();
        Time = Previous = 0;
        Fresh = Reversed = false;
    }

    /// <summary>Swaps the roles of two plays (current and next) without copying.</summary>
    public static void Swap(ref StatePlay a, ref StatePlay b) => (a, b) = (b, a);
}
