namespace Engine.Rendering;

public sealed partial class Camera
{
    private readonly List<ImageEffect> imageEffects = new();

    /// <summary>The enabled image effects on this camera's object, in the order they were enabled.</summary>
    internal List<ImageEffect> ImageEffects => imageEffects;

    internal void AddImageEffect(ImageEffect effect)
    {
        if (!imageEffects.Contains(effect))
            imageEffects.Add(effect);
    }

    internal void RemoveImageEffect(ImageEffect effect) => imageEffects.Remove(effect);
}
