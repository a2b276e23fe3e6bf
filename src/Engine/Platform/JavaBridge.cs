namespace Engine;

/// <summary>The platform's bridge to the phone's Java classes.</summary>
/// <remarks>On the desktop a <see cref="JavaBridgeStandIn"/>; tests put in their own. Main thread only.</remarks>
public static class JavaBridge
{
    /// <summary>The bridge in use.</summary>
    public static IJavaBridge Current { get; set; } = new JavaBridgeStandIn();
}
