using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace MorphRace.Engine.Core;

/// <summary>
/// Copies an object hierarchy with its components. Editor-set fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>; not read-only, not delegates) are copied; references to objects
/// inside the copied hierarchy are pointed at their copies, references outside it are kept, lists and arrays
/// are copied, and <see cref="SerializableAttribute"/> data classes are copied deeply. Other fields keep the
/// values the component's constructor gives them. The copies wake after all fields are set.
/// </summary>
internal static class Cloner
{
    /// <summary>A copied field; plain ones (values, strings) are set as they are, without looking at the value.</summary>
    private readonly record struct CopiedField(FieldInfo Field, bool Plain);

    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldCache = new();

    /// <summary>How a value of a given runtime type is copied (worked out once per type: reflection is slow).</summary>
    private enum CopyKind { Keep, ValueArray, Array, List, Data }

    private sealed record TypePlan(CopyKind Kind, Type? Element, FieldInfo[]? DataFields, Func<int, IList>? NewList = null);

    private static readonly ConcurrentDictionary<Type, TypePlan> PlanCache = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}"),
        };
        if (sourceRoot.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed object '{sourceRoot.name}'");

        GameEngine engine = GameEngine.Current;
        // The map and pair list are reused by the next clone on this thread (a racer makes thousands of entries);
        // a clone started while they are in use (from a copy waking up) makes its own.
        Dictionary<EngineObject, EngineObject> map = t_map ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        List<(Component Source, Component Copy)> pairs = t_pairs ?? new List<(Component Source, Component Copy)>();
        t_map = null;
        t_pairs = null;
        bool released = false;
        try
        {
            EngineObject result;
            using (engine.DeferActivation())
            {
                GameObject copyRoot = CreateTree(sourceRoot, parent, map, pairs, isRoot: true);
                foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

                Transform ct = copyRoot.transform;
                if (position is not null)
                {
                    ct.position = position.Value;
                    ct.rotation = rotation ?? Quaternion.Identity;
                }
                else if (parent is not null && worldPositionStays)
                {
                    ct.position = sourceRoot.transform.position;
                    ct.rotation = sourceRoot.transform.rotation;
                }
                foreach (var (_, copy) in pairs) copy.OnAddedToObject();
                result = original is GameObject ? copyRoot : map[original];
                // Handed back before the copies wake (when this scope ends), so clones made by their Awake reuse them.
                Release(map, pairs);
                released = true;
            }
            return (T)result;
        }
        catch
        {
            if (!released) Release(map, pairs);
            throw;
        }
    }

    private static void Release(Dictionary<EngineObject, EngineObject> map, List<(Component Source, Component Copy)> pairs)
    {
        map.Clear();
        pairs.Clear();
        t_map = map;
        t_pairs = pairs;
    }

    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? t_map;
    [ThreadStatic] private static List<(Component Source, Component Copy)>? t_pairs;

    private static GameObject CreateTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.name + "(Clone)" : source.name, parent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        map[source] = copy;

        Transform st = source.transform;
        if (st.GetType() != typeof(Transform))
        {
            copy.AddComponentInstance((Component)CreateInstance(st.GetType()), null);
        }
        Transform ctf = copy.transform;
        ctf.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        ctf.localScale = st.localScale;
        map[st] = ctf;
        if (st.GetType() != typeof(Transform)) pairs.Add((st, ctf));

        foreach (Component c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)CreateInstance(c.GetType());
            copy.Join(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        if (!source.activeSelf) copy.SetActive(false);
        for (int i = 0; i < st.childCount; i++) CreateTree(st.GetChild(i).gameObject, ctf, map, pairs, isRoot: false);
        return copy;
    }

    private static object CreateInstance(Type t) => Activator.CreateInstance(t, nonPublic: true)!;

    private static void CopyFields(object source, object copy, Dictionary<EngineObject, EngineObject> map)
    {
        if (source is Behaviour sb && copy is Behaviour cb) cb.enabled = sb.enabled;
        foreach (CopiedField f in FieldsOf(source.GetType()))
        {
            object? value = f.Field.GetValue(source);
            f.Field.SetValue(copy, f.Plain ? value : Remap(value, f.Field.FieldType, map));
        }
    }

    private static CopiedField[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<CopiedField>();
        for (Type? cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null && !f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                list.Add(new CopiedField(f, f.FieldType.IsValueType || f.FieldType == typeof(string)));
            }
        }
        return list.ToArray();
    });

    private static object? Remap(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case string:
                return value;
        }
        Type vt = value.GetType();
        TypePlan plan = PlanCache.GetOrAdd(vt, PlanFor);
        switch (plan.Kind)
        {
            case CopyKind.ValueArray:
                // Elements that are values or strings are kept as they are, so a plain copy of the array will do.
                return ((Array)value).Clone();
            case CopyKind.Array:
            {
                var array = (Array)value;
                Type elem = plan.Element!;
                var copy = Array.CreateInstance(elem, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), elem, map), i);
                return copy;
            }
            case CopyKind.List:
            {
                var list = (IList)value;
                Type elem = plan.Element!;
                IList copy = plan.NewList!(list.Count);
                foreach (object? item in list) copy.Add(Remap(item, elem, map));
                return copy;
            }
            case CopyKind.Data:
            {
                object copy = RuntimeHelpers.GetUninitializedObject(vt);
                foreach (FieldInfo f in plan.DataFields!) f.SetValue(copy, Remap(f.GetValue(value), f.FieldType, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static IList NewList<TElement>(int capacity) => new List<TElement>(capacity);

    private static TypePlan PlanFor(Type vt)
    {
        if (vt.IsArray)
        {
            Type elem = vt.GetElementType()!;
            // A plain copy is only right for a one-dimensional, zero-based array (what Array.CreateInstance makes).
            bool plain = vt.IsSZArray && (elem.IsValueType || elem == typeof(string));
            return new TypePlan(plain ? CopyKind.ValueArray : CopyKind.Array, elem, null);
        }
        if (typeof(IList).IsAssignableFrom(vt) && vt.IsGenericType && vt.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type elem = vt.GetGenericArguments()[0];
            var make = typeof(Cloner).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(elem);
            return new TypePlan(CopyKind.List, elem, null, make.CreateDelegate<Func<int, IList>>());
        }
        if (!vt.IsValueType && vt.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(vt))
        {
            var fields = new List<FieldInfo>();
            foreach (FieldInfo f in vt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(f);
            return new TypePlan(CopyKind.Data, null, fields.ToArray());
        }
        return new TypePlan(CopyKind.Keep, null, null);
    }
}
