using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>One frame of an image animation: its picture and how long it shows (real seconds).</summary>
public sealed class GifImage
{
    /// <summary>The picture.</summary>
    public Sprite? Frame;

    /// <summary>How long it shows (s of real time).</summary>
    public float Delay = 0.1f;
}

/// <summary>Shows its frames in turn on <see cref="m_TargetImage"/> in real time, so it runs on in the pause, and starts over after the last.</summary>
public class GifAnimator : Component
{
    /// <summary>The image the frames are shown on.</summary>
    public Image? m_TargetImage;

    /// <summary>The frames, in order.</summary>
    public List<GifImage> m_Images = [];

    /// <summary>The frame shown now, or −1 before the first.</summary>
    public int CurrentFrame { get; private set; } = -1;

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Animate());

    /// <inheritdoc />
    protected override void OnDisable() => CurrentFrame = -1;

    private IEnumerator Animate()
    {
        while (m_Images.Count > 0)
        {
            for (int i = 0; i < m_Images.Count; i++)
            {
                var frame = m_Images[i];
                CurrentFrame = i;
                if (m_TargetImage != null)
                    m_TargetImage.Sprite = frame.Frame;
                yield return Wait.RealSeconds(frame.Delay);
            }
            yield return null;
        }
    }
}
