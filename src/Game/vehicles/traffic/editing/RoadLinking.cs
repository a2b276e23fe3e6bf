namespace Game.Traffic;

/// <summary>
/// Links authored road points by picking them in turn: each pick links the point with the one picked before it,
/// both ways. Picking A, then B, then C links A with B and B with C.
/// </summary>
/// <remarks>An edit-time tool; each point's link to itself (its target and centre strip) is what the other point gets.</remarks>
public sealed class RoadLinking
{
    /// <summary>The point picked before the last, and the last.</summary>
    public RoadPoint? Older { get; private set; }

    /// <inheritdoc cref="Older"/>
    public RoadPoint? Newer { get; private set; }

    /// <summary>
    /// Picks <paramref name="point"/>, whose links from others get <paramref name="spacerLineWidth"/>; linked with the
    /// last pick unless it is that pick itself.
    /// </summary>
    public void Select(RoadPoint point, float spacerLineWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (ReferenceEquals(point, Newer))
            return;
        Older = Newer;
        Newer = point;
        olderSpacer = newerSpacer;
        newerSpacer = spacerLineWidth;
        CheckLinking();
    }

    /// <summary>Forgets both picks.</summary>
    public void ResetVariables()
    {
        Older = Newer = null;
        olderSpacer = newerSpacer = 0f;
    }

    private float olderSpacer, newerSpacer;

    private void CheckLinking()
    {
        if (Older == null || Newer == null)
            return;
        RoadPointTools.AddThisLink(Older, new RoadLink { Link = Newer, SpacerLineWidth = newerSpacer });
        RoadPointTools.AddThisLink(Newer, new RoadLink { Link = Older, SpacerLineWidth = olderSpacer });
    }
}
