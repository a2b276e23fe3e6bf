using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>Whether a ragdoll is still one body: the walks that throw him watch it until their end.</summary>
public sealed partial class ScriptedWalk
{
    // A joint whose two bodies lie this much further apart (or closer) than the same bones of the figure has come
    // apart (m). A body thrown whole gives a little at a hard landing on the road (a few tens of centimetres for a
    // frame or two); a body torn apart leaves its limbs a metre and more off their joints.
    private const float TornStretch = 0.6f;

    /// <summary>
    /// A ragdoll's joints beside the same bones of the figure it copies: the worst stretch seen of any joint, so that
    /// a body torn apart for a moment and pulled together again is caught too.
    /// </summary>
    private sealed class RagdollSpans
    {
        private readonly List<(CharacterJoint Joint, Rigidbody Other, float RestSpan)> joints = new();

        public RagdollSpans(GameObject ragdoll, Transform skeleton)
        {
            var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
            Collect(skeleton, bones);
            foreach (var joint in ragdoll.GetComponentsInChildren<CharacterJoint>(includeInactive: true))
                if (joint.connectedBody is { } other
                    && bones.TryGetValue(joint.GameObject.Name, out var bone)
                    && bones.TryGetValue(other.GameObject.Name, out var parentBone))
                    joints.Add((joint, other, Vector3.Distance(bone.Position, parentBone.Position)));
        }

        /// <summary>The worst stretch seen (m) and the bone it was at.</summary>
        public float Worst { get; private set; }

        public string WorstBone { get; private set; } = string.Empty;

        public int Count => joints.Count;

        /// <summary>Measures every joint now.</summary>
        public void Sample()
        {
            foreach (var (joint, other, rest) in joints)
            {
                float stretch = MathF.Abs(Vector3.Distance(joint.Transform.Position, other.Transform.Position) - rest);
                if (stretch > Worst)
                {
                    Worst = stretch;
                    WorstBone = joint.GameObject.Name;
                }
            }
        }

        /// <summary>Null while no joint came apart; otherwise which and by how much.</summary>
        public string? Fault() => Count == 0
            ? "the ragdoll's joints do not match the figure's bones"
            : Worst > TornStretch ? $"the ragdoll came apart: {WorstBone} was {F(Worst)} m off its joint" : null;

        private static void Collect(Transform t, Dictionary<string, Transform> into)
        {
            into.TryAdd(t.Name, t);
            for (int i = 0; i < t.ChildCount; i++)
                Collect(t.GetChild(i), into);
        }
    }

    // Holds for the given time while the ragdoll's joints are watched; null when it is whole throughout.
    private IEnumerator<object?> WatchRagdoll(float seconds, Action<string?> verdict)
    {
        if (hero.CurrentRagdoll is not { } ragdoll || hero.GetMetarig() is not { } skeleton)
        {
            verdict("he lies as no ragdoll");
            yield break;
        }
        var spans = new RagdollSpans(ragdoll, skeleton);
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            spans.Sample();
            yield return null;
        }
        Log.Info($"walk '{WalkName}': the ragdoll's worst joint stretch was {F(spans.Worst)} m ({spans.WorstBone})", this);
        verdict(spans.Fault());
    }
}
