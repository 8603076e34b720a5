using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SoundButton.Platform.Objects;

/// <summary>
/// Everything reflection tells about a component type, resolved once per type: its design-time fields with
/// compiled getters and setters (content binding), a compiled factory, and a compiled field copier (cloning).
/// Design-time fields are the public instance fields and the ones marked <see cref="SerializeFieldAttribute"/>.
/// </summary>
public sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly Dictionary<string, SerializedField> _byName;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        var fields = new List<SerializedField>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var attribute = f.GetCustomAttribute<SerializeFieldAttribute>();
                var serialized = (f.IsPublic || attribute is not null)
                    && !f.IsInitOnly
                    && f.GetCustomAttribute<NonSerializedStateAttribute>() is null
                    && !f.Name.Contains('<', StringComparison.Ordinal);
                if (serialized)
                {
                    fields.Add(new SerializedField(f, attribute?.Name ?? f.Name, CompileSetter(f), CompileGetter(f)));
                }
            }
        }

        Fields = fields;
        _byName = new Dictionary<string, SerializedField>(StringComparer.Ordinal);
        foreach (var f in fields)
        {
            _byName.TryAdd(f.ContentName, f);
        }

        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Factory = ctor is null || type.IsAbstract
            ? null
            : Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
        Copier = CompileCopier(type, fields);
    }

    public Type Type { get; }

    public IReadOnlyList<SerializedField> Fields { get; }

    /// <summary>Creates an instance; null for abstract types or types without a parameterless constructor.</summary>
    public Func<Component>? Factory { get; }

    /// <summary>Copies every design-time field from a source to a clone, mapping references into the clone tree.</summary>
    internal Action<Component, Component, CloneMap> Copier { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public SerializedField? Find(string contentName) => _byName.GetValueOrDefault(contentName);

    private static Action<object, object?> CompileSetter(FieldInfo f)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Assign(
            Expression.Field(Expression.Convert(target, f.DeclaringType!), f),
            Expression.Convert(value, f.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    private static Func<object, object?> CompileGetter(FieldInfo f)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var body = Expression.Convert(Expression.Field(Expression.Convert(target, f.DeclaringType!), f), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private static Action<Component, Component, CloneMap> CompileCopier(Type type, List<SerializedField> fields)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        foreach (var f in fields)
        {
            var from = Expression.Field(typedSrc, f.Field);
            var to = Expression.Field(typedDst, f.Field);
            body.Add(Expression.Assign(to, CopyExpression(f.FieldType, from, map)));
        }

        var lambda = Expression.Lambda<Action<Component, Component, CloneMap>>(
            Expression.Block(new[] { typedSrc, typedDst }, body), src, dst, map);
        return lambda.Compile();
    }

    private static Expression CopyExpression(Type fieldType, Expression value, ParameterExpression map)
    {
        if (fieldType.IsValueType || fieldType == typeof(string))
        {
            return value;
        }

        if (typeof(EngineObject).IsAssignableFrom(fieldType))
        {
            var mapMethod = typeof(CloneMap).GetMethod(nameof(CloneMap.Map))!.MakeGenericMethod(fieldType);
            return Expression.Call(map, mapMethod, value);
        }

        if (typeof(IClonesWithMap).IsAssignableFrom(fieldType) || fieldType.IsArray || IsList(fieldType))
        {
            var helper = typeof(ComponentTypeInfo).GetMethod(nameof(CopyObject), BindingFlags.Static | BindingFlags.NonPublic)!;
            return Expression.Convert(Expression.Call(helper, Expression.Convert(value, typeof(object)), map), fieldType);
        }

        // Assets (sprites, textures, clips) and other reference data are shared.
        return value;
    }

    private static Array CopyArray(Array array, CloneMap map)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyObject(map.MapObject(array.GetValue(i)), map), i);
        }

        return copy;
    }

    private static IList CopyList(IList list, CloneMap map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list)
        {
            copy.Add(CopyObject(map.MapObject(item), map));
        }

        return copy;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // Collections are copied element by element (only at clone time, never per frame).
    private static object? CopyObject(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case IClonesWithMap c:
                return c.CloneWith(map);
            case Array array:
                return CopyArray(array, map);
            case IList list when IsList(value.GetType()):
                return CopyList(list, map);
            default:
                return map.MapObject(value);
        }
    }
}
