/*
 * Copies an object tree in two passes. Clone first creates the objects and components without
 * waking them and records each source with its copy in a map. CopyFields then fills the
 * components, so a field can point at a part of the tree that is created later than its owner and
 * still be remapped. Copy drives both passes, then attaches the root, places it and hands it to
 * the lifecycle for activation. The field lists found by reflection are kept per type and shared
 * by all copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace LoopStage.Engine;

/// <summary>
/// Copies a template's object tree. Each component is created fresh (its field initialisers run), then its
/// public and [SerializeField] fields are copied: references into the copied tree are remapped to the copies,
/// plain records and lists are copied by value, other references are kept. <c>Awake</c> runs once the
/// whole tree is built, inside the copy call.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// Given a component, this copies the whole object that holds it, children included, and
    /// returns that component's counterpart from the map.
    /// </summary>
    public static T Copy<T>(T original, Transform? parent, Vector3? worldPosition) where T : EngineObject
    {
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only scene objects and components can be copied", nameof(original)),
        };
        var world = sourceGo.World;
        if (parent is not null && parent.gameObject.World != world)
        {
            throw new ArgumentException("A copy cannot be parented into another world than its template's", nameof(parent));
        }

        // Keys are compared by identity, so an Equals override on an engine object cannot make two
        // sources share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = Clone(world, sourceGo, map);

        foreach (var (from, to) in map)
        {
            // The map also holds scene objects, which fail the Component test. Transforms are left
            // out because Clone has already placed them through CopyTransform.
            if (from is Component src && to is Component dst && src is not Transform)
            {
                CopyFields(src, dst, map);
            }
        }

        var t = copyRoot.transform;
        if (parent is not null)
        {
            parent.AttachChildRaw(t);
        }

        // This has to follow the attachment, because the position setter converts the world point
        // through the current parent. Without a world position the copy keeps its local placement
        // under the new parent.
        if (worldPosition is { } wp)
        {
            t.position = wp;
        }

        // Activation in the new place decides whether Awake runs now or at the first activation.
        copyRoot.ActiveInHierarchyCache = false;
        SetInactiveTree(copyRoot);
        world.Scene.Lifecycle.RefreshActivation(copyRoot);

        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    /// <summary>
    /// Clears the cached flag down the whole subtree, so no active state set while the tree was
    /// built carries over into RefreshActivation.
    /// </summary>
    private static void SetInactiveTree(GameObject go)
    {
        go.ActiveInHierarchyCache = false;
        foreach (var child in go.transform.Children)
        {
            SetInactiveTree(child.gameObject);
        }
    }

    private static GameObject Clone(World world, GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // The kind of transform is chosen at construction, as CopyTransform carries the anchored
        // layout over only when both sides are rectangle transforms.
        var types = source.transform is RectTransform ? [typeof(RectTransform)] : Type.EmptyTypes;
        var copy = new GameObject(world, source.name, types, awaken: false)
        {
            tag = source.tag,
            hideFlags = source.hideFlags,
        };
        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.transform] = copy.transform;
        CopyTransform(source.transform, copy.transform);

        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var dst = copy.AddComponent(c.GetType(), awaken: false);
            // The enabled state is copied by hand because FieldsOf stops at Behaviour and so never
            // lists the fields declared there.
            if (c is Behaviour sb && dst is Behaviour db)
            {
                db.enabled = sb.enabled;
            }

            map[c] = dst;
        }

        // Children are cloned and attached in source order, which keeps their sibling order in the
        // copy.
        foreach (var child in source.transform.Children)
        {
            var childCopy = Clone(world, child.gameObject, map);
            copy.transform.AttachChildRaw(childCopy.transform);
        }

        return copy;
    }

    private static void CopyTransform(Transform src, Transform dst)
    {
        // The anchored values are copied instead of localPosition, which depends on the parent's
        // size, and the copy has no parent yet. With both anchors at 1 under a centred parent 200
        // wide, the anchor reference is 100, so an anchored -20 reads as local 80. Writing 80 to
        // the parentless copy would store it as the anchored position and give 180 once attached.
        if (src is RectTransform rs && dst is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin;
            rd.anchorMax = rs.anchorMax;
            rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta;
            rd.LocalZ = rs.LocalZ;
            rd.anchoredPosition = rs.anchoredPosition;
        }

        dst.localScale = src.localScale;
        if (src is not RectTransform)
        {
            dst.localPosition = src.localPosition;
        }
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
        }
    }

    /// <summary>
    /// Copies one field value, calling itself for elements and nested fields. The order of cases
    /// matters: engine objects are looked up in the map before the general class handling at the
    /// end can see them. Plain records are not entered in the map, so one record reached through
    /// two fields becomes two copies.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case ITemplateCopyable copyable:
                return copyable.CopyForTemplate(v => CopyValue(v, map, depth + 1));
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                    }

                    return copy;
                }

            // Only List<T> itself is rebuilt here. Another library collection, such as a
            // Dictionary, reaches the end of the method, fails IsPlainRecord by its System
            // namespace and stays shared with the template.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, map, depth + 1));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        // The depth limit ends a chain of plain records that leads back to itself. A record whose
        // only field points to itself is copied at depths 0 to 16, and the seventeenth copy then
        // refers to the source record.
        if (type.IsValueType || depth > 16 || !IsPlainRecord(type))
        {
            return value;
        }

        // The constructor runs first, so fields that FieldsOf leaves out keep the values it gave
        // them.
        var record = Activator.CreateInstance(type)!;
        foreach (var f in FieldsOf(type))
        {
            f.SetValue(record, CopyValue(f.GetValue(value), map, depth + 1));
        }

        return record;
    }

    /// <summary>Authored listeners bound to components of the template are rebound to their copies.</summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        // A combined delegate is taken apart because each part has its own target. Parts bound
        // outside the copied tree, or to no object, are kept as they are, and the call order is
        // preserved.
        foreach (var part in d.GetInvocationList())
        {
            var bound = part.Target is EngineObject eo && map.TryGetValue(eo, out var to)
                ? Delegate.CreateDelegate(part.GetType(), to, part.Method)
                : part;
            result = Delegate.Combine(result, bound);
        }

        return result;
    }

    /// <summary>
    /// The public parameterless constructor is required because CopyValue creates the record
    /// through Activator. A type can opt out of copying by implementing ICopyByReference.
    /// </summary>
    private static bool IsPlainRecord(Type type) =>
        type.IsClass && !typeof(EngineObject).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null
        && (type.Namespace is null || !type.Namespace.StartsWith("System", StringComparison.Ordinal))
        && !typeof(ICopyByReference).IsAssignableFrom(type);

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Each level is read separately with DeclaredOnly, since GetFields on a derived type does
        // not return the private fields of its bases. Those may carry SerializeField and must be
        // found too.
        for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are skipped, and with them the backing fields of get-only
                // auto-properties.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }

                // The last test admits auto-properties only from types declared in exactly this
                // namespace. Elsewhere a private backing field is copied only if it carries
                // SerializeField itself.
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && IsAutoPropertyOfCopiedKind(f)))
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    });

    // Engine components keep their settings in auto-properties (isTrigger, sprite, color ...); their backing fields copy too.
    private static bool IsAutoPropertyOfCopiedKind(FieldInfo f) =>
        f.DeclaringType?.Namespace == typeof(TemplateCopier).Namespace;
}
