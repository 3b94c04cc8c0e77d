using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Riruzar.Engine.Core;

/// <summary>
/// Deep copies of object hierarchies. Public fields (and fields marked <see cref="CopiedAttribute"/>) are copied;
/// a reference to an object, transform or component inside the copied hierarchy points to its copy, one outside
/// stays as it is. Arrays and lists are copied element by element the same way; instances of classes marked
/// [Serializable] are copied by value; anything else (meshes, clips, templates) is shared.
/// </summary>
public static class Templates
{
    static readonly Dictionary<Type, (FieldInfo Field, bool AsIs)[]> plans = new();
    static readonly Dictionary<Type, ListKind> listKinds = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies <paramref name="original"/> into the scene (or under a template parent, as a template).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorld = false)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate destroyed object '{original.Name}'.");
        bool template = parent?.SceneObject.IsTemplate ?? false;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(original, template, map);
        Runtime.BeginBatch();
        try
        {
            var pairs = new List<(Component Source, object Target)>();
            foreach (var (source, target) in map)
                if (source is Component sc) pairs.Add((sc, target));
            foreach (var (source, target) in pairs) CopyFields(source, target, map);
            if (parent != null)
            {
                if (keepWorld)
                {
                    copy.Transform.SetParent(parent, false);
                    copy.Transform.Position = original.Transform.Position;
                    copy.Transform.Rotation = original.Transform.Rotation;
                }
                else
                {
                    copy.Transform.SetParent(parent, false);
                }
            }
            else if (!template)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
                Runtime.AddRoot(copy);
                copy.RefreshActive();
            }
            if (!template) ActivateTree(copy);
        }
        finally { Runtime.EndBatch(); }
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> into the scene at a world pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Runtime.BeginBatch();
        try
        {
            var copy = Instantiate(original, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally { Runtime.EndBatch(); }
    }

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool keepWorld = false) where T : Component
    {
        var root = component.SceneObject;
        var copy = Instantiate(root, parent, keepWorld);
        int index = IndexOf(root, component);
        return (T)copy.Components[index];
    }

    static int IndexOf(SceneObject obj, Component component)
    {
        for (int i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] == component) return i;
        throw new ArgumentException("Only components on the root of the copied object can be instantiated by component.");
    }

    static SceneObject CopyHierarchy(SceneObject source, bool template, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(source.Name, template);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveFlagSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.Enabled);
            cc.SceneObject = copy;
            map[c] = cc;
        }
        // Attach after the map is complete so field copies see every target.
        // The copy is not active yet, so attaching only records the component.
        foreach (var c in source.Components)
            if (map.TryGetValue(c, out var cc)) copy.Attach((Component)cc);
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyHierarchy(child.SceneObject, template, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    static void ActivateTree(SceneObject obj)
    {
        obj.RefreshActive();
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components) Runtime.Activate(c);
        foreach (var child in obj.Transform.Children) ActivateTree(child.SceneObject);
    }

    static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var (field, asIs) in PlanOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, asIs ? value : CopyValue(value, map));
        }
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                // Elements that are copied as they are need no walk: a block copy gives the same array.
                if (CopiedAsIs(elementType)) return array.Clone();
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var kind = ListKindOf(value.GetType());
                if (kind.ElementsAsIs) return kind.FromItems.Invoke([list]);
                var copy = (IList)kind.WithCapacity.Invoke([list.Count]);
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = memberwiseClone.Invoke(value, null)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// The copied fields of <paramref name="type"/>, each with whether its value is kept as it is, worked out once
    /// per type: reading attributes and classifying field types is most of a first copy's cost otherwise.
    /// </summary>
    static (FieldInfo Field, bool AsIs)[] PlanOf(Type type)
    {
        if (plans.TryGetValue(type, out var cached)) return cached;
        var fields = new List<(FieldInfo, bool)>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                bool copied = f.IsPublic ? !f.IsDefined(typeof(NotCopiedAttribute)) : f.IsDefined(typeof(CopiedAttribute));
                if (copied) fields.Add((f, CopiedAsIs(f.FieldType)));
            }
        cached = fields.ToArray();
        plans[type] = cached;
        return cached;
    }

    /// <summary>
    /// Whether every value a field or element of <paramref name="type"/> can hold is kept as it is by
    /// <see cref="CopyValue"/>: values, strings, delegates and sealed classes that are neither scene parts,
    /// collections nor copied by value. Anything else is decided by the value at hand.
    /// </summary>
    static bool CopiedAsIs(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)
        || (type.IsSealed && !type.IsArray && type != typeof(SceneObject) && type != typeof(Transform)
            && !typeof(Component).IsAssignableFrom(type) && !type.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>How lists of one type are made: their constructors (looked up once) and whether items are kept as they are.</summary>
    sealed record ListKind(ConstructorInfo WithCapacity, ConstructorInfo FromItems, bool ElementsAsIs);

    static ListKind ListKindOf(Type listType)
    {
        if (listKinds.TryGetValue(listType, out var kind)) return kind;
        var element = listType.GetGenericArguments()[0];
        kind = new ListKind(
            listType.GetConstructor([typeof(int)])!,
            listType.GetConstructor([typeof(IEnumerable<>).MakeGenericType(element)])!,
            CopiedAsIs(element));
        listKinds[listType] = kind;
        return kind;
    }
}
