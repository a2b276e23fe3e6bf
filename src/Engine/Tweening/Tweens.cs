using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>Starts tweens: a value moved from where it is to a target over a time, eased, looped or delayed.</summary>
/// <remarks>
/// Each call returns a <see cref="Tween"/> handle for chained setup (<c>.SetEase(...).SetLoops(...)</c>).
/// Tweens are filed under their target unless given an owner, and end quietly when either is destroyed.
/// Main thread only.
/// </remarks>
public static class Tweens
{
    private static TweenRunner Runner => Runtime.World.Tweens;

    /// <summary>Tweens not yet ended.</summary>
    public static int RunningCount => Runner.RunningCount;

    /// <summary>Moves a transform to a world position.</summary>
    public static Tween Move(Transform transform, Vector3 position, float duration) =>
        Vector(TweenKind.Position, transform, position, duration);

    /// <summary>Moves a transform to a position in its parent's space.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 localPosition, float duration) =>
        Vector(TweenKind.LocalPosition, transform, localPosition, duration);

    /// <summary>Turns a transform to a world rotation.</summary>
    public static Tween Rotate(Transform transform, Quaternion rotation, float duration) =>
        Turn(TweenKind.Rotation, transform, rotation, duration);

    /// <summary>Turns a transform to a rotation in its parent's space.</summary>
    public static Tween RotateLocal(Transform transform, Quaternion localRotation, float duration) =>
        Turn(TweenKind.LocalRotation, transform, localRotation, duration);

    /// <summary>Scales a transform to a local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 localScale, float duration) =>
        Vector(TweenKind.LocalScale, transform, localScale, duration);

    /// <summary>Scales a transform evenly.</summary>
    public static Tween Scale(Transform transform, float localScale, float duration) =>
        Vector(TweenKind.LocalScale, transform, new Vector3(localScale), duration);

    /// <summary>Shakes a transform about its local position, ending where it began.</summary>
    /// <remarks>
    /// <paramref name="vibrato"/>: direction changes per second; <paramref name="randomness"/>: how far (degrees)
    /// each new direction may turn from straight back; <paramref name="fadeOut"/>: the shake dies down to its end.
    /// </remarks>
    public static Tween Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var s = Runner.Take(TweenKind.Shake, transform, duration);
        s.ShakeStrength = strength;
        s.ShakeVibrato = Math.Max(1, vibrato);
        s.ShakeRandomness = Math.Clamp(randomness, 0f, 180f);
        s.ShakeFadeOut = fadeOut;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    /// <summary>Colours a UI graphic.</summary>
    public static Tween Color(Graphic graphic, Color color, float duration) => Paint(graphic, color, duration);

    /// <summary>Colours a material (every renderer sharing it).</summary>
    public static Tween Color(Material material, Color color, float duration) => Paint(material, color, duration);

    /// <summary>Colours a light.</summary>
    public static Tween Color(Light light, Color color, float duration) => Paint(light, color, duration);

    /// <summary>Colours a sprite.</summary>
    public static Tween Color(SpriteRenderer sprite, Color color, float duration) => Paint(sprite, color, duration);

    /// <summary>Colours a world text.</summary>
    public static Tween Color(TextMesh text, Color color, float duration) => Paint(text, color, duration);

    /// <summary>Fades a UI graphic's alpha.</summary>
    public static Tween Fade(Graphic graphic, float alpha, float duration) => Alpha(graphic, alpha, duration);

    /// <summary>Fades a UI group's alpha.</summary>
    public static Tween Fade(CanvasGroup group, float alpha, float duration) => Alpha(group, alpha, duration);

    /// <summary>Fades a material's alpha.</summary>
    public static Tween Fade(Material material, float alpha, float duration) => Alpha(material, alpha, duration);

    /// <summary>Fades a sprite's alpha.</summary>
    public static Tween Fade(SpriteRenderer sprite, float alpha, float duration) => Alpha(sprite, alpha, duration);

    /// <summary>Fades a world text's alpha.</summary>
    public static Tween Fade(TextMesh text, float alpha, float duration) => Alpha(text, alpha, duration);

    /// <summary>Moves a number from one value to another, handing each step's value to <paramref name="setter"/>.</summary>
    /// <remarks>The tween is filed under <paramref name="owner"/> (for <see cref="Kill"/>) and ends when it is destroyed.</remarks>
    public static Tween Float(object owner, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Runner.Take(TweenKind.Float, owner, duration);
        s.From = new Vector4(from);
        s.To = new Vector4(to);
        s.Setter = setter;
        s.Begun = true;
        return new Tween(s);
    }

    /// <summary>Ends every tween of an owner or target; at their end values with callbacks when <paramref name="complete"/>.</summary>
    /// <returns>How many were ended.</returns>
    public static int Kill(object owner, bool complete = false) => Runner.KillOwnedBy(owner, complete);

    /// <summary>True while the owner or target has a tween running.</summary>
    public static bool IsTweening(object owner) => Runner.CountOwnedBy(owner) > 0;

    /// <summary>How many tweens of the owner or target are running.</summary>
    public static int CountOwnedBy(object owner) => Runner.CountOwnedBy(owner);

    private static Tween Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Runner.Take(kind, transform, duration);
        s.To = new Vector4(to, 0f);
        return new Tween(s);
    }

    private static Tween Turn(TweenKind kind, Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Runner.Take(kind, transform, duration);
        s.ToRotation = to;
        return new Tween(s);
    }

    private static Tween Paint(object target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Runner.Take(TweenKind.Color, target, duration);
        s.To = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(s);
    }

    private static Tween Alpha(object target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Runner.Take(TweenKind.Alpha, target, duration);
        s.To = new Vector4(to);
        return new Tween(s);
    }
}
