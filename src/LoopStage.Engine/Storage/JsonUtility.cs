using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LoopStage.Engine;

/// <summary>
/// Plain records to and from compact JSON: public instance fields only (not properties), base class
/// fields first, each in declaration order.
/// Reading ignores member order and unknown members; a missing member keeps the value the record's
/// constructor gave it.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions s_writeOptions = new()
    {
        IncludeFields = true,
        // Keeps stored texts readable: only quotes, backslashes and control characters are escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepPublicFieldsInDeclarationOrder } },
    };

    // Writing a stray null is no reason to stop the game, but reading one where the record says
    // "never null" means the text is damaged, not a value to pass on.
    private static readonly JsonSerializerOptions s_readOptions = new(s_writeOptions) { RespectNullableAnnotations = true };

    public static string ToJson(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return JsonSerializer.Serialize(obj, obj.GetType(), s_writeOptions);
    }

    /// <exception cref="JsonRecordException">The text is not JSON, or not a <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_readOptions)
                ?? throw new JsonRecordException($"The text holds no {typeof(T).Name}");
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not a {typeof(T).Name}: {e.Message}", e);
        }
    }

    private static void KeepPublicFieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var fields = FieldsBaseFirst(info.Type);
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i];
            var index = member.AttributeProvider is FieldInfo field ? IndexOf(fields, field) : -1;
            if (index < 0)
            {
                info.Properties.RemoveAt(i);
            }
            else
            {
                member.Order = index;
            }
        }
    }

    // The resolver may reflect a base field through the derived type, so compare the metadata, not the objects.
    private static int IndexOf(List<FieldInfo> fields, FieldInfo field) =>
        fields.FindIndex(f => f.MetadataToken == field.MetadataToken && f.Module == field.Module);

    private static List<FieldInfo> FieldsBaseFirst(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            fields.AddRange(t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));
        }

        return fields;
    }
}
