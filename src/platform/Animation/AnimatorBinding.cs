/*
 * Connects the curves of a controller's clips to the things they animate. The constructor walks
 * the states and has Resolve turn each path and property into a group and slot, and numbers each
 * slot in use as a channel. The animator fills arrays indexed by channel and calls Write on the
 * touched groups, so a vector with several animated axes is set once. Component members go through
 * delegates that Accessors compiles from expression trees and shares between bindings.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// The curves of one controller resolved once against one animated object: each animated property becomes a
/// channel of a group that reads and writes its target (a transform vector, a component member, the object's
/// active flag) without reflection per frame.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// One animated target of up to four numbers. Slots maps its parts to channels and is filled
    /// while the binding is built.
    /// </summary>
    internal abstract class Group
    {
        /// <summary>Channel index per slot (x, y, z, w), -1 when the slot is not animated.</summary>
        public readonly int[] Slots = { -1, -1, -1, -1 };
        /// <summary>
        /// Current value of one part of the target, used as the start of a fade when the outgoing
        /// state does not animate it.
        /// </summary>
        public abstract float Read(int slot);
        /// <summary>Writes the channels flagged in <paramref name="has"/>.</summary>
        public abstract void Write(float[] values, byte[] has);

        /// <summary>
        /// Replaces the parts that have a value this step and leaves the others as they are in
        /// current.
        /// </summary>
        protected Vector4 Merge(Vector4 current, float[] values, byte[] has)
        {
            for (int s = 0; s < 4; s++)
            {
                int ch = Slots[s];
                if (ch < 0 || has[ch] == 0) continue;
                switch (s)
                {
                    case 0: current.X = values[ch]; break;
                    case 1: current.Y = values[ch]; break;
                    case 2: current.Z = values[ch]; break;
                    default: current.W = values[ch]; break;
                }
            }
            return current;
        }

        /// <summary>
        /// Lets the animator skip targets the present states do not animate, so other code can set
        /// those freely.
        /// </summary>
        public bool Touched(byte[] has)
        {
            for (int s = 0; s < 4; s++) if (Slots[s] >= 0 && has[Slots[s]] != 0) return true;
            return false;
        }
    }

    private enum TransformKind { Position, Euler, Scale }

    private sealed class TransformGroup : Group
    {
        private readonly Transform _t;
        private readonly TransformKind _kind;
        /// <summary>
        /// One rotation can be written as several sets of Euler angles, so reading them back may
        /// not return the set written. The last set is kept to hold the unanimated axes steady.
        /// </summary>
        private Vector3 _lastEuler;
        private Quaternion _lastRotation;
        private bool _wrote;

        public TransformGroup(Transform t, TransformKind kind) { _t = t; _kind = kind; }

        /// <summary>
        /// The remembered angles count only while the rotation is still the one written here; if
        /// other code has turned the object, they are read afresh.
        /// </summary>
        private Vector3 Current => _kind switch
        {
            TransformKind.Position => _t.localPosition,
            TransformKind.Scale => _t.localScale,
            _ => _wrote && _t.localRotation == _lastRotation ? _lastEuler : _t.localEulerAngles,
        };

        public override float Read(int slot)
        {
            var v = Current;
            // Slot 3, the uniform scale, reads the X axis.
            return slot switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.X };
        }

        public override void Write(float[] values, byte[] has)
        {
            var c = Current;
            var cur = new Vector4(c, c.X);
            // slot 3 of a scale is the uniform "localScale" curve; single axes override it
            int u = Slots[3];
            // Applied before the single axes. A uniform value of 2 with an x curve at 3 gives (3,
            // 2, 2).
            if (_kind == TransformKind.Scale && u >= 0 && has[u] != 0) cur = new Vector4(values[u]);
            for (int s = 0; s < 3; s++)
            {
                int ch = Slots[s];
                if (ch < 0 || has[ch] == 0) continue;
                if (s == 0) cur.X = values[ch]; else if (s == 1) cur.Y = values[ch]; else cur.Z = values[ch];
            }
            var v = new Vector3(cur.X, cur.Y, cur.Z);
            switch (_kind)
            {
                case TransformKind.Position: _t.localPosition = v; break;
                case TransformKind.Scale: _t.localScale = v; break;
                default:
                    _t.localEulerAngles = v;
                    _lastEuler = v;
                    // Read back after the assignment, so the comparison in Current is against the
                    // value the transform really returns.
                    _lastRotation = _t.localRotation;
                    _wrote = true;
                    break;
            }
        }
    }

    /// <summary>
    /// Drives the active flag as 0 or 1 in slot 0. Values above 0.5 switch the object on, so a fade
    /// flips it partway; exactly 0.5 is off.
    /// </summary>
    private sealed class ActiveGroup : Group
    {
        private readonly GameObject _g;
        public ActiveGroup(GameObject g) => _g = g;
        public override float Read(int slot) => _g.activeSelf ? 1f : 0f;
        public override void Write(float[] values, byte[] has)
        {
            int ch = Slots[0];
            if (ch >= 0 && has[ch] != 0) _g.SetActive(values[ch] > 0.5f);
        }
    }

    /// <summary>
    /// Reads and writes one component member through a pair of compiled delegates, seen as a
    /// 4-vector.
    /// </summary>
    private sealed class MemberGroup : Group
    {
        private readonly Component _c;
        private readonly Func<object, Vector4> _read;
        private readonly Action<object, Vector4> _write;

        public MemberGroup(Component c, Func<object, Vector4> read, Action<object, Vector4> write)
        {
            _c = c;
            _read = read;
            _write = write;
        }

        public override float Read(int slot)
        {
            var v = _read(_c);
            return slot switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
        }

        public override void Write(float[] values, byte[] has)
        {
            // The binding can outlive the component, so a destroyed one is not written to.
            if (_c._destroyed) return;
            // Reads the whole member first: a curve on "color.a" alone must leave r, g and b
            // unchanged.
            _write(_c, Merge(_read(_c), values, has));
        }
    }

    public readonly Group[] Groups;
    /// <summary>
    /// Length the animator's value and flag arrays need at least.
    /// </summary>
    public readonly int ChannelCount;
    /// <summary>Group and slot of each channel.</summary>
    public readonly Group[] ChannelGroup;
    public readonly int[] ChannelSlot;
    /// <summary>Per state: the channel of each curve of its clip (-1 when the curve found no target).</summary>
    public readonly int[][] StateChannels;

    public AnimatorBinding(AnimatorController controller, GameObject root)
    {
        var groups = new List<Group>();
        var byKey = new Dictionary<(object, string), Group>();
        int channels = 0;
        // States that use the same clip share one map array, so the maps must not be changed per
        // state. Its unresolved curves are also warned about once, not once per state.
        var perClip = new Dictionary<AnimationClip, int[]>(ReferenceEqualityComparer.Instance);
        StateChannels = new int[controller.states.Count][];
        for (int si = 0; si < controller.states.Count; si++)
        {
            var clip = controller.states[si].clip;
            if (clip == null) { StateChannels[si] = Array.Empty<int>(); continue; }
            if (perClip.TryGetValue(clip, out var known)) { StateChannels[si] = known; continue; }
            var map = new int[clip.curves.Count];
            for (int ci = 0; ci < clip.curves.Count; ci++)
            {
                var curve = clip.curves[ci];
                // Stays -1 when the curve finds no target; the rest of the clip still plays.
                map[ci] = -1;
                if (!Resolve(root, curve.path, curve.property, byKey, groups, out var group, out int slot, out string? problem))
                {
                    Log.Warn($"animation {clip.name} on {root.name}: '{curve.path}' {curve.property}: {problem}");
                    continue;
                }
                // A slot gets its channel on first use. Two clips that both animate
                // "localPosition.x" of one object thus share a channel, which is what lets a
                // cross-fade blend them.
                if (group!.Slots[slot] < 0) group.Slots[slot] = channels++;
                map[ci] = group.Slots[slot];
            }
            perClip[clip] = map;
            StateChannels[si] = map;
        }
        Groups = groups.ToArray();
        ChannelCount = channels;
        ChannelGroup = new Group[channels];
        ChannelSlot = new int[channels];
        // Builds the way back from channel to group and slot, possible only now that the number of
        // channels is known.
        foreach (var g in Groups)
            for (int s = 0; s < 4; s++)
                if (g.Slots[s] >= 0) { ChannelGroup[g.Slots[s]] = g; ChannelSlot[g.Slots[s]] = s; }
    }

    /// <summary>
    /// Finds the target for one curve: first transform vectors, then the active flag, then a
    /// component member. On failure it returns false with the reason in problem, and the
    /// constructor logs it.
    /// </summary>
    private static bool Resolve(GameObject root, string path, string property, Dictionary<(object, string), Group> byKey, List<Group> groups,
        out Group? group, out int slot, out string? problem)
    {
        group = null;
        slot = 0;
        problem = null;
        var target = path.Length == 0 ? root.transform : root.transform.Find(path);
        if (target == null) { problem = "no such child"; return false; }
        // The prefix "Transform." is optional, so "Transform.localScale.x" and "localScale.x" mean
        // the same.
        var prop = property.StartsWith("Transform.", StringComparison.Ordinal) ? property["Transform.".Length..] : property;
        string member = prop;
        string? channel = null;
        // Splits at the first dot, which suits transform properties. "Image.color.a" gives "Image"
        // and "color.a", matches neither case below and is split anew further down.
        int dot = prop.IndexOf('.');
        if (dot >= 0) { member = prop[..dot]; channel = prop[(dot + 1)..]; }

        if (member is "localPosition" or "localEulerAngles" or "localScale")
        {
            var kind = member switch { "localPosition" => TransformKind.Position, "localEulerAngles" => TransformKind.Euler, _ => TransformKind.Scale };
            // Only scale may leave out the axis and then uses slot 3. Position and angles without
            // an axis, or with an unknown one, are refused.
            slot = channel switch { "x" => 0, "y" => 1, "z" => 2, null when kind == TransformKind.Scale => 3, _ => -1 };
            if (slot < 0) { problem = channel == null ? "name an axis (.x, .y or .z)" : $"unknown axis '{channel}'"; return false; }
            group = GroupFor(byKey, groups, (target, member), () => new TransformGroup(target, kind));
            return true;
        }
        if (prop == "active")
        {
            group = GroupFor(byKey, groups, (target, "active"), () => new ActiveGroup(target.gameObject));
            return true;
        }

        // Component.member[.channel]
        var parts = prop.Split('.');
        if (parts.Length is < 2 or > 3) { problem = "unknown property"; return false; }
        var comp = FindComponent(target.gameObject, parts[0]);
        if (comp == null) { problem = $"no {parts[0]} component"; return false; }
        // A public field is tried before a property of the same name. A property must be readable
        // as well as writable, since Write reads the member before it changes it.
        var mi = (MemberInfo?)comp.GetType().GetField(parts[1], BindingFlags.Instance | BindingFlags.Public)
                 ?? comp.GetType().GetProperty(parts[1], BindingFlags.Instance | BindingFlags.Public);
        var mtype = mi switch { FieldInfo f => f.FieldType, PropertyInfo p when p.CanRead && p.CanWrite => p.PropertyType, _ => null };
        if (mi == null || mtype == null) { problem = $"{parts[0]} has no public writable '{parts[1]}'"; return false; }
        string? ch = parts.Length == 3 ? parts[2] : null;
        slot = SlotOf(mtype, ch);
        if (slot < 0) { problem = $"cannot animate {mtype.Name} {parts[1]}{(ch != null ? "." + ch : "")}"; return false; }
        // Keyed by component and member, so curves on "Image.color.r" and "Image.color.a" fill two
        // slots of one group.
        group = GroupFor(byKey, groups, (comp, parts[1]), () =>
        {
            var (read, write) = Accessors.Compile(comp.GetType(), mi, mtype);
            return new MemberGroup(comp, read, write);
        });
        return true;
    }

    /// <summary>
    /// Returns the group for a key, calling make only the first time. The list keeps creation
    /// order, which is also the order of writing.
    /// </summary>
    private static Group GroupFor(Dictionary<(object, string), Group> byKey, List<Group> groups, (object, string) key, Func<Group> make)
    {
        if (byKey.TryGetValue(key, out var g)) return g;
        g = make();
        byKey[key] = g;
        groups.Add(g);
        return g;
    }

    /// <summary>
    /// Compares plain type names along the base classes, so the name of a base class finds a
    /// derived component. The first match in component order wins.
    /// </summary>
    private static Component? FindComponent(GameObject g, string typeName)
    {
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
            for (var t = comps[i].GetType(); t != null && t != typeof(object); t = t.BaseType)
                if (t.Name == typeName) return comps[i];
        return null;
    }

    /// <summary>
    /// Slot of a channel name within a type, -1 when they do not fit. Plain numbers and bools take
    /// no channel; vectors and colors need one. A type added here also needs a Pack overload and an
    /// Unpack method.
    /// </summary>
    private static int SlotOf(Type t, string? ch)
    {
        if (t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(double)) return ch == null ? 0 : -1;
        if (t == typeof(Vector2)) return ch switch { "x" => 0, "y" => 1, _ => -1 };
        if (t == typeof(Vector3)) return ch switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        if (t == typeof(Color)) return ch switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
        return -1;
    }

    /// <summary>Compiled read and write of a component member as a 4-vector.</summary>
    internal static class Accessors
    {
        // compiled once per member: every animator of a type shares the pair
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, MemberInfo), (Func<object, Vector4>, Action<object, Vector4>)> Compiled = new();

        /// <summary>
        /// Under a race Build may run twice for one member, but a single pair is stored and
        /// returned to all callers.
        /// </summary>
        public static (Func<object, Vector4>, Action<object, Vector4>) Compile(Type owner, MemberInfo member, Type type) =>
            Compiled.GetOrAdd((owner, member), static (k, t) => Build(k.Item1, k.Item2, t), type);

        internal static int CompiledCount => Compiled.Count;

        /// <summary>
        /// Builds "Pack(((owner)o).member)" and "((owner)o).member = Unpack(v)" and compiles both,
        /// so reflection is needed once per member.
        /// </summary>
        private static (Func<object, Vector4>, Action<object, Vector4>) Build(Type owner, MemberInfo member, Type type)
        {
            var obj = Expression.Parameter(typeof(object), "o");
            var vec = Expression.Parameter(typeof(Vector4), "v");
            var access = Expression.MakeMemberAccess(Expression.Convert(obj, owner), member);
            var pack = typeof(Accessors).GetMethod(nameof(Pack), new[] { type })!;
            // Found by name from the runtime type: float needs UnpackSingle and int UnpackInt32.
            // Renaming one of them compiles but fails here when such a member is first bound.
            var unpack = typeof(Accessors).GetMethod("Unpack" + type.Name)!;
            var read = Expression.Lambda<Func<object, Vector4>>(Expression.Call(pack, access), obj).Compile();
            var write = Expression.Lambda<Action<object, Vector4>>(Expression.Assign(access, Expression.Call(unpack, vec)), obj, vec).Compile();
            return (read, write);
        }

        public static Vector4 Pack(float v) => new(v, 0, 0, 0);
        /// <summary>
        /// Doubles pass through float, so their extra precision is lost.
        /// </summary>
        public static Vector4 Pack(double v) => new((float)v, 0, 0, 0);
        public static Vector4 Pack(int v) => new(v, 0, 0, 0);
        public static Vector4 Pack(bool v) => new(v ? 1 : 0, 0, 0, 0);
        public static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0, 0);
        public static Vector4 Pack(Vector3 v) => new(v, 0);
        public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
        public static float UnpackSingle(Vector4 v) => v.X;
        public static double UnpackDouble(Vector4 v) => v.X;
        /// <summary>
        /// Rounds to the nearest whole number, halves to the even one: 2.6 gives 3 and 2.5 gives 2.
        /// A plain cast would cut 2.9 down to 2.
        /// </summary>
        public static int UnpackInt32(Vector4 v) => (int)MathF.Round(v.X);
        /// <summary>
        /// Same threshold as the active flag, so a faded bool changes once the value passes 0.5.
        /// </summary>
        public static bool UnpackBoolean(Vector4 v) => v.X > 0.5f;
        public static Vector2 UnpackVector2(Vector4 v) => new(v.X, v.Y);
        public static Vector3 UnpackVector3(Vector4 v) => new(v.X, v.Y, v.Z);
        public static Color UnpackColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    }
}
