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
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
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
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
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
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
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

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(CopiedAttribute))) fields.Add(f);
            }
        cached = fields.ToArray();
        fieldCache[type] = cached;
        return cached;
    }
}
