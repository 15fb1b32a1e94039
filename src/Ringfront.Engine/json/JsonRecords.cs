using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ringfront.Engine.Json;

/// <summary>
/// Writes and reads plain records by their field names: public instance fields and private
/// fields whose names start with an underscore (the way the game names its stored state).
/// Properties are not part of a record. Lists, arrays and nested records are followed; a field
/// missing from the text keeps the value the record was constructed with; unknown members are
/// ignored.
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions Compact = CreateOptions(false);
    static readonly JsonSerializerOptions Indented = CreateOptions(true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseRecordFields } },
            MaxDepth = 64,
        };
        o.MakeReadOnly();
        return o;
    }

    public static string ToJson(object? record, bool indented = false)
    {
        if (record == null) return "null";
        return JsonSerializer.Serialize(record, record.GetType(), indented ? Indented : Compact);
    }

    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T));

    public static object FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        object? value;
        try { value = JsonSerializer.Deserialize(text, type, Compact); }
        catch (JsonException e) { throw Malformed(type, e); }
        catch (NotSupportedException e) { throw new JsonRecordException($"cannot read {type.Name} from JSON: {e.Message}", e); }
        catch (ArgumentException e) { throw NotText(type, e); }
        return value ?? throw new JsonRecordException($"cannot read {type.Name} from JSON: the text is null");
    }

    /// <summary>
    /// Reads the members present in <paramref name="text"/> into an existing record; fields the text
    /// does not mention keep their values. On malformed text the record is left unchanged.
    /// </summary>
    public static void FromJsonOverwrite(string text, object record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        var fields = RecordFields(type);
        // Read every member first, then assign, so a fault half way leaves the record as it was.
        var pending = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"cannot read {type.Name} from JSON: expected an object, found {doc.RootElement.ValueKind}");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var f = Find(fields, member.Name);
                if (f == null) continue;
                try { pending.Add((f, member.Value.Deserialize(f.FieldType, Compact))); }
                catch (JsonException e) { throw new JsonRecordException($"malformed JSON for {type.Name} at {member.Name}: {Reason(e)}", e); }
            }
        }
        catch (JsonException e) { throw Malformed(type, e); }
        catch (ArgumentException e) { throw NotText(type, e); }
        foreach (var (f, v) in pending)
        {
            if (v == null && f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) == null) continue;
            f.SetValue(record, v);
        }
    }

    static FieldInfo? Find(List<FieldInfo> fields, string name)
    {
        foreach (var f in fields) if (f.Name == name) return f;
        return null;
    }

    // The reader refuses text that is not valid Unicode (half a surrogate pair) before reading it.
    static JsonRecordException NotText(Type type, ArgumentException e) =>
        new($"cannot read {type.Name} from JSON: {(e.InnerException is System.Text.EncoderFallbackException ? JsonErrorText.BrokenCharacter : JsonErrorText.OneLine(e.Message))}", e);

    static JsonRecordException Malformed(Type type, JsonException e)
    {
        string where = e.LineNumber is long line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
        string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path}";
        return new JsonRecordException($"malformed JSON for {type.Name}{path}{where}: {Reason(e)}", e);
    }

    // The serializer's own text repeats the path and position; keep only the reason.
    static string Reason(JsonException e)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        // It quotes the text it stopped at, line breaks and all: a log line stays one line.
        return JsonErrorText.OneLine(cut > 0 ? reason[..cut] : reason);
    }

    // ---- which fields make a record ---------------------------------------------------------

    static bool IsRecordType(Type t)
    {
        var ns = t.Namespace ?? "";
        if (ns == "System.Numerics") return true; // vectors and quaternions by their public fields
        return !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    static readonly Dictionary<Type, List<FieldInfo>> s_fields = new();

    /// <summary>Public instance fields and underscore-named private ones, base classes first.</summary>
    static List<FieldInfo> RecordFields(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || f.Name.Contains('<')) continue;
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    if (!f.IsPublic && !f.Name.StartsWith('_')) continue;
                    if (Find(list, f.Name) != null) continue; // a hidden base field loses to the derived one
                    list.Add(f);
                }
            }
            s_fields[type] = list;
            return list;
        }
    }

    static void UseRecordFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !IsRecordType(info.Type)) return;
        info.Properties.Clear();
        foreach (var f in RecordFields(info.Type))
        {
            var field = f;
            var p = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            p.Get = field.GetValue;
            p.Set = field.SetValue;
            info.Properties.Add(p);
        }
        if (info.CreateObject == null && !info.Type.IsValueType && !info.Type.IsAbstract)
        {
            var ctor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        }
    }
}
