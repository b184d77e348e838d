/*
 * Copies a node subtree in two passes that share one map from each original node and behaviour to
 * its copy. CopyTree builds the new nodes, shallow-copies their behaviours and fills the map.
 * Clone then has RepointFields pass the fields of each copied behaviour through MapValue and
 * MapDelegate, which look references up in that map. The first pass must finish before the second
 * starts, since a behaviour may refer to a node that is copied after it.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zhuyin.Engine.Core;

/// <summary>
/// Deep copy of a node subtree. Behaviours are copied field by field; a field that refers to a node or behaviour
/// inside the subtree (directly, in an array, in a List, or as a delegate's target) is re-pointed at its copy.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static Node Clone(Node source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        foreach (var (original, clone) in map)
        {
            if (clone is Behaviour b)
            {
                RepointFields(b, map);
                // Resetting comes after re-pointing, so OnCloned sees this behaviour's own fields
                // already referring to the copies.
                b.ResetAfterClone();
                _ = original;
            }
        }

        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name);
        copy.CopyLocalStateFrom(source);
        map[source] = copy;
        foreach (var b in source.BehaviourList)
        {
            // The shallow copy runs no constructor and still carries the original's Node, so it is
            // attached by hand: AddBehaviour throws when Node is set.
            var bc = (Behaviour)MemberwiseCloneMethod.Invoke(b, null)!;
            bc.Node = copy;
            copy.BehaviourList.Add(bc);
            map[b] = bc;
        }

        foreach (var child in source.ChildList)
        {
            // A destroyed child never enters the map, so references to it keep pointing at the
            // original.
            if (child.IsDestroyed)
            {
                continue;
            }

            var cc = CopyTree(child, map);
            cc.SetParent(copy);
        }

        return copy;
    }

    private static void RepointFields(Behaviour clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            // CopyTree has already set Node to the copy.
            if (value is null || field.Name == "<Node>k__BackingField")
            {
                continue;
            }

            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(clone, mapped);
            }
        }
    }

    /// <summary>
    /// Returns the same instance when nothing needs replacing, which tells RepointFields to skip
    /// the write. Arrays and lists come back as new objects even if they hold no nodes, so the two
    /// behaviours don't share them; elements are mapped recursively.
    /// </summary>
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case Node or Behaviour:
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d:
                return MapDelegate(d, map);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is { } item)
                    {
                        copy.SetValue(MapValue(item, map), i);
                    }
                }

                return copy;
            }

            case Array valueArray:
                return valueArray.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(item is null ? null : MapValue(item, map));
                }

                return copy;
            }

            // Other objects, a dictionary for example, stay shared between original and copy.
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebinds handler by handler, in order: of three handlers with one target in the subtree, that
    /// one moves to the copy and two stay. With no match the original delegate is returned.
    /// </summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var mapped = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is { } target && map.TryGetValue(target, out var newTarget))
            {
                mapped[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else
            {
                mapped[i] = p;
            }
        }

        return changed ? Delegate.Combine(mapped)! : d;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types because reflection on a derived type leaves out private fields
        // declared in its bases; DeclaredOnly keeps inherited fields from being listed twice.
        for (var ty = t; ty is not null && ty != typeof(object); ty = ty.BaseType)
        {
            fields.AddRange(ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return fields.ToArray();
    });
}
