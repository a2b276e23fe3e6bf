/*
 * Records each hook a component receives as "label.Hook" in one static list shared by all probes,
 * so that tests can read the order across objects.
 */
using Engine;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public Action<Probe, string>? OnHook;

    private void Note(string hook)
    {
        // Name stands in while label is empty, as during an Awake that runs inside AddComponent.
        Journal.Add($"{(label.Length > 0 ? label : Name)}.{hook}");
        // Called after the entry is written, so hooks set off by the callback are listed behind
        // the one that caused them.
        OnHook?.Invoke(this, hook);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
