using Engine;

namespace Game.GlobalComponent;

/// <summary>Small shared operations on scene objects and layer masks.</summary>
public static class ExtensionMethods
{
    /// <summary>Destroys every child; each is detached first, so the child count drops at once.</summary>
    public static void DestroyChildrens(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Whether bit <paramref name="layer"/> (taken modulo 32) is set in the mask.</summary>
    public static bool LayerInMask(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    /// <summary>The object's <typeparamref name="T"/>, or null for a null or destroyed object or a missing or destroyed component.</summary>
    public static T? MyGetComponent<T>(this GameObject? gameObject) where T : class
    {
        if (gameObject == null)
            return null;
        var c = gameObject.GetComponent<T>();
        return c is EngineObject e && e == null ? null : c;
    }
}
