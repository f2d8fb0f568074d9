/*
 * Samples the playing clip and, during a cross-fade, the next one, and writes the blended values
 * to transforms and float members. SamplePose zeroes the slots, Accumulate adds each clip's
 * weighted curve values to them, and Apply blends the sums with the values in place and writes the
 * result. A slot stands for one animated value and is shared by all clips that animate it, which
 * is how two clips meet in one sum. BindingsOf resolves a clip to slot indices on first use and
 * caches them, so the slots, targets and lookup tables are only valid together and are cleared
 * together.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Animation;

public sealed partial class Animator
{
    // Everything below is built the first time a clip plays and reused after, so sampling allocates nothing.
    private Dictionary<AnimationClip, BoundCurve[]> clipBindings = new();
    private Dictionary<(Transform, int), int> transformSlots = new();
    private Dictionary<(Component, string), int> memberSlots = new();
    private Slot[] slots = [];
    private int slotCount;
    private PoseTarget[] targets = [];
    private int targetCount;

    /// <summary>Resolves every clip's bindings again (after objects below the animator were added, renamed or removed).</summary>
    public void Rebind() => ClearBindings();

    /// <summary>
    /// The arrays keep their capacity; zero counts put old entries out of reach, and AddSlot and
    /// TargetFor overwrite them whole. Cached BoundCurves hold slot indices, so resetting the
    /// counts without emptying clipBindings would point curves at the wrong values.
    /// </summary>
    private void ClearBindings()
    {
        clipBindings.Clear();
        transformSlots.Clear();
        memberSlots.Clear();
        slotCount = 0;
        targetCount = 0;
    }

    private void SamplePose()
    {
        if (current == null) return;
        for (int i = 0; i < slotCount; i++)
        {
            slots[i].Sum = 0f;
            slots[i].Weight = 0f;
        }
        // Share of the next state: 0.1 s into a 0.4 s fade gives 0.25, leaving 0.75 for the
        // current one. The duration test also avoids dividing by zero.
        float w = next == null || fadeDuration <= 0f ? 0f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        Accumulate(current, currentTime, 1f - w);
        if (next != null) Accumulate(next, nextTime, w);
        Apply();
    }

    private void Accumulate(AnimatorState state, float normalizedTime, float weight)
    {
        // A timed state without a clip adds no weight, so while fading to or from one, its share
        // is filled by the values already in place.
        if (state.Clip is not { } clip || weight <= 0f) return;
        float length = clip.Length;
        // A looping state wraps, so 2.25 samples at 0.25; a non-looping one counts on past 1 and
        // is held at its end.
        float t = state.Loop ? Maths.Repeat(normalizedTime, 1f) : Maths.Clamp01(normalizedTime);
        float seconds = t * length;
        var bound = BindingsOf(clip);
        for (int i = 0; i < bound.Length; i++)
        {
            // Taken only after BindingsOf, which may resize the array and leave an earlier
            // reference pointing at the old one.
            ref var slot = ref slots[bound[i].Slot];
            float v = bound[i].Curve.Evaluate(seconds);
            // Angles join the first contribution the short way round, so 350° and 10° blend through 0°.
            if (slot.IsAngle && slot.Weight > 0f) v = slot.First + Maths.DeltaAngle(slot.First, v);
            // The first contribution is the reference that later angles are unwrapped against.
            // With First 350, a 10 becomes 370, and equal weights give 360.
            if (slot.Weight == 0f) slot.First = v;
            slot.Sum += v * weight;
            slot.Weight += weight;
        }
    }

    private void Apply()
    {
        for (int i = 0; i < targetCount; i++) targets[i].Read();
        for (int i = 0; i < slotCount; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Weight <= 0f) continue;
            if (slot.Target >= 0)
            {
                ref var target = ref targets[slot.Target];
                float now = target.Channel(slot.Channel);
                // The angle in place needs the same unwrapping, or a partial weight would swing
                // the long way round.
                if (slot.IsAngle) now = slot.First + Maths.DeltaAngle(slot.First, now);
                // With weight 0.25, a sampled 8 and 4 in place, the sum is 2 and the result 2 + 4
                // × 0.75 = 5. Two curves of one clip on the same value bring the weight to 2, and
                // dividing by it averages them.
                target.SetChannel(slot.Channel, Blend(slot, now));
            }
            else
            {
                var member = slot.Member!;
                // At full weight Blend ignores the old value, so the member is not read.
                member.Set(Blend(slot, slot.Weight >= 1f ? 0f : member.Get()));
            }
        }
        // Writing comes last so that several channels of one transform end in one assignment per
        // vector. Changes a member's setter makes to the same vector in between are overwritten.
        for (int i = 0; i < targetCount; i++) targets[i].Write();
    }

    // Weights short of 1 (mid-fade, one side not animating this value) keep part of the value in place.
    private static float Blend(in Slot slot, float now) => slot.Weight >= 1f ? slot.Sum / slot.Weight : slot.Sum + now * (1f - slot.Weight);

    private BoundCurve[] BindingsOf(AnimationClip clip)
    {
        if (clipBindings.TryGetValue(clip, out var bound)) return bound;
        var list = new List<BoundCurve>();
        foreach (var b in clip.Bindings)
        {
            int slot = SlotFor(b);
            // Missing bindings are left out of the cached array, so the warning comes once per
            // clip until the bindings are cleared, and objects added later stay unanimated until
            // Rebind.
            if (slot >= 0) list.Add(new BoundCurve(slot, b.Curve));
            else Log.Warning($"Animator ** Clip '{clip.Name}' animates '{b.Path}' {(b.ComponentType?.Name ?? "Transform")}.{b.Property}, which is missing under {Name}");
        }
        bound = list.ToArray();
        clipBindings[clip] = bound;
        return bound;
    }

    /// <summary>
    /// Returns the existing slot for a value already bound by another clip, or -1 when the object,
    /// channel, component or member can't be resolved.
    /// </summary>
    private int SlotFor(CurveBinding b)
    {
        var transform = b.Path.Length == 0 ? Transform : Transform.Find(b.Path);
        if (transform == null) return -1;
        if (b.ComponentType == null)
        {
            int channel = CurveBinding.TransformChannel(b.Property);
            if (channel < 0) return -1;
            if (transformSlots.TryGetValue((transform, channel), out int existing)) return existing;
            int target = TargetFor(transform);
            int made = AddSlot(new Slot { Target = target, Channel = channel, IsAngle = channel is >= 3 and <= 5 });
            transformSlots[(transform, channel)] = made;
            return made;
        }
        Component? component = null;
        // The first living component of the type or a derived type wins.
        foreach (var c in transform.Object.Components)
            if (b.ComponentType.IsInstanceOfType(c) && c.IsAlive) { component = c; break; }
        if (component == null) return -1;
        if (memberSlots.TryGetValue((component, b.Property), out int known)) return known;
        var member = FloatMember.Bind(component, b.Property);
        if (member == null) return -1;
        // Target must be set to -1 here, since the default 0 is a valid index and Apply would
        // treat the slot as a transform channel.
        int slotIndex = AddSlot(new Slot { Target = -1, Member = member });
        memberSlots[(component, b.Property)] = slotIndex;
        return slotIndex;
    }

    private int AddSlot(Slot slot)
    {
        // The minimum of 8 matters for the empty starting array, whose doubled length is still 0.
        if (slotCount == slots.Length) Array.Resize(ref slots, Math.Max(8, slots.Length * 2));
        slots[slotCount] = slot;
        return slotCount++;
    }

    private int TargetFor(Transform transform)
    {
        for (int i = 0; i < targetCount; i++)
            if (targets[i].Transform == transform) return i;
        if (targetCount == targets.Length) Array.Resize(ref targets, Math.Max(4, targets.Length * 2));
        targets[targetCount] = new PoseTarget(transform);
        return targetCount++;
    }

    private readonly record struct BoundCurve(int Slot, AnimationCurve Curve);

    private struct Slot
    {
        public int Target;
        public int Channel;
        public bool IsAngle;
        public FloatMember? Member;
        public float Sum;
        public float Weight;
        public float First;
    }

    /// <summary>One animated transform: its channels are read once, changed by the slots, and written once.</summary>
    private struct PoseTarget(Transform transform)
    {
        public readonly Transform Transform = transform;
        private Vector3 position, euler, scale;
        /// <summary>
        /// Bit 0 marks position, bit 1 rotation and bit 2 scale.
        /// </summary>
        private int changed;
        // Euler angles as last written; re-read only when someone else turned the transform since.
        private Vector3 writtenEuler = Rotations.ToEuler(transform.LocalRotation);
        private Quaternion writtenRotation = transform.LocalRotation;

        public void Read()
        {
            position = Transform.LocalPosition;
            scale = Transform.LocalScale;
            var rotation = Transform.LocalRotation;
            // Different Euler triples can describe one rotation, so converting back each frame
            // could make channels jump that no curve animates.
            if (rotation != writtenRotation)
            {
                writtenEuler = Rotations.ToEuler(rotation);
                writtenRotation = rotation;
            }
            euler = writtenEuler;
            changed = 0;
        }

        public readonly float Channel(int channel) => channel switch
        {
            < 3 => Get(position, channel),
            < 6 => Get(euler, channel - 3),
            _ => Get(scale, channel - 6),
        };

        public void SetChannel(int channel, float value)
        {
            if (channel < 3) Set(ref position, channel, value);
            else if (channel < 6) Set(ref euler, channel - 3, value);
            else Set(ref scale, channel - 6, value);
            // Channel 4 (euler y) gives 4 / 3 = 1 and sets bit 1. The whole vector is then
            // written, with unanimated axes as Read found them.
            changed |= 1 << (channel / 3);
        }

        public void Write()
        {
            if ((changed & 1) != 0) Transform.LocalPosition = position;
            if ((changed & 2) != 0)
            {
                Transform.LocalRotation = Rotations.Euler(euler);
                writtenEuler = euler;
                // Read back from the transform so that the next Read compares against the value it
                // actually holds.
                writtenRotation = Transform.LocalRotation;
            }
            if ((changed & 4) != 0) Transform.LocalScale = scale;
        }

        private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        private static void Set(ref Vector3 v, int axis, float value)
        {
            if (axis == 0) v.X = value;
            else if (axis == 1) v.Y = value;
            else v.Z = value;
        }
    }
}
