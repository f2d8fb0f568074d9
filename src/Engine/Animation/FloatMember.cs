using System.Linq.Expressions;
using System.Reflection;

namespace Brightplate.Engine.Animation;

/// <summary>Compiled getter and setter of a float field or property of one object, so animating it neither reflects nor boxes.</summary>
internal sealed class FloatMember
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private FloatMember(Func<float> get, Action<float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<float> Get { get; }

    public Action<float> Set { get; }

    /// <summary>The member named <paramref name="name"/> of <paramref name="target"/>, or null when it is not a writable float.</summary>
    public static FloatMember? Bind(object target, string name)
    {
        Type type = target.GetType();
        var property = type.GetProperty(name, InstanceMembers);
        if (property is { PropertyType: var pt, GetMethod: { } getter, SetMethod: { } setter } && pt == typeof(float))
            return new FloatMember(getter.CreateDelegate<Func<float>>(target), setter.CreateDelegate<Action<float>>(target));

        for (var t = type; t != null; t = t.BaseType)
        {
            var field = t.GetField(name, InstanceMembers | BindingFlags.DeclaredOnly);
            if (field == null) continue;
            if (field.FieldType != typeof(float) || field.IsInitOnly) return null;
            var owner = Expression.Constant(target);
            var access = Expression.Field(owner, field);
            var value = Expression.Parameter(typeof(float), "value");
            var get = Expression.Lambda<Func<float>>(access).Compile();
            var set = Expression.Lambda<Action<float>>(Expression.Assign(access, value), value).Compile();
            return new FloatMember(get, set);
        }
        return null;
    }
}
