namespace Engine.Animation;

/// <summary>Finds the events a clip's playback passed between two clip times and sends them, in the order passed.</summary>
internal static class ClipEvents
{
    // A long hitch on a very short looping clip could pass it many times; beyond this the passes are dropped.
    private const int MaxPassesPerStep = 16;

    /// <summary>
    /// Sends the events of <paramref name="clip"/> passed going from <paramref name="from"/> to <paramref name="to"/>
    /// (clip seconds, whole passes counted for looping clips), forward or backward. The start is excluded unless
    /// <paramref name="includeStart"/> (the state was just entered there).
    /// </summary>
    public static void Fire(AnimationClip clip, double from, double to, bool includeStart, EventReceivers receivers)
    {
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !includeStart))
            return;
        double length = clip.Length;
        bool forward = to >= from;
        if (!clip.Loop)
        {
            if (forward)
            {
                for (int i = 0; i < events.Count; i++)
                    if (Passed(events[i].Time, from, to, includeStart, true))
                        receivers.Send(events[i], clip);
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                    if (Passed(events[i].Time, from, to, includeStart, false))
                        receivers.Send(events[i], clip);
            }
            return;
        }

        long firstPass = (long)Math.Floor(Math.Min(from, to) / length);
        long lastPass = (long)Math.Floor(Math.Max(from, to) / length);
        if (lastPass - firstPass >= MaxPassesPerStep)
        {
            if (forward)
                firstPass = lastPass - MaxPassesPerStep + 1;
            else
                lastPass = firstPass + MaxPassesPerStep - 1;
        }
        if (forward)
        {
            for (long k = firstPass; k <= lastPass; k++)
                for (int i = 0; i < events.Count; i++)
                    if (Passed(events[i].Time + (k * length), from, to, includeStart, true))
                        receivers.Send(events[i], clip);
        }
        else
        {
            for (long k = lastPass; k >= firstPass; k--)
                for (int i = events.Count - 1; i >= 0; i--)
                    if (Passed(events[i].Time + (k * length), from, to, includeStart, false))
                        receivers.Send(events[i], clip);
        }
    }

    private static bool Passed(double at, double from, double to, bool includeStart, bool forward)
    {
        if (at == from)
            return includeStart;
        return forward ? at > from && at <= to : at < from && at >= to;
    }
}
