/*
 * Checks the order of component hooks by running a headless host frame by frame and comparing a
 * text journal. Make builds a Probe that appends its label and hook name to the static
 * Probe.Journal, and Take joins that list into one string and empties it, so an assertion sees
 * only what happened since the previous Take. The list outlives a test instance, which is why the
 * constructor clears it. Several tests set OnHook to create, enable, destroy or throw in the
 * middle of a pass.
 */
using Engine.Hosting;

namespace Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    // One physics step per frame keeps the journals short and exact.
    private readonly HeadlessHost host = new(0.02f);

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    private static Probe Make(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        // On an active object AddComponent runs Awake and OnEnable before it returns, while label
        // is still empty. Probe then writes Name, which matches the label only when this method
        // made the object itself; on a passed active object those two entries carry that object's
        // name.
        var p = go.AddComponent<Probe>();
        p.label = label;
        return p;
    }

    private static string Take()
    {
        var s = string.Join(" ", Probe.Journal);
        Probe.Journal.Clear();
        return s;
    }

    [Fact]
    public void New_component_wakes_at_once_and_starts_before_its_first_physics_step()
    {
        Make("a");
        Assert.Equal("a.Awake a.OnEnable", Take());
        host.RunFrame();
        Assert.Equal("a.Start a.FixedUpdate a.Update a.LateUpdate", Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake()
    {
        var parent = Make("p");
        var child = Make("c");
        child.Transform.SetParent(parent.Transform);
        host.RunFrame();
        // Drops the wake-up and Start entries, so the strings below hold only what the switching
        // causes.
        Take();

        parent.GameObject.SetActive(false);
        Assert.Equal("p.OnDisable c.OnDisable", Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag stays true while its parent is off, and that is why it comes back
        // with the parent below.
        Assert.True(child.GameObject.ActiveSelf);
        host.RunFrame();
        Assert.Equal("", Take());

        parent.GameObject.SetActive(true);
        Assert.Equal("p.OnEnable c.OnEnable", Take());
        host.RunFrame();
        // No Awake and no Start here: both were spent before the parent was switched off.
        Assert.Equal("p.FixedUpdate c.FixedUpdate p.Update c.Update p.LateUpdate c.LateUpdate", Take());
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_activated_and_child_switched_off_stays_asleep()
    {
        var go = new GameObject("x");
        // Must come before Make, because adding a Probe to an active object would wake it at once.
        go.SetActive(false);
        Make("x", go);
        var child = new GameObject("y");
        child.Transform.SetParent(go.Transform);
        // The child is now off in its own right as well as through its parent, so activating go
        // lifts only one of the two.
        child.SetActive(false);
        Make("y", child);
        Assert.Equal("", Take());

        go.SetActive(true);
        Assert.Equal("x.Awake x.OnEnable", Take());
    }

    [Fact]
    public void Disabled_component_receives_no_hooks_and_starts_when_first_enabled()
    {
        var a = Make("a");
        a.Enabled = false;
        // Disabling comes after the immediate wake-up but before the first frame, so Start is
        // still owed and shows up only after Enabled turns true.
        Assert.Equal("a.Awake a.OnEnable a.OnDisable", Take());
        host.RunFrames(2);
        Assert.Equal("", Take());

        a.Enabled = true;
        host.RunFrame();
        Assert.Equal("a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate", Take());
    }

    [Fact]
    public void Enabling_another_component_during_start_gives_it_start_in_the_same_pass()
    {
        var b = Make("b");
        // Takes b out before its first frame, so a's Start is the first to run and can switch b on
        // from inside the start pass.
        b.Enabled = false;
        var a = Make("a");
        a.OnHook = (_, hook) =>
        {
            if (hook == "Start")
                b.Enabled = true;
        };
        Take();
        host.RunFrame();
        // b was created first but follows a in the later passes: the order here is that of
        // enabling, and b was enabled last.
        Assert.Equal("a.Start b.OnEnable b.Start a.FixedUpdate b.FixedUpdate a.Update b.Update a.LateUpdate b.LateUpdate", Take());
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var victim = Make("v");
        var killer = Make("k");
        host.RunFrame();
        Take();
        // Set after the first frame, so the kill happens in the second. The victim updates before
        // the killer, so its LateUpdate is the entry that proves the destruction waited.
        killer.OnHook = (_, hook) =>
        {
            if (hook == "Update")
                EngineObject.Destroy(victim.GameObject);
        };

        host.RunFrame();
        // The victim still gets this frame's remaining hooks; destruction comes last.
        Assert.Equal("v.FixedUpdate k.FixedUpdate v.Update k.Update v.LateUpdate k.LateUpdate v.OnDisable v.OnDestroy", Take());
        var victimObject = victim.GameObject;
        Assert.True(victimObject == null);
        Assert.False(victim);
        // The local was never reassigned and still holds a reference, so it is the engine type's
        // own equality, like the bool conversion above, that reports a destroyed component as
        // gone.
        Assert.True(victim == null);
        Assert.Null(GameObject.Find("v"));
    }

    [Fact]
    public void Object_instantiated_during_update_wakes_at_once_and_starts_next_frame()
    {
        var template = new GameObject("t");
        // Keeps the template's Probe asleep and makes the copy start inactive too, which leaves
        // time to label it before it wakes.
        template.SetActive(false);
        Make("t", template);
        var spawner = Make("s");
        host.RunFrame();
        Take();

        Probe? copy = null;
        spawner.OnHook = (_, hook) =>
        {
            // Spawns once only; the "is null" pattern tests the bare reference and bypasses any
            // overloaded equality.
            if (hook == "Update" && copy is null)
            {
                var go = EngineObject.Instantiate(template);
                // Has to precede SetActive, since Awake writes its journal entry during that call.
                go.GetComponent<Probe>()!.label = "clone";
                go.SetActive(true);
                copy = go.GetComponent<Probe>();
            }
        };
        host.RunFrame();
        // The clone wakes inside s.Update but gets neither Update nor LateUpdate in this frame.
        Assert.Equal("s.FixedUpdate s.Update clone.Awake clone.OnEnable s.LateUpdate", Take());
        host.RunFrame();
        Assert.StartsWith("clone.Start s.FixedUpdate clone.FixedUpdate", Take());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_the_other_components()
    {
        var a = Make("a");
        // Both probes share one object, and b's first two entries are written under the name "a";
        // the Take below discards them, so later "a." entries belong to a alone.
        var b = Make("b", a.GameObject);
        host.RunFrame();
        Take();

        EngineObject.Destroy(a);
        host.RunFrame();
        Assert.EndsWith("a.OnDisable a.OnDestroy", Take());
        // GetComponent now yields b because a, which was added first, is no longer on the object.
        Assert.Same(b, a.GameObject.GetComponent<Probe>());
        host.RunFrame();
        Assert.DoesNotContain("a.", Take());
    }

    [Fact]
    public void A_throwing_hook_is_logged_once_the_others_still_run_and_repeats_are_counted()
    {
        host.ExpectError("boom");
        var bad = Make("bad");
        bad.OnHook = (_, hook) =>
        {
            if (hook == "Update")
                throw new InvalidOperationException("boom");
        };
        Make("good");
        // Opened before the first throwing frame, so the count below covers both frames.
        using var log = new LogWatch();
        host.RunFrame();
        Take();
        host.RunFrame();
        Assert.Contains("good.Update", Take());
        // The same fault in the next frame is counted, not logged again.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "boom"));
        // Two frames threw the same exception: one fault entry with Count 2 against a single log
        // line.
        Assert.Equal(2, Assert.Single(Callbacks.Faults).Count);
    }

    [Fact]
    public void Scene_build_wakes_objects_after_all_were_made_and_children_follow_creation_order()
    {
        SceneBuilders.Register("lifecycle-fixture", scene =>
        {
            var root = Make("root");
            var child = Make("child");
            child.Transform.SetParent(root.Transform);
            // Runs while the builder is still working and shows that Make did not wake anything
            // here, unlike outside a builder.
            Assert.Equal("", string.Join(" ", Probe.Journal));
        });
        Assert.True(SceneManager.LoadScene("lifecycle-fixture"));
        Assert.Equal("root.Awake root.OnEnable child.Awake child.OnEnable", Take());
    }

    [Fact]
    public void Application_hooks_reach_only_components_that_override_them()
    {
        var go = new GameObject("app");
        var q = go.AddComponent<QuitListener>();
        // A Probe has no pause or quit override, so it sits beside the listener as the component
        // to be passed over.
        go.AddComponent<Probe>();
        host.RunFrame();
        Runtime.Loop.NotifyApplicationPause(true);
        Runtime.Loop.NotifyApplicationQuit();
        // The repeated quit must add nothing: the expected list holds "quit" once.
        Runtime.Loop.NotifyApplicationQuit();
        Assert.Equal(["pause:True", "quit"], q.Calls);
    }

    private sealed class QuitListener : Component
    {
        /// <summary>
        /// Held per instance, unlike Probe.Journal, so it needs no clearing between tests.
        /// </summary>
        public readonly List<string> Calls = new();
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause:{paused}");
        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }
}
