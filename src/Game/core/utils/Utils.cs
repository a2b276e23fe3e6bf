using Engine;

namespace Game.GlobalComponent;

/// <summary>Unit constants and the recursive transform copy.</summary>
public static class Utils
{
    /// <summary>m/s to km/h.</summary>
    public const float MsecToKmh = 3.6f;

    /// <summary>km/h to m/s.</summary>
    public const float KmhToMsec = 0.2777778f;

    /// <summary>
    /// Copies local position, rotation and scale from <paramref name="ethalon"/> to <paramref name="subject"/>,
    /// then for each child of the template: into the subject's child at the same index when their names
    /// agree, else into the subject's direct child of that name, else not at all.
    /// </summary>
    public static void CopyTransforms(Transform ethalon, Transform subject)
    {
        ArgumentNullException.ThrowIfNull(ethalon);
        ArgumentNullException.ThrowIfNull(subject);
        subject.LocalPosition = ethalon.LocalPosition;
        subject.LocalRotation = ethalon.LocalRotation;
        subject.LocalScale = ethalon.LocalScale;
        for (int i = 0; i < ethalon.ChildCount; i++)
        {
            var child = ethalon.GetChild(i);
            if (i < subject.ChildCount && subject.GetChild(i).Name == child.Name)
            {
                CopyTransforms(child, subject.GetChild(i));
                continue;
            }
            var byName = DirectChild(subject, child.Name);
            if (byName is not null)
                CopyTransforms(child, byName);
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name)
                return parent.GetChild(i);
        return null;
    }
}
