using Engine.Physics;

namespace Engine;

public abstract partial class Component
{
    private ContactHookMask contactHooks = ContactHookMask.Unscanned;

    /// <summary>Which contact and trigger hooks this component's type overrides, found once per type.</summary>
    internal ContactHookMask ContactHooks
    {
        get
        {
            if (contactHooks == ContactHookMask.Unscanned)
                contactHooks = ContactHookScanner.MaskOf(GetType());
            return contactHooks;
        }
    }

    /// <summary>Finds the hooks when the component is made, so its type is not looked over at its first contact mid-play.</summary>
    internal void ScanContactHooks() => contactHooks = ContactHookScanner.MaskOf(GetType());

    /// <summary>Called after the physics step in which this object's collider first touched another.</summary>
    /// <remarks>The <see cref="Collision"/> is reused for every call: copy what you keep.</remarks>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called after every physics step in which the contact goes on.</summary>
    /// <remarks>The <see cref="Collision"/> is reused for every call: copy what you keep.</remarks>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Called after the physics step in which the contact ended (or one side was disabled or removed).</summary>
    /// <remarks>The <see cref="Collision"/> is reused for every call: copy what you keep.</remarks>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called after the physics step in which <paramref name="other"/> came inside a trigger of this object, or this trigger around it.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called after every physics step in which the overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called after the physics step in which the overlap ended (or one side was disabled or removed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
