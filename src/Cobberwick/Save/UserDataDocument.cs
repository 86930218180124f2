using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cobberwick.Engine;

namespace Cobberwick.Save;

/// <summary>
/// The cloud document: one JSON object of string members, always all of them, in a fixed order, written as
/// <c>{"name":"value", "name":"value"}</c>. Parsing is strict because the document is outside input: anything but
/// that one flat object of known string members is refused.
/// </summary>
public sealed class UserDataDocument
{
    /// <summary>Longest member value accepted; the same bound the store puts on a stored value.</summary>
    public const int MaxValueLength = StoredValue.MaxTextLength;

    /// <summary>Longest document accepted, in characters. Real documents are a few kilobytes.</summary>
    public const int MaxDocumentLength = 2 * StoredValue.MaxTextLength;

    public static readonly int MemberCount = Enum.GetValues<UserDataMember>().Length;

    static readonly string[] Names = Enum.GetNames<UserDataMember>();
    static readonly Dictionary<string, UserDataMember> ByName =
        Enum.GetValues<UserDataMember>().ToDictionary(m => Names[(int)m], StringComparer.Ordinal);

    static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 2,
    };

    readonly string[] _values = new string[MemberCount];

    public UserDataDocument() => Array.Fill(_values, "");

    /// <summary>A member's text; absent members read as "".</summary>
    public string this[UserDataMember member]
    {
        get => _values[(int)member];
        set => _values[(int)member] = value ?? "";
    }

    public static string NameOf(UserDataMember member) => Names[(int)member];

    public string ToJson()
    {
        var text = new StringBuilder(64 + _values.Sum(v => v.Length + 24));
        text.Append('{');
        for (int i = 0; i < _values.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append('"').Append(Names[i]).Append("\":\"").Append(Escape(Names[i], _values[i])).Append('"');
        }
        return text.Append('}').ToString();
    }

    // The relaxed encoder leaves '+', '/' and non-ASCII letters alone (the document never lands in HTML), and
    // still escapes quotes, backslashes and control characters.
    static string Escape(string name, string value)
    {
        try
        {
            return JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
        }
        catch (ArgumentException)
        {
            // A broken surrogate cannot go into UTF-8 JSON; keep the rest of the text.
            Log.Warn($"Cloud document: {name} holds invalid UTF-16; broken characters replaced.");
            string repaired = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));
            return JsonEncodedText.Encode(repaired, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
        }
    }

    /// <summary>Parses a document; null (and a log line) when it is not one.</summary>
    public static UserDataDocument? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Refuse("the text is empty");
        if (text.Length > MaxDocumentLength) return Refuse($"{text.Length} characters is over the limit of {MaxDocumentLength}");

        try
        {
            using JsonDocument json = JsonDocument.Parse(text, ParseOptions);
            if (json.RootElement.ValueKind != JsonValueKind.Object) return Refuse($"the root is {json.RootElement.ValueKind}, not an object");

            var document = new UserDataDocument();
            var seen = new bool[MemberCount];
            foreach (JsonProperty property in json.RootElement.EnumerateObject())
            {
                if (!ByName.TryGetValue(property.Name, out UserDataMember member)) return Refuse($"unknown member {Log.Quote(property.Name, 40)}");
                if (seen[(int)member]) return Refuse($"{property.Name} appears twice");
                seen[(int)member] = true;
                if (property.Value.ValueKind != JsonValueKind.String) return Refuse($"{property.Name} is {property.Value.ValueKind}, not a string");
                string value = property.Value.GetString()!;
                if (value.Length > MaxValueLength) return Refuse($"{property.Name} has {value.Length} characters, over the limit of {MaxValueLength}");
                document[member] = value;
            }
            return document;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return Refuse(ex.Message);
        }
    }


    static UserDataDocument? Refuse(string reason)
    {
        Log.Warn($"Cloud document refused: {reason}");
        return null;
    }
}
