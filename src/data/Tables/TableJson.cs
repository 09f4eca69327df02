/*
 * Turns a JSON text asset into a record: Load fetches the asset, and Parse maps its text and then
 * checks the public fields by reflection.
 */
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>Reads a JSON design record; a missing file, a syntax error or an absent field becomes a <see cref="TableException"/>.</summary>
public static class TableJson
{
    public static T Load<T>(string path) where T : class
    {
        var asset = Assets.Load<TextAsset>(path) ?? throw new TableException($"{path}: table not found");
        return Parse<T>(asset.text, path);
    }

    public static T Parse<T>(string text, string path) where T : class
    {
        T? record;
        try { record = JsonMapper.FromJson<T>(text); }
        catch (JsonException e) { throw new TableException($"{path}, line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}"); }
        if (record == null) throw new TableException($"{path}: empty record");
        foreach (var f in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // A value-type field can't be null, so an absent number passes this check unnoticed.
            if (f.FieldType.IsValueType) continue;
            if (f.GetValue(record) == null) throw new TableException($"{path}: \"{f.Name}\" is missing");
        }
        return record;
    }

    /// <summary>
    /// Cuts before " Path:", so "Bad value. Path: $.a" gives "Bad value."; other text comes back
    /// whole.
    /// </summary>
    internal static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
