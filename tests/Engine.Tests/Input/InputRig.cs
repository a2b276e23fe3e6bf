using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>A headless world with a scripted input source installed.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(InputBindings? bindings = null)
    {
        Host = new HeadlessHost(0.02f);
        Source = new ScriptedInputSource();
        InputSystem.Install(Source);
        InputSystem.Bindings = bindings;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Source { get; }

    public void Frame() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs a callback in each frame's Update hook.</summary>
public sealed class UpdateProbe : Component
{
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}
