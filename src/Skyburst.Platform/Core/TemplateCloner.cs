using System.Collections;
using System.Reflection;

namespace Skyburst.Platform.Core;

/// <summary>A field that a template copy does not take over: the copy keeps what its constructor gave.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A field value that knows how to copy itself for a template copy (callback lists, emitter set-ups).</summary>
public interface ITemplateCopyable
{
    object CopyForTemplate(TemplateCopyContext context);
}

/// <summary>Maps the parts of a template to the parts of its copy while one copy is made.</summary>
public sealed class TemplateCopyContext
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy's counterpart of a reference into the template, or the reference itself when it points outside.</summary>
    public object? Remap(object? value) => TemplateCloner.Remap(value, this);

    public T? Remap<T>(T? value) where T : class => (T?)TemplateCloner.Remap(value, this);
}

/// <summary>Copies a template tree with its components; references into the template point to the copy's own parts.</summary>
/// <remarks>
/// Copied per instance: scene objects, transforms and components inside the template, arrays and lists (new
/// containers, elements remapped), delegates bound to components inside the template, and <see cref="ITemplateCopyable"/>
/// values. Everything else (meshes, clips, other templates) is an asset and stays shared.
/// </remarks>
public static class TemplateCloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(SceneObject template)
    {
        var ctx = new TemplateCopyContext();
        var copy = CopyTree(template, null, ctx);
        CopyComponents(template, ctx);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Transform? parent, TemplateCopyContext ctx)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf) copy.SetActive(false);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        parent?.AttachChildUnchecked(t);
        ctx.Map[source] = copy;
        ctx.Map[source.Transform] = t;
        foreach (var c in source.Components)
        {
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            ctx.Map[c] = cc;
        }
        foreach (var child in source.Transform.Children) CopyTree(child.Owner, t, ctx);
        copy.RefreshActive();
        return copy;
    }

    static void CopyComponents(SceneObject source, TemplateCopyContext ctx)
    {
        var copy = (SceneObject)ctx.Map[source];
        foreach (var c in source.Components)
        {
            var cc = (Component)ctx.Map[c];
            foreach (var f in FieldsOf(c.GetType())) f.SetValue(cc, Remap(f.GetValue(c), ctx));
            copy.AddComponent(cc);
        }
        foreach (var child in source.Transform.Children) CopyComponents(child.Owner, ctx);
    }

    internal static object? Remap(object? value, TemplateCopyContext ctx)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                return ctx.Map.TryGetValue(value, out var mapped) ? mapped : value;
            case ITemplateCopyable copyable:
                if (ctx.Map.TryGetValue(value, out var done)) return done;
                var fresh = copyable.CopyForTemplate(ctx);
                ctx.Map[value] = fresh;
                return fresh;
            case Delegate d: return RemapDelegate(d, ctx);
            case Array array:
            {
                var result = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType && array.Rank == 1)
                    for (int i = 0; i < result.Length; i++) result.SetValue(Remap(array.GetValue(i), ctx), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, ctx));
                return result;
            }
            default: return value;
        }
    }

    static Delegate? RemapDelegate(Delegate d, TemplateCopyContext ctx)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = target is not null && ctx.Map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!IsNotCopied(f)) list.Add(f);
            return s_fields[type] = list.ToArray();
        }
    }

    static bool IsNotCopied(FieldInfo f)
    {
        if (f.IsDefined(typeof(NotCopiedAttribute))) return true;
        // Auto-properties carry the attribute on the property, not on their backing field.
        const string suffix = ">k__BackingField";
        if (f.Name.StartsWith('<') && f.Name.EndsWith(suffix))
        {
            var prop = f.DeclaringType!.GetProperty(f.Name[1..^suffix.Length],
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            return prop?.IsDefined(typeof(NotCopiedAttribute)) ?? false;
        }
        return false;
    }
}
