using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Fills typed records by field name (public fields included), and reads plain JSON trees.</summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString
                         | System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions Pretty = new(Options) { WriteIndented = true };

    /// <summary>The record in <paramref name="json"/>, or throws <see cref="JsonException"/> with the line of the fault.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type t) => JsonSerializer.Deserialize(json, t, Options);

    public static string ToJson<T>(T value, bool indented = false) => JsonSerializer.Serialize(value, indented ? Pretty : Options);

    /// <summary>The engine's plain reader: a tree of objects, arrays and values.</summary>
    public static JsonNode? Parse(string json) => JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
}
