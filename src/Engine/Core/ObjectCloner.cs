namespace Engine.Core;

using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

/// <summary>Creates components by type without reflection on the hot path.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_factories = new();

    public static Component Create(Type type) => s_factories.GetOrAdd(type, Build)();

    private static Func<Component> Build(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be instantiated.");
        return EmittedCalls.Constructor<Component>(ctor);
    }
}

/// <summary>
/// Deep copies of object trees. Each component of the copy is constructed fresh (so its field initialisers run),
/// then its template fields are copied: references to objects, transforms and components inside the copied tree
/// are pointed at their copies, lists and arrays are copied, everything else (records, assets, numbers, texts)
/// is shared or copied by value.
/// </summary>
internal static class ObjectCloner
{
    private delegate void FieldCopier(Component source, Component target, CloneMap map);

    private static readonly ConcurrentDictionary<Type, FieldCopier> s_copiers = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool asleep = false)
    {
        var map = RentMap();
        try
        {
            return Instantiate(original, parent, position, rotation, map, asleep);
        }
        finally
        {
            GiveBack(map);
        }
    }

    /// <summary>The copy of <paramref name="original"/>'s object, and the copy of <paramref name="part"/> (a component of it) in that copy.</summary>
    public static (GameObject Copy, object PartCopy) Instantiate(GameObject original, Transform? parent, object part)
    {
        var map = RentMap();
        try
        {
            var copy = Instantiate(original, parent, null, null, map);
            return (copy, map[part]);
        }
        finally
        {
            GiveBack(map);
        }
    }

    // Maps lent to one instantiation at a time (an instantiation may start another from a callback), so that
    // making a unit allocates only the unit.
    [ThreadStatic] private static Stack<CloneMap>? t_maps;

    private static CloneMap RentMap() => t_maps is { Count: > 0 } maps ? maps.Pop() : new CloneMap();

    private static void GiveBack(CloneMap map)
    {
        map.Clear();
        (t_maps ??= new Stack<CloneMap>()).Push(map);
    }

    private static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, CloneMap map, bool asleep = false)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.");
        var world = World.Current;

        // Build the copy as a template first, so nothing wakes before all fields are in place.
        var root = CopyTree(original, null, map);
        // Still a template here: switching it off runs no callback, and it stays asleep once in the scene.
        if (asleep) root.SetActive(false);
        foreach (var (src, dst) in map.ComponentPairs)
        {
            Copier(src.GetType())(src, dst, map);
            dst.SetEnabledSilently(src.Enabled);
        }
        foreach (var (src, dst) in map.ComponentPairs) dst.OnInstantiated(src);

        if (position.HasValue) root.Transform.LocalPosition = position.Value;
        if (rotation.HasValue) root.Transform.LocalRotation = rotation.Value;

        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays: position.HasValue);
        }
        else
        {
            root.MoveToScene(world.Scenes.TargetSceneForNewObjects);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, CloneMap map)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        if (parent != null) dst.Transform.SetParent(parent, worldPositionStays: false);
        map.Add(src, dst);

        foreach (var c in src.m_components)
        {
            if (c.IsDestroyed) continue;
            var copy = ComponentFactory.Create(c.GetType());
            dst.AttachComponent(copy);
            map.Add(c, copy);
        }
        foreach (var child in st.Children) CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static FieldCopier Copier(Type type) => s_copiers.GetOrAdd(type, BuildCopier);

    /// <summary>The copier of a component class's template fields, written as the instructions of the plain assignments (see <see cref="EmittedCalls"/>).</summary>
    private static FieldCopier BuildCopier(Type type)
    {
        // (source, target, map) => { var s = (T)source; var d = (T)target; d.f = s.f; d.g = (G)map.RemapValue(s.g); ... }
        var method = new DynamicMethod("copy_" + type.Name, typeof(void), [typeof(Component), typeof(Component), typeof(CloneMap)], restrictedSkipVisibility: true);
        var il = method.GetILGenerator();
        var typedSrc = il.DeclareLocal(type);
        var typedDst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, typedSrc);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, typedDst);
        var remap = typeof(CloneMap).GetMethod(nameof(CloneMap.RemapValue))!;
        foreach (var field in CopiedFields(type))
        {
            il.Emit(OpCodes.Ldloc, typedDst);
            if (NeedsRemap(field.FieldType))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, typedSrc);
                il.Emit(OpCodes.Ldfld, field);
                if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
                il.Emit(OpCodes.Callvirt, remap);
                il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, typedSrc);
                il.Emit(OpCodes.Ldfld, field);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                bool copy = f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute));
                if (copy) yield return f;
            }
        }
    }

    /// <summary>Fields that may point into the copied tree or hold a collection that must not be shared.</summary>
    private static bool NeedsRemap(Type t)
        => typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
           || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) || t == typeof(object)
           || typeof(ITemplateCopy).IsAssignableFrom(t);
}

/// <summary>Originals and their copies during one instantiation.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> m_map = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Component Source, Component Copy)> ComponentPairs = new();

    /// <summary>Forgets this instantiation's pairs (keeping the room), for the next one.</summary>
    internal void Clear()
    {
        m_map.Clear();
        ComponentPairs.Clear();
    }

    internal void Add(GameObject src, GameObject dst)
    {
        m_map[src] = dst;
        m_map[src.Transform] = dst.Transform;
    }

    internal void Add(Component src, Component dst)
    {
        m_map[src] = dst;
        ComponentPairs.Add((src, dst));
    }

    /// <summary>The copy of <paramref name="original"/> made in this instantiation.</summary>
    public object this[object original] => m_map[original];

    public bool TryGetCopy(object original, out object? copy) => m_map.TryGetValue(original, out copy);

    /// <summary>Points a reference at its copy when it lies inside the copied tree; copies lists and arrays.</summary>
    public object? RemapValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Transform or Component:
                return m_map.TryGetValue(value, out var copy) ? copy : value;
            case ITemplateCopy own:
                return own.CopyFor(this);
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(RemapElement(array.GetValue(i)), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(RemapElement(item));
                return result;
            }
            default: return value;
        }
    }

    private object? RemapElement(object? item)
        => item is GameObject or Transform or Component or ITemplateCopy ? RemapValue(item) : item;
}

/// <summary>
/// A value held by a component field that is copied per instantiation rather than shared (event listener lists,
/// level-of-detail tables): it makes its own copy, pointing references into the copied tree with <see cref="CloneMap.RemapValue"/>.
/// </summary>
public interface ITemplateCopy
{
    object CopyFor(CloneMap map);
}
