using System.Reflection;

namespace Riruzar.Engine.Storage;

/// <summary>One mapped property or field of a type, as <see cref="JsonMapper"/> sees it.</summary>
sealed class JsonMember
{
    readonly PropertyInfo? property;
    readonly FieldInfo? field;

    JsonMember(string name, Type type, PropertyInfo? property, FieldInfo? field, bool settable)
    {
        Name = name;
        Type = type;
        this.property = property;
        this.field = field;
        Settable = settable;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>False for derived (get-only) properties and read-only fields: their values are read and dropped.</summary>
    public bool Settable { get; }

    public object? GetValue(object target) => property != null ? property.GetValue(target) : field!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (property != null) property.SetValue(target, value);
        else field!.SetValue(target, value);
    }

    static readonly Dictionary<Type, JsonMember[]> cache = new();

    /// <summary>
    /// Readable public instance properties first, then public instance fields, each in declaration order
    /// (base class members before derived ones); indexers and marked members are left out.
    /// </summary>
    public static JsonMember[] Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var found)) return found;
            var members = new List<JsonMember>();
            foreach (var p in InDeclarationOrder(type.GetProperties(BindingFlags.Public | BindingFlags.Instance)))
            {
                if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                if (p.IsDefined(typeof(NonSerializedPropertyAttribute), true)) continue;
                members.Add(new JsonMember(p.Name, p.PropertyType, p, null, p.SetMethod is { IsPublic: true }));
            }
            foreach (var f in InDeclarationOrder(type.GetFields(BindingFlags.Public | BindingFlags.Instance)))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NonSerializedPropertyAttribute), true)) continue;
                members.Add(new JsonMember(f.Name, f.FieldType, null, f, !f.IsInitOnly));
            }
            var result = members.ToArray();
            cache[type] = result;
            return result;
        }
    }

    static IEnumerable<T> InDeclarationOrder<T>(T[] members) where T : MemberInfo =>
        members.OrderBy(m => Depth(m.DeclaringType)).ThenBy(m => m.MetadataToken);

    static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
