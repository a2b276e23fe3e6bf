using Engine;

namespace Game.GlobalComponent;

/// <summary>A respawner whose template game code may swap: the garage vehicle, race vehicles.</summary>
public class ControlableObjectRespawner : ObjectRespawner
{
    /// <summary>
    /// Makes <paramref name="newObject"/> the template; with <paramref name="instantReturn"/> the copy held
    /// goes back to its pool first, otherwise it stays beside the new one. An active respawner takes a copy
    /// of the new template at once. Nothing happens for a null template.
    /// </summary>
    public void SetNewObject(GameObject? newObject, RespawnedObjectType newObjectType, bool instantReturn)
    {
        if (newObject == null)
            return;
        // Only a copy still under the respawner is held: one already given back may be someone else's by now.
        if (instantReturn && Holds(controlledObject))
            PoolManager.Instance.ReturnToPool(controlledObject);
        ObjectPrefab = newObject;
        if (newObjectType != RespawnedObjectType.None)
            ObjectType = newObjectType;
        if (GameObject.ActiveInHierarchy)
            TakeCopy();
    }

    /// <summary>The copy taken last, or null before the first.</summary>
    public GameObject? GetControlledObject() => controlledObject;
}
